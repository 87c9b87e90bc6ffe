/*
 * Widens its rectangle by the safe area's offsets once the canvas is configured. OnEnable does
 * this at once if the canvas is ready, otherwise the canvas's update event does it later. The
 * _initialized flag marks the work as done, so that neither path subtracts the offsets a second
 * time.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Services;
using Tamborly.UI.Flow;

namespace Tamborly.UI;

/// <summary>Lets a rectangle inside a safe area reach back over the unsafe margins.</summary>
public class UIIgnoreSafeArea : Behaviour
{
    public UICanvas.TYPE CanvasType;
    public UICanvas? Canvas;
    private RectTransform? _rect;
    public bool ResizeHorizontal = true;
    public bool ResizeVertical = true;
    public bool BannerAdSizeOverride;
    public System.Numerics.Vector2 SizeOverride;
    private bool _initialized;

    public bool Initialized => _initialized;

    protected override void OnEnable()
    {
        if (_initialized) return;
        // Subscribed before the canvas is looked up, so that a canvas still missing or not yet
        // configured can trigger the resize later.
        UICanvas.OnCanvasConfigUpdated += OnCanvasConfigUpdated;
        _rect = GetComponent<RectTransform>();
        Canvas ??= UIManager.Instance.GetCanvas(CanvasType);
        if (Canvas == null) return;
        if (Canvas.IsConfigured) Refresh();
    }

    protected override void OnDisable() => UICanvas.OnCanvasConfigUpdated -= OnCanvasConfigUpdated;

    private void OnCanvasConfigUpdated(UICanvas canvas)
    {
        if (_initialized || canvas.Type != CanvasType) return;
        Canvas = canvas;
        Refresh();
    }

    public void Refresh()
    {
        if (Canvas == null || _rect == null || Canvas.SafeAreaRect == null) return;
        var safe = Canvas.SafeAreaRect;
        var min = _rect.OffsetMin;
        var max = _rect.OffsetMax;
        if (ResizeHorizontal)
        {
            // A safe area inset by 40 on both sides has offsets 40 and -40, so a rectangle at 0
            // and 0 ends at -40 and 40.
            min.X -= safe.OffsetMin.X;
            max.X -= safe.OffsetMax.X;
        }
        if (ResizeVertical)
        {
            max.Y -= safe.OffsetMax.Y;
            min.Y -= safe.OffsetMin.Y;
        }
        _rect.OffsetMin = min;
        _rect.OffsetMax = max;
        if (BannerAdSizeOverride && AdManager.Instance.BannerAdEnabled) UIRect.SetSize(_rect, SizeOverride);
        _initialized = true;
    }
}
