/*
 * Shows a score as "+N" text, either following a transform or at a fixed position, then returns
 * its own object to the pool. Both Activate overloads hand Disable to the rect as its
 * InCompleteAction, so the end of the show animation is what recycles the label.
 */
using System.Globalization;
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>A pooled floating score that follows something and animates in.</summary>
public class UIScoreLabel : Behaviour
{
    public UILabel? Label;
    public UIAnimatedUIRect? AnimatedUIRect;
    public UIObject.TYPE Type;
    public FollowScript? FollowScript;

    public void Activate(Transform followTransform, long score)
    {
        FollowScript?.FollowInstantly(followTransform);
        Label?.SetText(Score(score));
        if (AnimatedUIRect == null) return;
        // Set before Show, so the callback is already in place if showing completes at once.
        AnimatedUIRect.InCompleteAction = Disable;
        AnimatedUIRect.Show(false);
    }

    public void Activate(Vector3 position, long score, float delay)
    {
        Transform.Position = position;
        Label?.SetText(Score(score));
        if (AnimatedUIRect == null) return;
        AnimatedUIRect.InCompleteAction = Disable;
        AnimatedUIRect.InDelay = delay;
        AnimatedUIRect.Show(false);
    }

    public void Disable()
    {
        FollowScript?.StopFollowing();
        if (AnimatedUIRect != null) AnimatedUIRect.OutCompleteAction = null;
        PoolManager.Instance.ReturnUIObject(Type, GameObject);
    }

    /// <summary>
    /// Invariant formatting adds no group separators: 1500 gives "+1500" in any locale.
    /// </summary>
    private static string Score(long score) => string.Format(CultureInfo.InvariantCulture, "+{0}", score);
}
