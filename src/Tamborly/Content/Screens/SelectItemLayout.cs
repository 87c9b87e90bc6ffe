using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The powerup selection.</summary>
public static class SelectItemLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UISelectItemMenu Build(Transform canvasRoot) => ScreenKit.Screen<UISelectItemMenu>("SelectItemMenu", canvasRoot);
}
