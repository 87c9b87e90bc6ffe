using System.Globalization;

namespace Tamborly.Data;

/// <summary>One state of a rig's animator, played by name with a cross-fade in fixed time.</summary>
public class AnimatorAnimation
{
    public string AnimationState = string.Empty;

    /// <summary>Seconds of the cross-fade; 0 or less switches at once.</summary>
    public float CrossfadeTime = 0.3f;

    public int Layer;

    /// <summary>Start the state from its beginning instead of its current time.</summary>
    public bool ResetNormalizedTime;

    public override string ToString() =>
        "[AnimatorAnimation], AnimationState: " + AnimationState
        + ", CrossfadeTime: " + CrossfadeTime.ToString(CultureInfo.InvariantCulture)
        + ", Layer: " + Layer.ToString(CultureInfo.InvariantCulture)
        + ", ResetNormalizedTime: " + ResetNormalizedTime;
}
