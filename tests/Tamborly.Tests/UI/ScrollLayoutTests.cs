/*
 * Checks the pure arithmetic behind the scroll lists: cell size, padding and content extent, the
 * focused index for a content position, and the step that eases a position onto its target. The
 * calls are static and take plain vectors, so no game host is started and the tests share no
 * state. Expected numbers follow from a view of 1000 units along the scroll axis, so they can be
 * redone by hand.
 */
using System.Numerics;
using Tamborly.UI;

namespace Tamborly.Tests.UI;

public sealed class ScrollLayoutTests
{
    [Fact]
    public void HorizontalCellsFillTheViewAndPadSoTheEndsCanCentre()
    {
        // Five cells fill 1000 units, so a cell is 200 wide. Centring pads (1000 - 200) / 2 = 400
        // at both ends, giving 7 * 200 + 2 * 400 = 2200.
        var r = UIScrollLayout.Horizontal(new Vector2(1000, 300), Vector2.Zero, 7, 1, 5, cellsFill: true, center: true, 0, 0);
        Assert.Equal(new Vector2(200, 300), r.Cell);
        Assert.Equal(400, r.Pad);
        Assert.Equal(new Vector2(2200, 300), r.Content);

        var twoRows = UIScrollLayout.Horizontal(new Vector2(1000, 300), Vector2.Zero, 7, 2, 5, cellsFill: true, center: false, 0, 0);
        Assert.Equal(new Vector2(200, 150), twoRows.Cell);
        Assert.Equal(800, twoRows.Content.X); // four columns
    }

    [Fact]
    public void VerticalContentCountsTheSpacingBetweenRows()
    {
        // Four rows have three gaps, 3 * 20 = 60. The spacing is not taken out of the 250 high
        // cells, so the content is 60 taller than the view.
        var r = UIScrollLayout.Vertical(new Vector2(900, 1000), Vector2.Zero, 4, 1, 4, cellsFill: true, center: false, 0, spacingY: 20);
        Assert.Equal(new Vector2(900, 250), r.Cell);
        Assert.Equal(new Vector2(900, 60 + 1000), r.Content);
        var centred = UIScrollLayout.Vertical(new Vector2(900, 1000), Vector2.Zero, 4, 1, 4, cellsFill: true, center: true, 0, spacingY: 20);
        Assert.Equal(375, centred.Pad);
        Assert.Equal(60 + 375 + 1000 + 375, centred.Content.Y);
    }

    [Theory]
    [InlineData(-250, 1)] // floor((100 + 250) / 200)
    [InlineData(150, 0)]
    [InlineData(-99, 0)]
    [InlineData(-101, 1)]
    [InlineData(-100000, 6)] // far past the last cell: the last
    public void HorizontalFocusFollowsTheContentPosition(float x, int expected)
    {
        // Half a cell is added before dividing, so focus changes midway between cells: -99 gives
        // 199 / 200, still 0, and -101 gives 201 / 200, so 1. At 150 the floor is -1, which is
        // held at 0.
        Assert.Equal(expected, UIScrollLayout.FocusedPosition(new Vector2(x, 0), new Vector2(200, 300), Vector2.Zero, true, 7));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(130, 0)]
    [InlineData(140, 1)] // with 20 units between rows the pitch is 270
    [InlineData(270 * 3, 3)]
    public void VerticalFocusUsesTheRowPitch(float y, int expected)
    {
        // The vertical axis has the opposite sign: a positive y moves down the list. Half the 270
        // pitch is 135, so 130 stays on row 0 and 140 is on row 1.
        Assert.Equal(expected, UIScrollLayout.FocusedPosition(new Vector2(0, y), new Vector2(900, 250), new Vector2(0, 20), false, 4));
        Assert.Equal(new Vector2(0, 270 * expected), UIScrollLayout.ItemPosition(expected, new Vector2(900, 250), new Vector2(0, 20), false));
    }

    [Fact]
    public void EmptyListsHaveNoFocus()
    {
        Assert.Equal(-1, UIScrollLayout.FocusedPosition(Vector2.Zero, new Vector2(200, 200), Vector2.Zero, true, 0));
    }

    [Fact]
    public void SnappingEasesTowardsTheTargetAndEndsExactlyOnIt()
    {
        var position = new Vector2(-130, 0);
        var target = new Vector2(-200, 0);
        var steps = 0;
        // The loop ends on exact equality, so a step that merely came ever closer would run into
        // the limit of 1000 and fail the range check below.
        while (position != target && steps < 1000)
        {
            var next = UIScrollLayout.SnapStep(position, target, 1 / 60f, 10f, 1f);
            Assert.True(Vector2.Distance(next, target) < Vector2.Distance(position, target));
            position = next;
            steps++;
        }
        Assert.Equal(target, position);
        Assert.InRange(steps, 10, 60);
    }
}
