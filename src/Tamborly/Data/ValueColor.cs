using Tamborly.Engine.Core;

namespace Tamborly.Data;

/// <summary>A colour band of a progress bar: values from <see cref="Min"/> to <see cref="Max"/>.</summary>
public class ValueColor
{
    public float Min;
    public float Max;
    public Color Color = Color.Clear;

    public ValueColor() { }

    public ValueColor(float min, float max, Color color)
    {
        Min = min;
        Max = max;
        Color = color;
    }
}
