using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>
/// The loading screen's canvas and progress bar, as the loading manager drives them. It also passes on
/// each measured canvas, since the loading manager starts waiting for the managers at the first.
/// </summary>
public sealed class UILoadingScreen : Behaviour, ILoadingScreen
{
    public UICanvas? Canvas;
    public UIProgressBar? ProgressBar;

    protected override void OnEnable() => UICanvas.OnCanvasConfigUpdated += OnCanvasConfigUpdated;

    protected override void OnDisable() => UICanvas.OnCanvasConfigUpdated -= OnCanvasConfigUpdated;

    private static void OnCanvasConfigUpdated(UICanvas uiCanvas) => LoadingManager.Instance.CanvasMeasured();

    public void HideProgress()
    {
        if (ProgressBar == null) return;
        ProgressBar.Set(0);
        ProgressBar.GameObject.SetActive(false);
    }

    public void BeginHandOver()
    {
        Canvas?.SetEventSystem(false);
        ProgressBar?.GameObject.SetActive(true);
    }

    public void SetProgress(float fraction) => ProgressBar?.SetPercentage(fraction, false);
}
