namespace Tamborly.Engine.Platform;

/// <summary>How the simulated advert network behaves: its delays, what loads, and how an advert ends.</summary>
public sealed record DesktopAdOptions
{
    public static DesktopAdOptions Default { get; } = new();

    /// <summary>Seconds from a load request to its answer.</summary>
    public float LoadDelaySeconds { get; init; } = 1.0f;

    /// <summary>The first this many interstitial loads fail; later ones succeed.</summary>
    public int InterstitialLoadFailures { get; init; }

    /// <summary>The first this many rewarded loads fail; later ones succeed.</summary>
    public int RewardedLoadFailures { get; init; }

    /// <summary>The first this many banner loads fail; later ones succeed.</summary>
    public int BannerLoadFailures { get; init; }

    /// <summary>Every show fails (the SDK's show-failed callback) although an advert is loaded.</summary>
    public bool FailShows { get; init; }

    /// <summary>Seconds an interstitial runs before it may be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Seconds a rewarded advert must run to earn its reward; closing it before earns nothing.</summary>
    public float RewardedSeconds { get; init; } = 15f;

    /// <summary>A watched rewarded advert reports "rewarded" before "closed" (true) or after it (false).</summary>
    public bool RewardedBeforeClosed { get; init; } = true;

    /// <summary>With "closed" first, how many seconds later "rewarded" follows.</summary>
    public float RewardAfterCloseSeconds { get; init; }

    /// <summary>An advert closes itself once its countdown ends (no player to press close).</summary>
    public bool AutoClose { get; init; } = true;

    /// <summary>Height of the bottom banner strip, in units of the 1080 x 1920 reference canvas.</summary>
    public float BannerHeight { get; init; } = 150f;

    /// <summary>Folder of the call log; the application's data folder at the time of each call when null.</summary>
    public string? LogFolder { get; init; }

    /// <summary>
    /// Reads settings such as "delay=2, interstitial-fails=3, rewarded-fails=1, banner-fails=1, show-fails,
    /// closed-first, reward-after-close=1, interstitial-seconds=5, rewarded-seconds=15, auto-close" over
    /// <paramref name="start"/>. False with a one-line <paramref name="problem"/> when a part is not understood.
    /// </summary>
    public static bool TryParse(string? text, DesktopAdOptions start, out DesktopAdOptions options, out string? problem) =>
        SettingsText.TryParse(text, start, "advert", Apply, out options, out problem);

    private static bool Apply(ref DesktopAdOptions o, string key, string? value)
    {
        switch (key)
        {
            case "show-fails" when value == null: o = o with { FailShows = true }; return true;
            case "closed-first" when value == null: o = o with { RewardedBeforeClosed = false }; return true;
            case "auto-close" when value == null: o = o with { AutoClose = true }; return true;
            case "delay" when SettingsText.Seconds(value, out var s): o = o with { LoadDelaySeconds = s }; return true;
            case "reward-after-close" when SettingsText.Seconds(value, out var s): o = o with { RewardAfterCloseSeconds = s }; return true;
            case "interstitial-seconds" when SettingsText.Seconds(value, out var s): o = o with { InterstitialSeconds = s }; return true;
            case "rewarded-seconds" when SettingsText.Seconds(value, out var s): o = o with { RewardedSeconds = s }; return true;
            case "interstitial-fails" when SettingsText.Count(value, out var n): o = o with { InterstitialLoadFailures = n }; return true;
            case "rewarded-fails" when SettingsText.Count(value, out var n): o = o with { RewardedLoadFailures = n }; return true;
            case "banner-fails" when SettingsText.Count(value, out var n): o = o with { BannerLoadFailures = n }; return true;
        }
        return false;
    }
}
