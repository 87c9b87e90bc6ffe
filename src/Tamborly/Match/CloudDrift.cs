using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>Moves a backdrop piece slowly along X and brings it round again past the far edge.</summary>
public sealed class CloudDrift : Behaviour
{
    public float Speed = 0.3f;
    public float MinX = -30f;
    public float MaxX = 30f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.X += Speed * Time.DeltaTime;
        if (p.X > MaxX) p.X = MinX;
        Transform.LocalPosition = p;
    }
}
