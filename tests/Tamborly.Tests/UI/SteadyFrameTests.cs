/*
 * Proves that a settled UI frame allocates no managed memory. Both tests put up a screen, step the
 * host until the one-off work is over, then read the allocation counter before and after 120 more
 * frames and demand a difference of exactly zero. The first test builds its own canvas with a bar,
 * a button and a list fed by Rows; the second opens the league board through UIManager. The
 * counter belongs to the calling thread, so whatever runs there between the two reads is counted,
 * the test's own code included.
 */
using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

public sealed class SteadyFrameTests : GameTestBase
{
    private sealed class Rows : UIScrollView
    {
        public override void CreateItems()
        {
            for (var i = 0; i < 12; i++)
            {
                var row = new GameObject("Row" + i);
                // The row is switched on only after its shape and label are in place, so it is
                // never active half built.
                row.SetActive(false);
                row.AddComponent<RectTransform>().SizeDelta = new Vector2(900, 120);
                row.AddComponent<Image>().Shape = ImageShape.RoundedRectangle;
                // Sprite and colour tags plus a number per row give each label rich text of its
                // own; row 3 ends in "+3".
                WidgetFactory.Label("Name", row.Transform, "<sprite index=0> Player <color #43A047>+" + i + "</color>", 44, GameTheme.Ink);
                row.SetActive(true);
                CreateItem(row, i);
            }
        }
    }

    [Fact]
    public void AScrollingListWithBarsButtonsAndLabelsAllocatesNothingOnceSteady()
    {
        var root = new GameObject("Screen");
        // The tree stays inactive until the list has its canvas, content, template and pool size,
        // because enabling it with OnEnableCreateItems set must find them all filled in.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        var rect = root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<UICanvas>();
        canvas.CanvasRect = rect;
        var bar = WidgetFactory.ProgressBar("Bar", root.Transform, new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(800, 60), GameTheme.Green);
        bar.ShowValue = true;
        bar.Set(40, 0, 100);
        WidgetFactory.Button<UIButton>("Play", root.Transform, new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(300, 120), GameTheme.Orange, "PLAY", UIManager.ICON_PLAY);
        var view = WidgetFactory.Node("List", root.Transform, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1000, 900));
        view.GameObject.AddComponent<RectMask2D>();
        view.GameObject.AddComponent<ScrollRect>();
        var content = WidgetFactory.Node("Content", view.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1000, 100));
        content.GameObject.AddComponent<GridLayoutGroup>();
        view.GetComponent<ScrollRect>()!.Content = content;
        var template = new GameObject("Wrapper");
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        template.AddComponent<UIScrollViewItem>();
        var list = view.GameObject.AddComponent<Rows>();
        list.Canvas = canvas;
        list.ContentRect = content;
        list.GridRect = content;
        list.ScrollItemTemplate = template;
        list.PoolSize = 12;
        list.PortraitScrollDirection = ORIENTATION.VERTICAL;
        list.OnEnableCreateItems = true;
        root.SetActive(true);
        Host.Step(120);

        // A drag-like change of the content position makes the list refocus and snap back, frame after frame.
        content.AnchoredPosition = new Vector2(0, 333);
        Host.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        // The difference is taken before the asserts, so nothing they allocate is counted.
        var used = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against a hollow pass: a list that never became ready could also allocate
        // nothing.
        Assert.True(list.Ready);
        Assert.Equal(0, used);
    }

    [Fact]
    public void TheLeagueBoardWithItsFiftyRowsScrollingAllocatesNothingOnceSteady()
    {
        BootPastTutorial();
        Screens.LeagueFixture.Season(Tamborly.Match.Leaderboard.LEAGUE.GOLD, playerRank: 25, endsIn: 20 * 3600);
        var ui = UIManager.Instance;
        ui.ShowLeaderboardLeagueMenu();
        var board = ui.LeaderboardLeagueMenu!;
        Host.RunSeconds(2f);
        var content = board.UIScrollView!.ContentRect!;
        // Fixes the item count first, so that the zero below is measured on a filled board.
        Assert.Equal(52, board.UIScrollView.ScrollViewItems.Count);

        // The rows move under the mask every frame, and the season's timer ticks on: two seconds of it.
        void Scroll() => content.AnchoredPosition = new Vector2(0, 200 + Host.Frames % 240 * 20f);
        // Warms up with the same pair of calls as the measured loop, so first-time costs of
        // scrolling fall outside the count. The offset grows by 20 a frame, from 200 up to 4980 at
        // remainder 239, then wraps back to 200.
        for (var i = 0; i < 60; i++)
        {
            Scroll();
            Host.Step();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            Scroll();
            Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
