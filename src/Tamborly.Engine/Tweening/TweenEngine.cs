namespace Tamborly.Engine.Tweening;

// Placeholder until the tween engine lands.
public static class TweenEngine
{
    public static void Init(int capacity) { }
    internal static void Update(float scaledDelta, float unscaledDelta) { }
    internal static void Reset() { }
}
