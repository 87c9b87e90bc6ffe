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
    public static bool TryParse(string? text, LocalGameServiceOptions start, out LocalGameServiceOptions options, out string? problem) =>
        SettingsText.TryParse(text, start, "game service", Apply, out options, out problem);

    private static bool Apply(ref LocalGameServiceOptions o, string key, string? value)
    {
        switch (key)
        {
            case "sign-in-fails" when value == null: o = o with { SignInFailures = int.MaxValue }; return true;
            case "report-fails" when value == null: o = o with { FailReports = true }; return true;
            case "delay" when SettingsText.Seconds(value, out var s): o = o with { SignInDelaySeconds = s }; return true;
            case "report-delay" when SettingsText.Seconds(value, out var s): o = o with { ReportDelaySeconds = s }; return true;
            case "sign-in-fails" when SettingsText.Count(value, out var n): o = o with { SignInFailures = n }; return true;
        }
        return false;
    }
}
