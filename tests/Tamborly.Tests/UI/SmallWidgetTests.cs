/*
 * Exercises small interface widgets one at a time: the off-screen arrow, emoji picture, limited
 * power-up button, fading overlay, tap hint, bubble, league icon and overlay messages. Most tests
 * build a bare canvas, put the widget on it and then read its state after calls or after time run
 * on the host. Widgets that act when enabled are assembled on an inactive object and activated
 * last, so that they start with their references in place. No state is passed from one test to the
 * next through the class.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

public sealed class SmallWidgetTests : GameTestBase
{
    [Theory]
    [InlineData(0, 0, 0f, 0, 0)] // on screen: hidden where it is
    [InlineData(480, 0, 0f, 480, 0)] // exactly on the edge still counts as visible
    [InlineData(481, 0, 1f, 480, 0)] // one unit out: shown, clamped to the edge
    [InlineData(-2000, 3000, 1f, -480, 900)]
    public void OffscreenArrowHidesOnScreenAndClampsToTheBorder(float x, float y, float alpha, float px, float py)
    {
        // The border is the half size less the margin: 540 - 60 = 480 and 960 - 60 = 900. The axes
        // are clamped separately, so (-2000, 3000) ends in the corner (-480, 900).
        var (a, p) = UIOffscreenTargetArrow.Place(new Vector2(x, y), new Vector2(540, 960), new Vector2(60, 60), hideWhenVisible: true);
        Assert.Equal(alpha, a);
        Assert.Equal(new Vector2(px, py), p);
    }

    [Fact]
    public void EmojiPicksFromItsCategoriesAndKeepsItsPictureWhenThereIsNone()
    {
        var faces = new List<EmojiCategory.TYPE> { EmojiCategory.TYPE.FACE_SLEEPY };
        // The pick is random, so it is drawn 20 times to make a pick from outside the category
        // likely to show.
        for (var i = 0; i < 20; i++)
            Assert.Contains(UIEmoji.GetRandomEmoji(faces)!.ShortName, new[] { "relieved", "pensive", "sleepy", "sleeping" });

        var canvas = WidgetKit.Canvas();
        var node = WidgetKit.Node("Emoji", canvas, new Vector2(100, 100));
        node.GameObject.SetActive(false);
        var image = node.With<Image>();
        image.Icon = "kept";
        var emoji = node.With<UIEmoji>();
        // C# lets an undefined number be cast to an enum, which gives the widget a category
        // without emoji. Enabling it must then leave the icon set above alone.
        emoji.Categories = new List<EmojiCategory.TYPE> { (EmojiCategory.TYPE)99 };
        node.GameObject.SetActive(true);
        Assert.Equal("kept", image.Icon);
    }

    [Fact]
    public void UseLimitedPowerupCountsDownItsUsesThenDisablesItself()
    {
        var canvas = WidgetKit.Canvas();
        var rect = WidgetKit.Node("Powerup", canvas, new Vector2(200, 200));
        // Inactive until the icon, counter and label are assigned, since enabling may already use
        // them.
        rect.GameObject.SetActive(false);
        rect.With<Image>();
        rect.With<Button>();
        var button = rect.With<UILimitedButton>();
        button.Icon = WidgetKit.Node("Icon", rect.GameObject, new Vector2(100, 100)).With<Image>();
        button.Counter = WidgetKit.Node("Counter", rect.GameObject, new Vector2(60, 60));
        var counter = WidgetKit.Text("Count", button.Counter.GameObject);
        button.CounterLabel = counter.GameObject.AddComponent<UILabel>();
        button.OnLimitDisableButton = true;
        rect.GameObject.SetActive(true);
        var activated = 0;
        // The event is static and not tied to this button, so the count of 3 relies on no other
        // power-up button being used meanwhile.
        UILimitedButton.OnPowerupActivated += _ => activated++;
        button.SetPowerup(new InventoryObject { IsPowerup = true, Powerup = new Powerup { IsUseLimited = true, UseLimit = 3 } });

        // The first entry is read before a click: the label shows the uses left, not the uses
        // made.
        var seen = new List<string> { counter.Value };
        button.OnClick();
        seen.Add(counter.Value);
        button.OnClick();
        seen.Add(counter.Value);
        Assert.Equal(new[] { "x3", "x2", "x1" }, seen);
        // The last use hides the counter and icon instead of showing x0, and it still raises the
        // event, which makes three activations.
        button.OnClick();
        Assert.False(button.Counter.GameObject.ActiveSelf);
        Assert.False(button.Icon.GameObject.ActiveSelf);
        Assert.False(button.IsEnabled);
        Assert.Equal(3, activated);
    }

    [Fact]
    public void OverlayFadesCancelEachOtherAndAHidingFadeSkipsItsCallback()
    {
        var canvas = WidgetKit.Canvas();
        var node = WidgetKit.Node("Overlay", canvas, new Vector2(100, 100));
        node.GameObject.SetActive(false);
        node.With<Image>();
        var group = node.With<CanvasGroup>();
        var overlay = node.With<UIOverlay>();
        node.GameObject.SetActive(true);
        var done = 0;
        overlay.OnFadeCompleteAction = () => done++;
        overlay.FadeIn(0f, 1f, 0f, false);
        Host.RunSeconds(0.5f);
        // Starts while the fade-in is under way and takes over from it. Alpha jumps to the new
        // fade's start of 1 wherever the old one had got to, and the callback count stays 0 for
        // both.
        overlay.FadeOut(1f, 0f, 0f, true);
        Assert.Equal(1f, group.Alpha);
        Host.RunSeconds(1.2f);
        Assert.Equal(0, done);
        Assert.Equal(0f, group.Alpha);
        Assert.False(overlay.IsShowing);
        // Hidden means alpha 0 and IsShowing false; the object itself stays active, so ActiveSelf
        // does not tell whether the overlay shows.
        Assert.True(node.GameObject.ActiveSelf);
    }

    [Fact]
    public void TapHintAlternatesItsGlyphsAndShowsNothingAfterDisable()
    {
        var canvas = WidgetKit.Canvas();
        var finger = WidgetKit.Text("Finger", canvas);
        finger.GameObject.SetActive(false);
        var hint = finger.GameObject.AddComponent<UITapAnimation>();
        hint.Label = finger;
        hint.AnimateOnEnable = true;
        finger.GameObject.SetActive(true);
        Assert.Equal(UIManager.ICON_FINGER, finger.Value);
        // The glyph has changed by 0.8 seconds and is back by 1.55, so these two waits cover one
        // full alternation.
        Host.RunSeconds(0.8f);
        Assert.Equal(UIManager.ICON_FINGER_TAP, finger.Value);
        Assert.Equal(190f, finger.FontSize);
        Host.RunSeconds(0.75f);
        Assert.Equal(UIManager.ICON_FINGER, finger.Value);
        hint.Disable();
        Assert.Equal(string.Empty, finger.Value);
        // Longer than the alternation seen above, so a hint that was still running would have
        // written a glyph again.
        Host.RunSeconds(2f);
        Assert.Equal(string.Empty, finger.Value);
    }

    [Fact]
    public void ABubbleDisabledMidBobIsBackAtItsPlace()
    {
        var canvas = WidgetKit.Canvas();
        var node = WidgetKit.Node("Bubble", canvas, new Vector2(80, 40));
        // Set before the bubble is enabled, so this is the place it bobs around and has to return
        // to.
        node.AnchoredPosition = new Vector2(100, 200);
        node.GameObject.SetActive(false);
        node.With<UIBubble>();
        node.GameObject.SetActive(true);
        Host.RunSeconds(0.3f);
        Assert.NotEqual(new Vector2(100, 200), node.AnchoredPosition);
        // No frame runs between this and the check, so the position must be restored by the
        // deactivation itself, not by a later update.
        node.GameObject.SetActive(false);
        Assert.Equal(new Vector2(100, 200), node.AnchoredPosition);
    }

    [Fact]
    public void LeagueIconTakesItsLeaguesSpriteAndDimsWhenNotReached()
    {
        var canvas = WidgetKit.Canvas();
        var root = WidgetKit.Node("League", canvas, new Vector2(100, 100));
        var icon = root.GameObject.AddComponent<UILevelIcon>();
        icon.Background = root.With<Image>();
        icon.Icon = WidgetKit.Node("Icon", root.GameObject, new Vector2(80, 80)).With<Image>();
        // Levels count from 1 and the lists from 0, so level 2 takes "league1" and the second
        // colour.
        icon.Sprites = Enumerable.Range(0, 5).Select(i => Sprite.FromIcon("league" + i)).ToList();
        icon.Colors = new List<Color> { Color.Gray, new(1f, 0.8f, 0f), Color.Blue, Color.Red, Color.Green };
        icon.IconDisabledColor = new Color(0.3f, 0.3f, 0.3f);
        icon.BackgroundDisabledColor = Color.Black;

        // When the league is not reached the sprite is still its own, but both colours come from
        // the disabled pair and the league's colour is not used.
        icon.Set(2, "Gold", iconEnabled: false);
        Assert.Equal("league1", icon.Icon.Sprite!.Icon);
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f), icon.Icon.Color);
        Assert.Equal(Color.Black, icon.Background.Color);

        icon.Set(2, "Gold", iconEnabled: true);
        Assert.Equal(new Color(1f, 0.8f, 0f), icon.Background.Color);
        // Level 9 is beyond the five entries: the icon gets no sprite and the background falls
        // back to white instead of an index error.
        icon.Set(9, "?", iconEnabled: true);
        Assert.Null(icon.Icon.Sprite);
        Assert.Equal(Color.White, icon.Background.Color);
    }

    [Fact]
    public void OverlayMessagesKeepTheTextsTheyDoNotSetAndStopTheSpinner()
    {
        var root = new GameObject("Overlay");
        // The overlay canvas gets its labels and icons while inactive, so they are in place when
        // it is enabled.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        var rect = root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<UIOverlayCanvas>();
        canvas.CanvasRect = rect;
        var image = WidgetKit.Node("Image", root, new Vector2(100, 100));
        image.With<Image>();
        image.With<CanvasGroup>();
        canvas.Overlay = image.With<UIOverlay>();
        var message = WidgetKit.Text("Message", root);
        canvas.Label = message.GameObject.AddComponent<UILabel>();
        canvas.Icon = WidgetKit.Text("Icon", root);
        canvas.LoadingIcon = WidgetKit.Text("Spinner", root);
        root.SetActive(true);

        canvas.ShowLoadingMessage("Connecting to store...");
        Assert.True(canvas.LoadingIcon.GameObject.ActiveSelf);
        Assert.False(canvas.Icon.GameObject.ActiveSelf);
        Host.RunSeconds(0.5f);
        // Compared to one decimal, so the spinner must have turned visibly, not just by rounding
        // noise.
        Assert.NotEqual(0f, canvas.LoadingIcon.Transform.LocalEulerAngles.Z, 1);

        // The first flag is false, so the text is skipped and the loading message stays, while the
        // icon is replaced. The spinner stops although this call does not mention it.
        canvas.ShowMessage(false, "ignored", true, UIManager.ICON_OK);
        Assert.Equal("Connecting to store...", message.Value);
        Assert.Equal(UIManager.ICON_OK, canvas.Icon.Value);
        Assert.True(canvas.Icon.GameObject.ActiveSelf);
        Assert.False(canvas.LoadingIcon.GameObject.ActiveSelf);
        Assert.True(canvas.Overlay.IsShowing);
    }
}
