using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The notification prompt.</summary>
public static class EnableNotificationsLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIEnableNotificationsMenu Build(Transform canvasRoot) => ScreenKit.Screen<UIEnableNotificationsMenu>("EnableNotificationsMenu", canvasRoot);
}
