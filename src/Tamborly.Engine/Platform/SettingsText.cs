using System.Globalization;

namespace Tamborly.Engine.Platform;

/// <summary>
/// The simulated services' settings, written as "key=value, flag; key=value": each part is handed to
/// the service's own reader, and the first part it does not understand is reported.
/// </summary>
public static class SettingsText
{
    /// <summary>Applies one part to <paramref name="options"/>; false when the key or its value is not understood. A flag has a null value.</summary>
    public delegate bool Apply<T>(ref T options, string key, string? value);

    /// <summary>
    /// Reads <paramref name="text"/> over <paramref name="start"/>. False, with <paramref name="start"/> and a one-line
    /// <paramref name="problem"/> naming <paramref name="what"/>, when a part is not understood.
    /// </summary>
    public static bool TryParse<T>(string? text, T start, string what, Apply<T> apply, out T options, out string? problem)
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
            if (apply(ref options, key, value)) continue;
            options = start;
            problem = $"{what} setting '{part}' is not understood.";
            return false;
        }
        return true;
    }

    /// <summary>A number of seconds from 0 to an hour.</summary>
    public static bool Seconds(string? value, out float seconds) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0 && seconds <= 3600;

    /// <summary>A whole count from 0 to 1000.</summary>
    public static bool Count(string? value, out int count) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count <= 1000;
}
