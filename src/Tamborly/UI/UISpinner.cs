using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>Turns its object steadily while shown: the busy sign of waiting screens. Runs on unscaled time.</summary>
public class UISpinner : Behaviour
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float Speed = -240f;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, (angles.Z + Speed * Time.UnscaledDeltaTime) % 360f);
    }
}
