namespace Tamborly.Core;

/// <summary>
/// The loading screen, as the hand-over to the game scene drives it. Its widgets are built on the UI
/// side, which also tells the loading manager when a canvas has been measured.
/// </summary>
public interface ILoadingScreen
{
    /// <summary>Empties the progress bar and hides it until the game scene starts loading.</summary>
    void HideProgress();

    /// <summary>The hand-over begins: the screen takes no more taps and shows its progress bar.</summary>
    void BeginHandOver();

    /// <summary>Shows how far the game scene has loaded, 0 to 1.</summary>
    void SetProgress(float fraction);
}
