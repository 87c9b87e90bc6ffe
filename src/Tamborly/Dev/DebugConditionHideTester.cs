/*
 * Offers two fields tied to Mode and its value 1, naming Mode through nameof so that a rename
 * cannot leave a stale string behind.
 */
using Tamborly.Engine.Core;

namespace Tamborly.Dev;

/// <summary>A component to try <see cref="ConditionalEnumHideAttribute"/> on.</summary>
public sealed class DebugConditionHideTester : Behaviour
{
    public enum MODE
    {
        HIDE = 0,
        SHOW = 1,
    }

    public MODE Mode;

    [ConditionalEnumHide(nameof(Mode), (int)MODE.SHOW)]
    public int Value;

    [ConditionalEnumHide(nameof(Mode), (int)MODE.SHOW)]
    public string Text = string.Empty;
}
