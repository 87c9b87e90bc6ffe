using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The item unlock screen.</summary>
public static class ItemUnlockLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIItemUnlockMenu Build(Transform canvasRoot) => ScreenKit.Screen<UIItemUnlockMenu>("ItemUnlockedMenu", canvasRoot);
}
