using Tamborly.Engine.Core;

namespace Tamborly.Screens;

/// <summary>
/// Hides the tutorial overlay's panels for a screen that must take the player's taps over it. A tutorial
/// screen with its own <c>HideAllScreens</c> is called directly; this one stands in for an overlay without.
/// </summary>
public static class TutorialOverlayPanels
{
    public static void HideAllScreens(this UITutorialMenu menu)
    {
        foreach (var child in menu.Transform.Children)
            child.GameObject.SetActive(false);
    }
}
