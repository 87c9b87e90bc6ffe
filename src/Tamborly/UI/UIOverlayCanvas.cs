/*
 * Drives one UIOverlay for three uses: coloured fades, a clear input blocker, and messages with a
 * text and an icon. They share the same image, so each call sets the overlay's colour first and
 * the latest one wins. The fade methods also store the completion callback and activate the safe
 * area before they start the tween. Without an Overlay the calls do nothing.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>The full-screen overlay above everything: transitions, the input blocker and short messages.</summary>
public sealed class UIOverlayCanvas : UICanvas, IScreenOverlay
{
    public UIOverlay? Overlay;
    public UILabel? Label;
    public Text? Icon;
    public Text? LoadingIcon;
    /// <summary>
    /// Background for both kinds of message; fades and the blocker bring their own colours.
    /// </summary>
    public Color MessageColor = GameConfig.COLOR_BLACK_FADE;

    /// <summary>The overlay canvas of the run, which the global manager holds; null before the loading scene is built.</summary>
    public static UIOverlayCanvas? Current => GlobalManager.Instance.Overlay as UIOverlayCanvas;

    /// <summary>
    /// Lets a caller check beforehand, since a fade without an overlay returns without calling its
    /// callback.
    /// </summary>
    public bool CanFade => Overlay != null;

    public void FadeInOverlay(Color color, float alphaFrom, float alphaTo, float delay, bool disableWhenDone, Action? onFadeCompleteAction)
    {
        if (Overlay == null) return;
        Overlay.Color = color;
        // Replaces the callback of the previous fade, also with null, so an old action cannot run
        // at the end of this one.
        Overlay.OnFadeCompleteAction = onFadeCompleteAction;
        SafeAreaRect?.GameObject.SetActive(true);
        Overlay.FadeIn(alphaFrom, alphaTo, delay, disableWhenDone);
    }

    public void FadeOutOverlay(Color color, float alphaFrom, float alphaTo, float delay, bool disableWhenDone, Action? onFadeCompleteAction)
    {
        if (Overlay == null) return;
        Overlay.Color = color;
        // Set before the fade starts, as in FadeInOverlay; the two methods differ in the easing
        // the overlay uses.
        Overlay.OnFadeCompleteAction = onFadeCompleteAction;
        SafeAreaRect?.GameObject.SetActive(true);
        Overlay.FadeOut(alphaFrom, alphaTo, delay, disableWhenDone);
    }

    public void ShowInputBlockerOverlay()
    {
        if (Overlay == null) return;
        // Clear but full-screen: nothing is seen, every tap is taken.
        Overlay.Color = GameConfig.COLOR_TRANSITION_TRANSPARENT;
        SafeAreaRect?.GameObject.SetActive(true);
        Overlay.Show(true);
    }

    /// <summary>
    /// Hides the shared overlay, so it also ends a message or a fade that is on screen.
    /// </summary>
    public void HideInputBlockerOverlay() => Overlay?.Hide(true);

    public void ShowLoadingMessage(string message)
    {
        if (Overlay == null) return;
        if (Label != null)
        {
            Label.SetText(message);
            Label.GameObject.SetActive(true);
        }
        // The spinner takes the place of the icon while loading.
        Icon?.GameObject.SetActive(false);
        if (LoadingIcon != null)
        {
            var spinner = LoadingIcon.GameObject;
            // Ends an earlier spin before the rotation is reset; otherwise a repeated call would
            // leave two tweens turning the same object.
            TweenEngine.Cancel(spinner);
            spinner.Transform.LocalRotation = Quaternion.Identity;
            spinner.SetActive(true);
            // Nearly a full turn in 2 seconds, about 180 degrees a second, repeated until the
            // tween is cancelled.
            TweenEngine.Rotate(spinner, new Vector3(0, 0, -359f), 2f).SetRepeat(-1);
        }
        // Must come before Show, which copies the colour to the image.
        Overlay.Color = MessageColor;
        Overlay.Show(true);
    }

    public void ShowMessage(bool showMessage, string message, bool showIcon, string icon)
    {
        if (Overlay == null) return;
        // Text and icon are handled separately: each is set and activated only if its flag is true
        // and its widget exists.
        if (Label != null && showMessage)
        {
            Label.SetText(message);
            Label.GameObject.SetActive(true);
        }
        if (Icon != null && showIcon)
        {
            Icon.Value = icon;
            Icon.GameObject.SetActive(true);
        }
        if (LoadingIcon != null)
        {
            // Ends the endless spin of a loading message before its object is switched off.
            TweenEngine.Cancel(LoadingIcon.GameObject);
            LoadingIcon.GameObject.SetActive(false);
        }
        Overlay.Color = MessageColor;
        Overlay.Show(true);
    }

    public void HideMessage() => Overlay?.Hide(true);
}
