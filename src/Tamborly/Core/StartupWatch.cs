using Tamborly.Engine.Core;

namespace Tamborly.Core;

/// <summary>
/// Watches a start-up step that waits frame after frame, and says once, through the log, what it is
/// still waiting on when one thing holds it longer than <see cref="WarningSeconds"/>. The wait goes on.
/// </summary>
public sealed class StartupWatch
{
    /// <summary>Real seconds one thing may hold a wait before it is reported.</summary>
    public const float WarningSeconds = 5f;

    private readonly string _detail;
    private string? _waitingOn;
    private double _since;
    private bool _reported;

    /// <param name="detail">Said after the name of what holds the wait, such as ": its Initialized is still false".</param>
    public StartupWatch(string detail) => _detail = detail;

    /// <summary>Called on every frame of the wait with what holds it (a constant text, so nothing is built per frame).</summary>
    public void Waiting(string what)
    {
        var now = Time.RealtimeSinceStartup;
        if (!string.Equals(what, _waitingOn, StringComparison.Ordinal))
        {
            _waitingOn = what;
            _since = now;
            _reported = false;
            return;
        }
        if (_reported || now - _since < WarningSeconds) return;
        _reported = true;
        Debug.LogWarning($"Start-up has waited {now - _since:0} s on {what}{_detail}.");
    }
}
