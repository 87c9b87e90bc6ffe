using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>Fades and blocks input for a whole branch of a canvas.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    /// <summary>Product of every group's alpha from the object up to its canvas.</summary>
    public static float EffectiveAlpha(GameObject gameObject)
    {
        var alpha = 1f;
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled) alpha *= Math.Clamp(g.Alpha, 0f, 1f);
        }
        return alpha;
    }
}
