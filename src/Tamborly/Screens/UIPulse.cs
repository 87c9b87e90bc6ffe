using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Screens;

/// <summary>Breathes its object's scale gently while shown, inviting a press. Runs on unscaled time.</summary>
public class UIPulse : Behaviour
{
    public float Amount = 0.05f;
    public float Period = 1.2f;
    private float _time;

    protected override void OnEnable()
    {
        _time = 0f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        var s = 1f + Amount * 0.5f * (1f - MathF.Cos(_time * MathF.Tau / Period));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
