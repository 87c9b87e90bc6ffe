using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Content.Screens;

/// <summary>A coin pill that a reward screen carries over its dim, so the coins it pays land somewhere in view.</summary>
public static class ScreenWallet
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The pill at <paramref name="position"/> from the top centre; its label counts the coins in as they land.</summary>
    public static UIResourceLabel Build(Transform parent, Vector2 position)
    {
        var pill = WidgetFactory.Panel("Wallet", parent, new Vector2(0.5f, 1f), position, new Vector2(400, 116), Color.FromBytes(12, 30, 64, 235), 0.5f);
        pill.RaycastTarget = false;
        var coin = WidgetFactory.Panel("Coin", pill.Transform, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(96, 96), GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        coin.RaycastTarget = false;
        var label = WidgetFactory.Label<UIResourceLabel>("Coins", pill.Transform, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(250, 100),
            "0", 64, Color.White, bold: true, alignment: TextAlignment.Right);
        label.ResourceType = Resource.TYPE.COIN;
        label.OnResourceUpdateRefresh = true;
        label.ShowOnlyValue = true;
        label.SoundFlyingResource = Sound.TYPE.UI_FX_0;
        label.ChangePitch = true;
        label.MinPitch = 0.9f;
        label.Step = 1;
        label.FlyToTransform = WidgetFactory.Node("FlyTo", label.Transform, Centre, new Vector2(-230, 0), new Vector2(10, 10)).Transform;
        label.FlyFromTransform = WidgetFactory.Node("FlyFrom", label.Transform, Centre, Vector2.Zero, new Vector2(10, 10)).Transform;
        return label;
    }

    /// <summary>A text bound to its localisation key, showing its English words until a language is loaded.</summary>
    public static void Localized(UILabel label, string key, string english, bool wrap = true)
    {
        label.SetText(english);
        label.LocalizationKey = key;
        label.Localize = true;
        if (label.Label != null && wrap) label.Label.Wrap = true;
    }
}
