using Tamborly.Engine.Core;

namespace Tamborly.Core;

/// <summary>
/// The full-screen overlay above every screen, as Core drives it: the input blocker and the fade over
/// the hand-over to the game scene. The overlay canvas on the UI side is the one there is; Core holds
/// it through this, so it names no widget.
/// </summary>
public interface IScreenOverlay
{
    /// <summary>False while there is nothing to draw the fade with: a fade would never end, nor call back.</summary>
    bool CanFade { get; }

    void FadeInOverlay(Color color, float alphaFrom, float alphaTo, float delay, bool disableWhenDone, Action? onFadeCompleteAction);

    /// <summary>Takes every tap, drawing nothing.</summary>
    void ShowInputBlockerOverlay();

    void HideInputBlockerOverlay();
}
