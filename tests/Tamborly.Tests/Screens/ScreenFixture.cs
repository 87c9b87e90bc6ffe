using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Screens;

/// <summary>Taps on widgets and a stand-in canvas for screens the scene has not built.</summary>
internal static class ScreenFixture
{
    /// <summary>The screen as the game scene built it, or one built now on the interface canvas.</summary>
    public static T Get<T>(T? built, Func<Transform, T> build) where T : UIMenu
    {
        if (built != null) return built;
        var canvas = UIManager.Instance.GetCanvas(UICanvas.TYPE.UI) ?? throw new InvalidOperationException("The game scene has no interface canvas.");
        return build(canvas.Transform);
    }

    public static Vector2 CentreOf(Component widget)
    {
        var r = widget.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public static void TapOn(this Tamborly.Engine.Hosting.HeadlessHost host, Component widget)
    {
        host.Tap(CentreOf(widget));
        host.Step(3);
    }
}
