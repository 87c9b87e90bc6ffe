/*
 * Checks two small tournament widgets: the row of match markers and the panel with a cup's medals
 * and their counts. The tests set the match number or medal counts on a cup, refresh the widget
 * and read back what it shows. A layout test builds the medal panel in two sizes and compares the
 * rectangles of name, medals and counts on the canvas. Start comes first in the tests, because the
 * widgets need the managers and the canvas it brings up.
 */
using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Data;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Tests.UI;
using Tamborly.UI;

namespace Tamborly.Tests.Screens;

/// <summary>The match markers of the active cup and the medal panel of a cup.</summary>
public sealed class TournamentWidgetTests : PregameScreenTestBase
{
    /// <summary>
    /// In the expected text C is a played match, A the next one and U one still to come. Match 2
    /// gives CCAUU: markers 0 and 1 lie below it, marker 2 equals it and the rest lie above. Match
    /// 5 is past the last marker, so none is active.
    /// </summary>
    [Theory]
    [InlineData(0, "AUUUU")]
    [InlineData(2, "CCAUU")]
    [InlineData(4, "CCCCA")]
    [InlineData(5, "CCCCC")]
    public void MarkersShowPlayedMatchesTheNextOneAndTheRest(long match, string expected)
    {
        Start();
        var grid = TournamentWidgets.BuildGrid(CanvasRoot(UICanvas.TYPE.UI), new Vector2(0.5f, 0.5f), Vector2.Zero);
        // Without an active cup the markers are left as they were.
        TournamentManager.Instance.ActiveTournament = null;
        // This first refresh also sets the baseline: the fresh grid must read as five untouched
        // markers before a cup fills it.
        grid.Refresh();
        Assert.Equal("UUUUU", Marks(grid));

        Cup(0).Match = match;
        TournamentManager.Instance.ActiveTournament = Cup(0);
        grid.Refresh();
        Assert.Equal(expected, Marks(grid));
    }

    /// <summary>
    /// Gives one letter per marker, in grid order. The active border is tested first, so a marker
    /// that had both border and tick would read as A.
    /// </summary>
    private static string Marks(UITournamentGrid grid) => string.Concat(grid.TournamentGridItems.Select(i =>
        i.ActiveBorder!.ActiveSelf ? 'A' : i.OkIcon!.ActiveSelf ? 'C' : 'U'));

    [Fact]
    public void TheMedalPanelCountsEachMedalAndDimsTheOnesNeverWon()
    {
        Start();
        // The profile screen takes its panels from the pool.
        var stats = PoolManager.Instance.GetUIObject(UIObject.TYPE.TOURNAMENT_STATS)!.GetComponent<UITournamentStats>()!;
        var cup = Cup(0);
        // The zero in the middle covers the medal never won: its label still reads x0, but its
        // picture takes the disabled colour while its neighbours keep the enabled one.
        cup.MedalCount = new[] { 2, 0, 1 };

        stats.Refresh(cup);

        Assert.Equal("Beach Cup", stats.NameLabel!.GetText());
        Assert.Equal(new[] { "x2", "x0", "x1" }, stats.MedalsAmountLabel!.Select(l => l.GetText()));
        Assert.Equal(new[] { stats.MedalEnabledColor, stats.MedalDisabledColor, stats.MedalEnabledColor }, stats.Medals!.Select(m => m.Color));
        Assert.All(stats.Medals!, m => Assert.NotNull(m.Sprite?.Texture));
        // Disable hands the panel back to the pool, which the next request proves by returning the
        // very same object.
        stats.Disable();
        Assert.Same(stats.GameObject, PoolManager.Instance.GetUIObject(UIObject.TYPE.TOURNAMENT_STATS));
    }

    /// <summary>The profile's panel, with the cup's name, and a card's, without it.</summary>
    [Theory]
    [InlineData(900, 140)]
    [InlineData(560, 90)]
    public void EachMedalCountStandsBesideItsMedalClearOfTheNext(float width, float height)
    {
        Start();
        var stats = TournamentWidgets.BuildStats(CanvasRoot(UICanvas.TYPE.UI), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height), dark: true);
        // The smaller panel has no name label, so the text is set only where there is one.
        stats.NameLabel?.SetText("Volcano Cup");
        // A two-digit count needs more room than a single digit, which makes it the harder case
        // for the gaps.
        foreach (var count in stats.MedalsAmountLabel!) count.SetText("x12");
        // The texts have changed since the panel was built, so one frame runs before the
        // rectangles are read.
        Host.Step(1);

        var medals = stats.Medals!.Select(m => m.RectTransform.GetCanvasRect()).ToArray();
        for (var i = 0; i < TournamentWidgets.MEDALS; i++)
        {
            var count = stats.MedalsAmountLabel[i].GetComponent<Tamborly.Engine.UI.RectTransform>()!.GetCanvasRect();
            Assert.True(count.X >= medals[i].XMax, $"count {i} starts inside its medal");
            // The last medal has no right-hand neighbour, so the upper bound is checked for the
            // others only.
            if (i + 1 < TournamentWidgets.MEDALS) Assert.True(count.XMax <= medals[i + 1].X, $"count {i} runs into the next medal");
            if (stats.NameLabel != null)
                Assert.True(stats.NameLabel.GetComponent<Tamborly.Engine.UI.RectTransform>()!.GetCanvasRect().XMax <= medals[0].X, "the name runs into the medals");
        }
        LayoutAudit.AssertClean(stats.GameObject);
    }
}
