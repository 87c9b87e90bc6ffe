/*
 * Exercises the button widgets: plain, checkbox, radio, tab, timer and settings toggle, and also
 * the pooled grid. Buttons from NewButton come back inactive, so a test can fill in their fields
 * first and then activate them, or call their methods while they are still inactive. Clicks arrive
 * in two ways: Tap goes through the host's canvas input and needs some frames to take effect,
 * while OnClick calls the button directly and is checked at once. The group tests likewise keep
 * the group's object inactive until its buttons and default are in place.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

public sealed class ButtonTests : GameTestBase
{
    /// <summary>
    /// Created by the first NewButton call and shared by the later ones in the same test, so that
    /// several buttons sit on one canvas.
    /// </summary>
    private GameObject? _canvas;

    /// <summary>
    /// Builds a 300 by 120 node with Image and Button already on it before the widget under test is
    /// added. The node is switched off first and stays off, so the caller must activate it if the
    /// test needs a live button.
    /// </summary>
    private T NewButton<T>(string name, Vector2 at) where T : UIButton, new()
    {
        _canvas ??= WidgetKit.Canvas();
        var rect = WidgetKit.Node(name, _canvas, new Vector2(300, 120));
        rect.AnchoredPosition = at;
        rect.GameObject.SetActive(false);
        rect.With<Image>();
        rect.With<Button>();
        var button = rect.With<T>();
        return button;
    }

    // Canvas units from the lower left, so the centre of a node at anchored position p is (540, 960) + p.
    private void Tap(Vector2 at) => Host.TapCanvas(540 + at.X, 960 + at.Y);

    [Fact]
    public void ATapClicksOnceAndPassesTheNumberAndTheObject()
    {
        var button = NewButton<UIButton>("Play", Vector2.Zero);
        button.ButtonNumber = 7;
        button.GameObject.SetActive(true);
        var clicks = 0;
        (int, GameObject?) numbered = default;
        button.OnClickAction = () => clicks++;
        // The tuple keeps both arguments, so a single comparison checks the number and the source
        // object together.
        button.OnClickActionInt = (n, source) => numbered = (n, source);
        Tap(Vector2.Zero);
        Host.Step(3);
        Assert.Equal(1, clicks);
        Assert.Equal((7, button.GameObject), numbered);
    }

    [Fact]
    public void AClickFromInsideItsOwnCallbackIsRefusedThenTheNextIsAccepted()
    {
        var button = NewButton<UIButton>("Again", Vector2.Zero);
        button.GameObject.SetActive(true);
        var clicks = 0;
        // The callback clicks its own button again. If that inner click were accepted, it would
        // run this callback again and recurse without end; as it is refused, each outer OnClick
        // adds exactly one.
        button.OnClickAction = () =>
        {
            clicks++;
            button.OnClick();
        };
        button.OnClick();
        Assert.Equal(1, clicks);
        // The refusal must end with the outer click, or this second click would be lost and the
        // count would stay at 1.
        button.OnClick();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ADisabledButtonIsNotClickedByATapAndEnablingItBringsItBack()
    {
        var button = NewButton<UIButton>("Locked", Vector2.Zero);
        button.GameObject.SetActive(true);
        var clicks = 0;
        button.OnClickAction = () => clicks++;
        button.Disable();
        Assert.False(button.IsEnabled);
        Tap(Vector2.Zero);
        Host.Step(3);
        Assert.Equal(0, clicks);
        button.Enable();
        Tap(Vector2.Zero);
        Host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ACheckboxCallbackSeesTheNewState()
    {
        var box = NewButton<UICheckboxButton>("Terms", Vector2.Zero);
        var glyph = WidgetKit.Text("Tick", box.GameObject);
        box.IconLabel = glyph;
        box.GameObject.SetActive(true);
        var seen = new List<bool>();
        // The callback reads Checked while the click is still being handled, so the list shows
        // whether the state flips before or after the callback. The box starts unchecked, hence
        // true and then false.
        box.OnClickAction = () => seen.Add(box.Checked);
        box.OnClick();
        box.OnClick();
        Assert.Equal(new[] { true, false }, seen);
        Assert.Equal(string.Empty, glyph.Value);
        // After two clicks the box is unchecked and its glyph is empty; the third checks it again
        // and brings the icon back.
        box.OnClick();
        Assert.Equal(UIManager.ICON_OK, glyph.Value);
    }

    [Fact]
    public void RadioGroupKeepsOneSelectedAndTheSelectedButtonDoesNothing()
    {
        var groupObject = new GameObject("Radio");
        // The group stays inactive until Buttons is assigned, because the first button is expected
        // to be selected as soon as the object is activated.
        groupObject.SetActive(false);
        var buttons = new List<UIRadioButton>();
        var clicks = new int[4];
        for (var i = 0; i < 4; i++)
        {
            var b = NewButton<UIRadioButton>("Choice" + i, new Vector2(0, i * 150));
            // Values 0, 10, 20 and 30 differ from the indices, so GetSelectedValue returning 20
            // for the third button proves that it gives the Value and not the position.
            b.Value = i * 10;
            // The lambda needs its own copy: the for loop has a single i, which is 4 by the time a
            // click runs and would index past the end of clicks.
            var index = i;
            b.OnClickAction = () => clicks[index]++;
            b.GameObject.SetActive(true);
            buttons.Add(b);
        }
        var group = groupObject.AddComponent<UIRadioButtonGroup>();
        group.Buttons = buttons;
        (UIRadioButtonGroup, UIRadioButton)? changed = null;
        group.OnSelectionChangedAction = (g, b) => changed = (g, b);
        groupObject.SetActive(true);
        Assert.True(buttons[0].Selected);
        Assert.Equal(0, group.GetSelectedValue());

        // Clicking the button that is already selected must neither run its action nor report a
        // change, unlike the tab group, where the click action still runs.
        buttons[0].OnClick();
        Assert.Equal(0, clicks[0]);
        Assert.Null(changed);

        buttons[2].OnClick();
        Assert.Equal(new[] { false, false, true, false }, buttons.Select(b => b.Selected));
        Assert.Equal((group, buttons[2]), changed);
        Assert.Equal(20, group.GetSelectedValue());
    }

    [Fact]
    public void TabGroupStartsOnItsDefaultTabAndTheSelectedTabStillClicks()
    {
        var bar = new GameObject("Tabs");
        bar.SetActive(false);
        bar.Transform.SetParent(WidgetKit.Canvas().Transform, false);
        bar.AddComponent<RectTransform>().Stretch();
        // The five states share one colour, which makes this block easy to tell from the default
        // block that a deselected tab must return to.
        var selected = new ColorBlock(Color.Red, Color.Red, Color.Red, Color.Red, Color.Red, 1f, 0f);
        var tabs = new List<UITabButton>();
        var clicks = 0;
        for (var i = 0; i < 3; i++)
        {
            var rect = WidgetKit.Node("Tab" + i, bar, new Vector2(300, 120));
            rect.With<Image>();
            rect.With<Button>();
            var tab = rect.With<UITabButton>();
            tab.SelectedColors = selected;
            tab.OnClickAction = () => clicks++;
            tabs.Add(tab);
        }
        // The group is handed no list of tabs here; they are children of the object it is added
        // to, and they exist before it is activated.
        var group = bar.AddComponent<UITabButtonGroup>();
        group.DefaultSelectedTab = 2;
        var values = new List<int>();
        group.OnSelectionChangedAction = values.Add;
        bar.SetActive(true);
        Assert.Equal(2, group.GetSelectedValue());
        Assert.Equal(selected, tabs[2].Button!.Colors);

        // The selected tab runs its click action, but the selection has not moved, so no value is
        // reported.
        tabs[2].OnClick();
        Assert.Equal(1, clicks);
        Assert.Empty(values);

        group.Select(0);
        Assert.Equal(new[] { 0 }, values);
        Assert.True(tabs[0].Selected);
        Assert.False(tabs[2].Selected);
        Assert.Equal(ColorBlock.DefaultColorBlock, tabs[2].Button!.Colors);
    }

    /// <summary>
    /// The format changes at one hour: 309 s is 5 × 60 + 9, giving 05:09, while 3900 s is one hour
    /// and 300 s, giving 1h 5m. Zero minutes are left out, as 3600 s shows. 90,000 s is 86,400 +
    /// 3,600, and just the last hour appears.
    /// </summary>
    [Theory]
    [InlineData(309, "05:09")]
    [InlineData(59, "00:59")]
    [InlineData(3600, "1h")]
    [InlineData(3660 + 60 * 4, "1h 5m")]
    [InlineData(90_000, "1h")] // a whole day is not shown
    public void TimerButtonTexts(long seconds, string expected)
    {
        var button = NewButton<UITimerButton>("Gift", Vector2.Zero);
        Assert.Equal(expected, button.GetTimeLeftAsString(seconds));
    }

    [Fact]
    public void TimerButtonCountsDownOnceASecondThenBecomesUsable()
    {
        // The clock is pinned before the unlock time is computed from it, so the countdown starts
        // at exactly three seconds.
        Host.SetUtcNow(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        var button = NewButton<UITimerButton>("Gift", Vector2.Zero);
        var countdown = WidgetKit.Text("Countdown", button.GameObject);
        var ready = WidgetKit.Node("Ready", button.GameObject, new Vector2(10, 10)).GameObject;
        button.Countdown = countdown.GameObject;
        button.Ready = ready;
        var done = 0;
        button.OnCompleteAction = () => done++;
        button.UnlockTime = HelperManager.UnixTimeNow(true) + 3;
        button.GameObject.SetActive(true);
        Assert.False(button.IsEnabled);
        Assert.Equal("00:03", countdown.Value);
        Assert.False(ready.ActiveSelf);
        Host.RunSeconds(1f);
        Assert.Equal("00:02", countdown.Value);
        // One second has already passed, so these two reach the unlock time. The label empties,
        // the ready object appears and the completion action has run once.
        Host.RunSeconds(2f);
        Assert.True(button.IsEnabled);
        Assert.True(ready.ActiveSelf);
        Assert.Equal(string.Empty, countdown.Value);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(Settings.TYPE.MUSIC, "q", "r")]
    [InlineData(Settings.TYPE.VIBRATIONS, "O", "N")]
    [InlineData(Settings.TYPE.SHADOWS, "", "")]
    public void SettingsTogglesWriteTheirGlyphsAndSwitchTheirLooks(Settings.TYPE type, string onGlyph, string offGlyph)
    {
        var toggle = NewButton<UISettingsToggleButton>("Toggle", Vector2.Zero);
        toggle.SettingsType = type;
        var on = WidgetKit.Text("On", toggle.GameObject);
        var off = WidgetKit.Text("Off", toggle.GameObject);
        toggle.On = on.GameObject;
        toggle.Off = off.GameObject;
        // Init is called by hand because the toggle's object is still inactive. The checks below
        // read ActiveSelf, which is each child's own flag and does not depend on the parent being
        // active.
        toggle.Init();
        Assert.Equal(onGlyph, on.Value);
        Assert.Equal(offGlyph, off.Value);
        toggle.SetState(false);
        Assert.False(on.GameObject.ActiveSelf);
        Assert.True(off.GameObject.ActiveSelf);
        toggle.SetState(true);
        Assert.True(on.GameObject.ActiveSelf);
        Assert.False(off.GameObject.ActiveSelf);
    }

    [Fact]
    public void AClearedGridHandsItsItemsBackAndTheNextItemReusesOne()
    {
        var template = new GameObject("Cell");
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        template.AddComponent<UIGridItem>();
        var gridObject = new GameObject("Grid");
        gridObject.SetActive(false);
        var grid = gridObject.AddComponent<UIGrid>();
        grid.GridItemTemplate = template;
        // Two items are taken from a pool of two and then cleared, so the next CreateItem has
        // returned items to draw on.
        grid.PoolSize = 2;
        gridObject.SetActive(true);
        var first = grid.CreateItem()!;
        var second = grid.CreateItem()!;
        grid.Clear();
        Assert.Empty(grid.GridItems);
        Assert.False(first.GameObject.ActiveSelf);
        var again = grid.CreateItem()!;
        Assert.True(again.GameObject.ActiveSelf);
        // Either returned item will do; the test does not fix the order in which the pool hands
        // them out.
        Assert.Contains(again, new[] { first, second });
    }
}
