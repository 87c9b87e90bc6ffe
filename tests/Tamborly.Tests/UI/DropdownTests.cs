/*
 * Builds a UIDropdown on a bare canvas and checks its open state, value and caption, and what it
 * reports. NewDropdown wires the widget and sends each reported index to _picked; TapOn then plays
 * the user on the field, or on a rectangle that Row finds in the opened list. A pick by tap must
 * land in _picked, while a value set by code or a tap outside must leave it empty.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Tests.UI;

public sealed class DropdownTests : GameTestBase
{
    private readonly List<int> _picked = new();

    /// <summary>A dropdown at the lower middle of a canvas, with ten options "A0" to "A9".</summary>
    private UIDropdown NewDropdown(int options = 10)
    {
        var canvas = WidgetKit.Canvas();
        var rect = WidgetKit.Node("Year", canvas, new Vector2(300, 100));
        rect.AnchoredPosition = new Vector2(0, -300);
        // The node stays inactive until the button, caption, options and callback are set, so
        // whatever the dropdown does on becoming active finds them in place.
        rect.GameObject.SetActive(false);
        rect.With<Image>();
        var button = rect.With<Button>();
        var widget = rect.With<UIButton>();
        widget.Button = button;
        var caption = WidgetKit.Text("Caption", rect.GameObject).GameObject.AddComponent<UILabel>();
        var dropdown = rect.With<UIDropdown>();
        dropdown.Button = widget;
        dropdown.CaptionLabel = caption;
        dropdown.VisibleRows = 4;
        for (var i = 0; i < options; i++) dropdown.AddOption("A" + i);
        dropdown.OnValueChangedAction = i => _picked.Add(i);
        rect.GameObject.SetActive(true);
        return dropdown;
    }

    private void TapOn(RectTransform rect)
    {
        // Aims at the middle of the screen rectangle: X 100 with width 300 is tapped at X 250. The
        // frames stepped afterwards let the press take effect before the caller asserts.
        var r = rect.GetScreenRect();
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step(3);
    }

    /// <summary>
    /// Walks down from the root canvas, where the list hangs under the dropdown's name plus "List",
    /// not under the field itself. The list must have been opened before, or a Find returns nothing
    /// and the chain throws.
    /// </summary>
    private static RectTransform Row(UIDropdown dropdown, int index) =>
        dropdown.GetComponent<RectTransform>()!.Canvas!.RootCanvas.GameObject.Transform.Find(dropdown.Name + "List")!
            .Find("Panel")!.Find("Viewport")!.Find("Content")!.Find("Option" + index)!.GameObject.GetComponent<RectTransform>()!;

    [Fact]
    public void TappingTheFieldOpensTheListAndTappingAnOptionPicksItOnce()
    {
        var dropdown = NewDropdown();
        Assert.Equal("A0", dropdown.CaptionLabel!.GetText());

        TapOn(dropdown.GetComponent<RectTransform>()!);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(10, dropdown.RowCount);

        TapOn(Row(dropdown, 2));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("A2", dropdown.CaptionLabel.GetText());
        Assert.Equal(new[] { 2 }, _picked);

        // Picking the same option again tells nobody.
        TapOn(dropdown.GetComponent<RectTransform>()!);
        TapOn(Row(dropdown, 2));
        Assert.Equal(new[] { 2 }, _picked);
    }

    [Fact]
    public void ATapBesideTheListClosesItWithoutAChange()
    {
        var dropdown = NewDropdown();
        dropdown.Show();
        Host.Step();
        // A point beside the list, so no row is hit and the value keeps its starting 0.
        Host.TapCanvas(60, 1860);
        Host.Step(3);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Empty(_picked);
    }

    [Fact]
    public void TheOpenListShowsTheChosenOptionEvenFarDownAndStaysOnTheScreen()
    {
        var dropdown = NewDropdown(120);
        // With four visible rows, option 100 lies far below the first ones, so Show has to scroll
        // to it. The bounds check allows one unit of slack at each edge.
        dropdown.SetValueWithoutNotify(100);
        dropdown.Show();
        Host.Step(2);
        var row = Row(dropdown, 100).GetScreenRect();
        var viewport = Row(dropdown, 100).ParentRect!.ParentRect!.GetScreenRect();
        Assert.True(row.Y >= viewport.Y - 1 && row.Y + row.Height <= viewport.Y + viewport.Height + 1, "the chosen row is scrolled out of sight");
        var panel = viewport;
        Assert.True(panel.Y >= 0 && panel.Y + panel.Height <= Screen.Height, "the list runs off the screen");

        TapOn(Row(dropdown, 100));
        Assert.Equal(100, dropdown.Value);
    }

    [Fact]
    public void CodeSetsTheValueQuietlyWithinTheListAndClearingStartsAgain()
    {
        var dropdown = NewDropdown(3);
        // Three options allow 0 to 2, so 7 is held at 2 and -4 at 0.
        dropdown.SetValueWithoutNotify(7);
        Assert.Equal((2, "A2"), (dropdown.Value, dropdown.CaptionLabel!.GetText()));
        dropdown.SetValueWithoutNotify(-4);
        Assert.Equal(0, dropdown.Value);
        Assert.Empty(_picked);

        dropdown.ClearOptions();
        Assert.Equal((0, ""), (dropdown.Value, dropdown.CaptionLabel.GetText()));
        // With no options left, Show has nothing to open and the list stays closed.
        dropdown.Show();
        Assert.False(dropdown.IsExpanded);

        // New options rebuild the list on its next opening.
        dropdown.AddOption("B0");
        dropdown.AddOption("B1");
        dropdown.Show();
        Assert.Equal(2, dropdown.RowCount);
    }

    [Fact]
    public void HidingTheDropdownClosesItsList()
    {
        var dropdown = NewDropdown();
        dropdown.Show();
        dropdown.GameObject.SetActive(false);
        Assert.False(dropdown.IsExpanded);
    }
}
