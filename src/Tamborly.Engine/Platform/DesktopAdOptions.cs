using System.Globalization;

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
    public static bool TryParse(string? text, DesktopAdOptions start, out DesktopAdOptions options, out string? problem)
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
                case "show-fails" when value == null: options = options with { FailShows = true }; continue;
                case "closed-first" when value == null: options = options with { RewardedBeforeClosed = false }; continue;
                case "auto-close" when value == null: options = options with { AutoClose = true }; continue;
                case "delay" when Seconds(value, out var s): options = options with { LoadDelaySeconds = s }; continue;
                case "reward-after-close" when Seconds(value, out var s): options = options with { RewardAfterCloseSeconds = s }; continue;
                case "interstitial-seconds" when Seconds(value, out var s): options = options with { InterstitialSeconds = s }; continue;
                case "rewarded-seconds" when Seconds(value, out var s): options = options with { RewardedSeconds = s }; continue;
                case "interstitial-fails" when Count(value, out var n): options = options with { InterstitialLoadFailures = n }; continue;
                case "rewarded-fails" when Count(value, out var n): options = options with { RewardedLoadFailures = n }; continue;
                case "banner-fails" when Count(value, out var n): options = options with { BannerLoadFailures = n }; continue;
            }
            options = start;
            problem = $"advert setting '{part}' is not understood.";
            return false;
        }
        return true;
    }

    private static bool Seconds(string? value, out float seconds) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0 && seconds <= 3600;

    private static bool Count(string? value, out int count) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count <= 1000;
}
