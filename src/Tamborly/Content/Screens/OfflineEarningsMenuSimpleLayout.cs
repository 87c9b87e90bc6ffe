using System.Numerics;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>
/// The coins earned while away: a card with a sleeping moon over a heap of coins, the amount, the
/// doubling video button (it pulses while an advert is ready) and OK, with the wallet at the top.
/// </summary>
public static class OfflineEarningsMenuSimpleLayout
{
    private static readonly Vector2 CardSize = new(920, 1180);
    private static readonly Vector2 ButtonSize = new(660, 180);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIOfflineEarningsMenuSimple Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIOfflineEarningsMenuSimple>("OfflineEarningsMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var t = menu.Transform;
        menu.BackgroundRect = ScreenKit.Dim(t).Rect;

        var card = ScreenKit.Card(t, new Vector2(0, -30), CardSize);
        menu.ContentRect = card.Rect;
        var face = card.Transform;
        ScreenKit.Ribbon(face, CardSize.X, GameTheme.Purple, "OFFLINE_EARNINGS_TITLE", "Welcome back!");
        ScreenKit.Body(face, CardSize.X - 100, -170, 110, "OFFLINE_EARNINGS_TEXT", "While you were away, your fans left you coins.",
            GameTheme.BodySize, GameTheme.Ink);

        // A night sky with a moon over the coins the fans left.
        var sky = WidgetFactory.Panel("Sky", face, ScreenKit.Top, new Vector2(0, -440), new Vector2(560, 300), Color.FromBytes(38, 52, 110), 0.3f);
        sky.RaycastTarget = false;
        var moon = WidgetFactory.Panel("Moon", sky.Transform, new Vector2(0.5f, 1f), new Vector2(160, -80), new Vector2(110, 110), Color.FromBytes(255, 236, 170), 0f);
        moon.Shape = ImageShape.Circle;
        moon.RaycastTarget = false;
        var bite = WidgetFactory.Panel("MoonShade", sky.Transform, new Vector2(0.5f, 1f), new Vector2(188, -66), new Vector2(100, 100), Color.FromBytes(38, 52, 110), 0f);
        bite.Shape = ImageShape.Circle;
        bite.RaycastTarget = false;
        for (var i = 0; i < 5; i++)
        {
            var star = WidgetFactory.Panel("Star" + i, sky.Transform, new Vector2(0, 1), new Vector2(60 + i * 95, -50 - (i % 2) * 60), new Vector2(34, 34),
                Color.FromBytes(255, 246, 200), 0f);
            star.Sprite = Sprite.FromIcon(IconNames.Star);
            star.RaycastTarget = false;
        }
        var heap = new (Vector2 At, float Size)[] { (new Vector2(-110, 70), 120), (new Vector2(110, 70), 120), (new Vector2(0, 100), 160) };
        for (var i = 0; i < heap.Length; i++)
        {
            var coin = WidgetFactory.Panel("Coin" + i, sky.Transform, new Vector2(0.5f, 0f), heap[i].At, new Vector2(heap[i].Size, heap[i].Size), GameTheme.Gold, 0f);
            coin.Sprite = Sprite.FromIcon(IconNames.Coin);
            coin.RaycastTarget = false;
        }

        // Gold on a dark pill: the coin of the text takes the text's colour.
        var pill = WidgetFactory.Panel("RewardLabel", face, ScreenKit.Top, new Vector2(0, -680), new Vector2(440, 130), GameTheme.PanelDark, 0.5f);
        pill.RaycastTarget = false;
        // The pill is the label, so it shows and hides with its amount.
        var amount = WidgetFactory.Label("Amount", pill.Transform, "<sprite index=0>0", 90, GameTheme.Gold, bold: true).Label!;
        amount.Wrap = false;
        var reward = pill.GameObject.AddComponent<UILabel>();
        reward.Label = amount;
        menu.RewardLabel = reward;

        var video = ScreenKit.Button<UIButton>("RewardedVideoButton", face, ScreenKit.Bottom, new Vector2(0, 300), ButtonSize, GameTheme.Green,
            "OFFLINE_EARNINGS_DOUBLE", "Double it!", UIManager.ICON_WATCH_REWARDED_AD);
        ScreenKit.Tag("Multiplier", video.Transform.Find("Face")!, new Vector2(1, 1), new Vector2(-20, -4), new Vector2(112, 76), GameTheme.Red, "x2");
        menu.RewardedVideoButton = video;
        var ok = ScreenKit.Button<UIButton>("OkButton", face, ScreenKit.Bottom, new Vector2(0, 115), new Vector2(420, 140), GameTheme.Blue,
            "OFFLINE_EARNINGS_OK", "OK", sound: Sound.TYPE.UI_BUTTON_1_CLICK);
        menu.OkButton = ok;

        ScreenKit.BounceIn(card.GameObject);
        ScreenKit.Wallet(t, ScreenKit.OverHeader);
        return menu;
    }
}
