using Tamborly.Engine.Core;

namespace Tamborly.Characters;

/// <summary>Colour gradients kept as evenly spaced stops (an item's <c>ItemGradient</c>).</summary>
public static class Gradient
{
    /// <summary>The colour at <paramref name="t"/> (0..1) between the stops; white without any.</summary>
    public static Color Evaluate(Color[]? stops, float t)
    {
        if (stops == null || stops.Length == 0) return Color.White;
        if (stops.Length == 1) return stops[0];
        var scaled = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        var index = Math.Min((int)scaled, stops.Length - 2);
        return Color.Lerp(stops[index], stops[index + 1], scaled - index);
    }
}
