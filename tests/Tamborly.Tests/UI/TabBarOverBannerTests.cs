/*
 * Compares canvas rectangles, where Y is the lower edge and YMax the upper one, to see that the
 * lower parts of the tab screens stay clear of the tab bar. The first test boots the game with the
 * banner enabled and walks through the real tabs, measuring against the live bar. The second
 * builds three screen layouts on a bare canvas and measures against the BarHeight constant. Both
 * reach the parts by path through Find and measure them with Area.
 */
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;
using Rect = Tamborly.Engine.Core.Rect;

namespace Tamborly.Tests.UI;

/// <summary>With the bottom banner advert showing, the tab bar stands on it at its own height, and the tab screens stand on the tab bar.</summary>
public sealed class TabBarOverBannerTests : GameTestBase
{
    private static UIManager Ui => UIManager.Instance;

    /// <summary>
    /// Measuring in canvas space lets parts under different parents be compared directly.
    /// </summary>
    private static Rect Area(GameObject go) => go.GetComponent<RectTransform>()!.GetCanvasRect();

    private static GameObject Find(UIMenu menu, string path)
    {
        // Goes down one name at a time: "Background/Floor" finds Background in the menu, then
        // Floor in that. A missing name leaves null, which the remaining steps pass along, so a
        // wrong path ends in the exception that names it.
        Transform? at = menu.Transform;
        foreach (var name in path.Split('/')) at = at?.Find(name);
        return at?.GameObject ?? throw new InvalidOperationException(path + " is not on " + menu.GameObject.Name);
    }

    [Fact]
    public void TheTabBarKeepsItsHeightOnTheBannerAndTheTabScreensStandAboveIt()
    {
        BootPastTutorial();
        // A precondition: without the banner, the bar's expected height above the bottom edge
        // would not apply.
        Assert.True(AdManager.Instance.BannerAdEnabled);
        Host.RunSeconds(1f);

        var bar = Area(Ui.MainTab!);
        Assert.Equal(TabButtonGroupMainLayout.BarHeight, bar.Height, 1);
        Assert.Equal(TabButtonGroupMainLayout.BannerRoom, bar.Y, 1);
        foreach (var tab in Ui.MainTabButtons!.Buttons!)
            Assert.True(Area(tab.GameObject).Y >= bar.Y, tab.GameObject.Name + " reaches down under the banner");

        var stats = (UIStatsMenuFull)Ui.StatsMenu!;
        var profile = Ui.ProfileMenu!;
        var cups = Ui.TournamentMenu!;
        // The order matters, since each step starts from the screen the one before left. The stats
        // list is tapped on the tab opened first, the profile step closes that popup before
        // changing tab, and steps with an empty Show measure the screen already up. Part is a
        // delegate so that the lookup runs after Show.
        var steps = new (string Name, Action Show, Func<GameObject> Part)[]
        {
            ("stats bars", () => Ui.OnMainTabChanged(2), () => Find(stats, "Attributes")),
            ("stats list", () => TapWidget(stats.SelectedItemButtons[1]), () => Find(stats, "InventoryPopupmenu/Window")),
            ("profile backdrop", () => { stats.CloseButton!.OnClickAction?.Invoke(); Ui.OnMainTabChanged(0); }, () => Find(profile, "Background")),
            ("profile floor", () => { }, () => Find(profile, "Background/Floor")),
            ("profile cups", () => { }, () => Find(profile, "Content/TournamentGrid")),
            ("swipe hint", () => { Ui.OnMainTabChanged(1); Host.RunSeconds(0.5f); Ui.MainMenuPlayClicked(); }, () => Find(cups, "SwipeHint")),
        };
        foreach (var (name, show, part) in steps)
        {
            show();
            // Gives the screen a second of frames to come to rest before it is measured.
            Host.RunSeconds(1f);
            var area = Area(part());
            // One unit of slack absorbs rounding: with the bar's top at 300, a part at 299 passes
            // and one at 298 fails.
            Assert.True(area.Y >= bar.YMax - 1f, $"{name} reaches down to {area.Y:0}, onto the tab bar, whose top is at {bar.YMax:0}");
        }
    }

    [Fact]
    public void WithoutTheBannerThePiecesKeepTheirOwnPlacesClearOfTheBarOnTheBottomEdge()
    {
        // Shown before any advert network exists, as when no banner ever comes: nothing is lifted.
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        root.AddComponent<RectTransform>().Stretch();
        Host.Step(1);
        var stats = Tamborly.Content.Screens.StatsMenuFullLayout.Build(root.Transform);
        var profile = Tamborly.Content.Screens.ProfileMenuFullLayout.Build(root.Transform);
        var cups = Tamborly.Content.Screens.TournamentMenuFullLayout.Build(root.Transform);
        foreach (var menu in new UIMenu[] { stats, profile, cups }) menu.GameObject.SetActive(true);
        // The popup is switched on separately from its menu, because its Window is among the parts
        // measured.
        stats.InventoryPopupmenu!.SetActive(true);
        Host.Step(2);

        foreach (var (menu, path) in new (UIMenu, string)[]
                 {
                     (stats, "Attributes"), (stats, "InventoryPopupmenu/Window"), (profile, "Background/Floor"), (profile, "Content/TournamentGrid"),
                     (cups, "SwipeHint"),
                 })
        {
            var part = Find(menu, path);
            // The pattern matches only a component that exists and is uninitialized; a part
            // without one gives null and passes.
            Assert.False(part.GetComponent<BannerAdTransformOffset>() is { Initialized: false }, path + " was never set up");
            var area = Area(part);
            // No bar is built here. One standing on the bottom edge would have its top at
            // BarHeight, so the constant takes its place.
            Assert.True(area.Y >= TabButtonGroupMainLayout.BarHeight - 1f, $"{path} reaches down to {area.Y:0}, onto the tab bar");
        }
        // The floor closes the gap down to the bar.
        Assert.Equal(TabButtonGroupMainLayout.BarHeight, Area(Find(profile, "Background/Floor")).Y, 1);
    }
}
