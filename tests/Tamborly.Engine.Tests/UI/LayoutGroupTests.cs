/*
 * Checks where layout groups place and size their children, and when they do so again. The tests
 * build a group with children, let Host.Step run the layout, and compare corners measured from the
 * group's upper left with Y growing downwards. One test calls LayoutRebuilder.Rebuild itself,
 * since its return value tells how many layouts were done. Changing a size, the active state or
 * the sibling order marks the layout as dirty for the next pass.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Tests.UI;

[Collection("Engine")]
public sealed class LayoutGroupTests : UiFixture
{
    /// <summary>Children's lower-left corners relative to the group's upper-left, in canvas units.</summary>
    private static List<Vector2> Corners(RectTransform group, IEnumerable<RectTransform> children)
    {
        // Canvas rectangles have Y growing upwards, so the distance between the two upper edges
        // gives a Y that counts down from the top of the group.
        var g = group.GetCanvasRect();
        return children.Select(c =>
        {
            var r = c.GetCanvasRect();
            return new Vector2(r.X - g.X, g.YMax - r.YMax);
        }).ToList();
    }

    /// <summary>
    /// The ToList matters: Select is lazy, and without it each pass over the result would create
    /// the children anew.
    /// </summary>
    private static List<RectTransform> Children(RectTransform parent, int count, Vector2 size) =>
        Enumerable.Range(0, count).Select(i => Node("Child" + i, parent, Vector2.Zero, size)).ToList();

    [Fact]
    public void AVerticalGroupStacksActiveChildrenInSiblingOrder()
    {
        var canvas = NewCanvas("Canvas");
        var panel = Node("Panel", canvas, Vector2.Zero, new Vector2(400, 1000));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 0);
        group.Spacing = 5;
        group.ChildForceExpandHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var children = Children(panel, 3, new Vector2(100, 50));
        children[1].GameObject.SetActive(false);
        Host.Step();

        // Inside the side padding 380 units remain, so a child of 100 is centred at 10 + (380 -
        // 100) / 2 = 150. The hidden child takes neither room nor spacing: the next one is at 20 +
        // 50 + 5 = 75.
        Assert.Equal(new[] { new Vector2(150, 20), new Vector2(150, 75) }, Corners(panel, new[] { children[0], children[2] }).Select(Round));

        // Showing the hidden child and moving it first lays out again from the dirty state.
        children[1].GameObject.SetActive(true);
        children[1].Transform.SetSiblingIndex(0);
        Host.Step();
        Assert.Equal(new[] { new Vector2(150, 20), new Vector2(150, 75), new Vector2(150, 130) },
            Corners(panel, new[] { children[1], children[0], children[2] }).Select(Round));
    }

    [Fact]
    public void AControllingHorizontalGroupSharesOutTheRoom()
    {
        var canvas = NewCanvas("Canvas");
        var bar = Node("Bar", canvas, Vector2.Zero, new Vector2(620, 100));
        var group = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        var children = Children(bar, 3, new Vector2(100, 40));
        // A flexible width of 0 takes the first child out of the sharing of spare room, so it
        // stays at its own width.
        children[0].GameObject.AddComponent<LayoutElement>().FlexibleWidth = 0;
        Host.Step();

        // 600 of room: the first keeps its 100, the other two share the rest.
        Near(100f, children[0].Size.X);
        Near(250f, children[1].Size.X);
        Near(250f, children[2].Size.X);
        // The height is controlled too, so the children grow from 40 to the full 100 of the bar.
        Near(100f, children[2].Size.Y);
        // The third child starts after the first two and two gaps: 100 + 10 + 250 + 10 = 370.
        Near(new Vector2(370, 0), Round(Corners(bar, new[] { children[2] })[0]));
    }

    /// <summary>
    /// Each row gives the corners of three children in order. A step to the next cell is 100 + 10 =
    /// 110, so the third child is the first to start a new row, or a new column when the axis is
    /// vertical.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, Axis.Horizontal, 0f, 0f, 110f, 0f, 0f, 110f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, Axis.Vertical, 0f, 0f, 0f, 110f, 110f, 0f)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, Axis.Horizontal, 110f, 0f, 0f, 0f, 110f, 110f)]
    public void AGridFillsFromItsCornerAlongItsAxis(GridLayoutGroup.Corner corner, Axis axis, float x0, float y0, float x1, float y1, float x2, float y2)
    {
        var canvas = NewCanvas("Canvas");
        // 210 is just two cells and one gap, so the grid fills the panel and the starting corner
        // alone decides the positions.
        var panel = Node("Panel", canvas, Vector2.Zero, new Vector2(210, 210));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var children = Children(panel, 3, new Vector2(10, 10));
        Host.Step();

        Assert.Equal(new[] { new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(x2, y2) }, Corners(panel, children).Select(Round));
        // The cell size replaces the child's own 10 x 10.
        Near(new Vector2(100, 100), children[0].Size);
    }

    [Fact]
    public void AContentSizeFitterGrowsAListWithItsItems()
    {
        var canvas = NewCanvas("Canvas");
        var content = Node("Content", canvas, Vector2.Zero, new Vector2(300, 0));
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Children(content, 4, new Vector2(300, 50));
        Host.Step();
        // Four items and three gaps: 4 * 50 + 3 * 10. The fifth item below adds 50 and another
        // gap.
        Near(230f, content.Size.Y);

        Node("Extra", content, Vector2.Zero, new Vector2(300, 50));
        Host.Step();
        Near(290f, content.Size.Y);
    }

    [Fact]
    public void AnUnchangedGroupIsNotLaidOutAgain()
    {
        var canvas = NewCanvas("Canvas");
        var panel = Node("Panel", canvas, Vector2.Zero, new Vector2(400, 400));
        panel.GameObject.AddComponent<VerticalLayoutGroup>();
        Children(panel, 3, new Vector2(10, 10));
        Host.Step();
        // The step has already done the layout, so nothing is left to do.
        Assert.Equal(0, LayoutRebuilder.Rebuild());
        panel.SizeDelta = new Vector2(500, 400);
        Assert.Equal(1, LayoutRebuilder.Rebuild());
        // Placing the children must not mark the group dirty again, or it would be laid out on
        // every pass.
        Assert.Equal(0, LayoutRebuilder.Rebuild());
        // A child that grows pushes the ones after it down.
        var first = panel.Transform.GetChild(0)!.GameObject.GetComponent<RectTransform>()!;
        first.SizeDelta = new Vector2(10, 60);
        Assert.Equal(1, LayoutRebuilder.Rebuild());
    }

    /// <summary>
    /// Takes off floating point noise, so that lists of corners can be compared with exact
    /// equality.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
