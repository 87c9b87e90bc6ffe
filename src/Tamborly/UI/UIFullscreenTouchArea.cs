using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>
/// A screen-wide input surface under a screen's controls: it reports a finger going down on it and
/// coming up again. A press on a control (or a panel held over it) lands there and never here.
/// </summary>
public sealed class UIFullscreenTouchArea : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? OnFingerDown;
    public Action? OnFingerUp;

    public void OnPointerDown(PointerEventData eventData) => OnFingerDown?.Invoke();

    // The release comes here wherever the finger lifts, since the press did.
    public void OnPointerUp(PointerEventData eventData) => OnFingerUp?.Invoke();
}
