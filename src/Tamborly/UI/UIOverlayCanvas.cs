using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>The full-screen overlay above everything: transitions and the input blocker.</summary>
public sealed class UIOverlayCanvas : UICanvas
{
    public UIOverlay? Overlay;
    public Color MessageColor = GameConfig.COLOR_BLACK_FADE;

    public void FadeInOverlay(Color color, float alphaFrom, float alphaTo, float delay, bool disableWhenDone, Action? onFadeCompleteAction)
    {
        if (Overlay == null) return;
        Overlay.Color = color;
        Overlay.OnFadeCompleteAction = onFadeCompleteAction;
        SafeAreaRect?.GameObject.SetActive(true);
        Overlay.FadeIn(alphaFrom, alphaTo, delay, disableWhenDone);
    }

    public void FadeOutOverlay(Color color, float alphaFrom, float alphaTo, float delay, bool disableWhenDone, Action? onFadeCompleteAction)
    {
        if (Overlay == null) return;
        Overlay.Color = color;
        Overlay.OnFadeCompleteAction = onFadeCompleteAction;
        SafeAreaRect?.GameObject.SetActive(true);
        Overlay.FadeOut(alphaFrom, alphaTo, delay, disableWhenDone);
    }

    public void ShowInputBlockerOverlay()
    {
        if (Overlay == null) return;
        Overlay.Color = GameConfig.COLOR_TRANSITION_TRANSPARENT;
        SafeAreaRect?.GameObject.SetActive(true);
        Overlay.Show(true);
    }

    public void HideInputBlockerOverlay() => Overlay?.Hide(true);
}
