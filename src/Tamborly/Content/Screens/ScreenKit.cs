using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Content.Screens;

/// <summary>What every screen builder starts from: an inactive node over the whole canvas carrying the screen.</summary>
public static class ScreenKit
{
    public static T Screen<T>(string name, Transform canvasRoot) where T : UIMenu, new()
    {
        var rect = WidgetFactory.Node(name, canvasRoot, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        rect.GameObject.SetActive(false);
        var menu = rect.GameObject.AddComponent<T>();
        menu.Rect = rect;
        return menu;
    }
}
