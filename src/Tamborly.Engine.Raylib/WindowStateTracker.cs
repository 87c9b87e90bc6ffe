using Tamborly.Engine.Hosting;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Turns the window's minimised and focused flags, read once a frame, into the game's pause and
/// focus calls. Minimising loses focus, then pauses; restoring resumes, then regains focus if the
/// window has it.
/// </summary>
public sealed class WindowStateTracker
{
    private readonly GameLoop _loop;

    public WindowStateTracker(GameLoop loop) => _loop = loop;

    public bool Minimised { get; private set; }
    public bool Focused { get; private set; } = true;

    public void Update(bool minimised, bool focused)
    {
        if (minimised && !Minimised)
        {
            SetFocus(false);
            Minimised = true;
            _loop.Pause(true);
        }
        else if (!minimised && Minimised)
        {
            Minimised = false;
            _loop.Pause(false);
        }
        SetFocus(focused && !minimised);
    }

    private void SetFocus(bool focused)
    {
        if (Focused == focused) return;
        Focused = focused;
        _loop.Focus(focused);
    }
}
