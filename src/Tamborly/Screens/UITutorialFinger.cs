using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Screens;

/// <summary>The coach's pointing finger: it taps on the spot it points at, on real time so slow motion does not slow it.</summary>
public class UITutorialFinger : Behaviour
{
    public const float PERIOD = 0.9f;
    public const float PRESS_DEPTH = 26f;

    public Text? Label;
    public Text? Shade;
    /// <summary>1 when the finger points up and presses upwards, -1 when it points down.</summary>
    public float PressDirection = 1f;
    private Vector3 _restPosition;
    private bool _captured;
    private bool _pressed;

    public bool Pressed => _pressed;

    protected override void OnEnable()
    {
        if (Label == null) return;
        if (!_captured)
        {
            _restPosition = Transform.LocalPosition;
            _captured = true;
        }
        Transform.LocalPosition = _restPosition;
        TweenEngine.Cancel(GameObject);
        TweenEngine.Value(GameObject, 0f, 1f, PERIOD).SetRepeat(-1).SetIgnoreTimeScale().SetOnUpdate(Animate);
    }

    protected override void OnDisable()
    {
        TweenEngine.Cancel(GameObject);
        if (_captured) Transform.LocalPosition = _restPosition;
    }

    // Rest for the first half, then a press down onto the spot and back up.
    private void Animate(float t)
    {
        if (Label == null) return;
        var press = t < 0.5f ? 0f : MathF.Sin((t - 0.5f) * 2f * MathF.PI);
        var pressed = press > 0.35f;
        if (pressed != _pressed)
        {
            _pressed = pressed;
            var glyph = pressed ? UIManager.ICON_FINGER_TAP : UIManager.ICON_FINGER;
            Label.Value = glyph;
            if (Shade != null) Shade.Value = glyph;
        }
        Transform.LocalPosition = _restPosition + new Vector3(0, PRESS_DEPTH * press * PressDirection, 0);
    }
}
