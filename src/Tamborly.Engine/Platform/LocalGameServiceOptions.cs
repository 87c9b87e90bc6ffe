using System.Globalization;

namespace Tamborly.Engine.Platform;

/// <summary>How the local game service behaves: how long a sign-in takes, which sign-ins fail, whether reports are taken.</summary>
public sealed record LocalGameServiceOptions
{
    public static LocalGameServiceOptions Default { get; } = new();

    /// <summary>Seconds from a sign-in request to its answer.</summary>
    public float SignInDelaySeconds { get; init; } = 1.5f;

    /// <summary>The first this many sign-ins fail; later ones succeed.</summary>
    public int SignInFailures { get; init; }

    /// <summary>Seconds from a progress report to its answer.</summary>
    public float ReportDelaySeconds { get; init; } = 0.25f;

    /// <summary>Every progress report fails, as with a service that cannot be reached.</summary>
    public bool FailReports { get; init; }

    /// <summary>The folder the service keeps its files under; the application's data folder at the time of use when null.</summary>
    public string? Folder { get; init; }

    /// <summary>
    /// Reads settings such as "delay=2, sign-in-fails=1, report-delay=0.5, report-fails" over
    /// <paramref name="start"/>; "sign-in-fails" alone makes every sign-in fail. False with a one-line
    /// <paramref name="problem"/> when a part is not understood.
    /// </summary>
    public static bool TryParse(string? text, LocalGameServiceOptions start, out LocalGameServiceOptions options, out string? problem)
    {
        options = start;
        problem = null;
        if (string.IsNullOrWhiteSpace(text)) return true;
        foreach (var raw in text.Split(',', ';'))
        {
            var part = raw.Trim();
            if (part.Length == 0) continue;
            var eq = part.IndexOf('=');
            var key = (eq < 0 ? part : part[..eq]).Trim().ToLowerInvariant();
            var value = eq < 0 ? null : part[(eq + 1)..].Trim();
            switch (key)
            {
                case "sign-in-fails" when value == null: options = options with { SignInFailures = int.MaxValue }; continue;
                case "report-fails" when value == null: options = options with { FailReports = true }; continue;
                case "delay" when Seconds(value, out var s): options = options with { SignInDelaySeconds = s }; continue;
                case "report-delay" when Seconds(value, out var s): options = options with { ReportDelaySeconds = s }; continue;
                case "sign-in-fails" when Count(value, out var n): options = options with { SignInFailures = n }; continue;
            }
            options = start;
            problem = $"game service setting '{part}' is not understood.";
            return false;
        }
        return true;
    }

    private static bool Seconds(string? value, out float seconds) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0 && seconds <= 3600;

    private static bool Count(string? value, out int count) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count <= 1000;
}
