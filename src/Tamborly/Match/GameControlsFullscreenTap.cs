/*
 * Feeds a screen-sized touch recognizer from Update and passes the start of a touch on to
 * OnTapAction. Enable and Disable switch the base flag and the recognizer together, and Init must
 * have built the recognizer before they can reach it.
 */
using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>A tap anywhere on the screen calls <see cref="OnTapAction"/> while the scheme is enabled.</summary>
public class GameControlsFullscreenTap : GameControls
{
    public AnyTouchRecognizer? AnyTouchRecognizer;
    public Action? OnTapAction;

    public override void Init()
    {
        if (Initialized) return;
        AnyTouchRecognizer = new AnyTouchRecognizer(new Rect(0, 0, Screen.Width, Screen.Height), null, 0)
        {
            OnTouchBegan = () =>
            {
                if (Enabled) OnTapAction?.Invoke();
            },
            OnTouchEnded = () => { },
            Enabled = false,
        };
        // Comes last because the base may call Enable from here when EnableAfterInit is set, and
        // Enable needs the recognizer to exist.
        base.Init();
    }

    public override void Enable()
    {
        base.Enable();
        if (Initialized && AnyTouchRecognizer != null) AnyTouchRecognizer.Enabled = true;
    }

    public override void Disable()
    {
        base.Disable();
        if (Initialized && AnyTouchRecognizer != null) AnyTouchRecognizer.Enabled = false;
    }

    protected override void Update()
    {
        base.Update();
        if (AnyTouchRecognizer == null) return;
        // The window may have been resized since the set-up.
        AnyTouchRecognizer.Bounds = new Rect(0, 0, Screen.Width, Screen.Height);
        AnyTouchRecognizer.Process();
    }
}
