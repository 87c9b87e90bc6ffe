/*
 * Checks the arithmetic that links anchors, pivot, offsets, size and position of a rectangle with
 * the plain Transform of the same object. The tests place nodes on a 1080 x 1920 canvas, change
 * one side of this link and read the other. Screen and world coordinates start at the lower left,
 * so the canvas centre is (540, 960). Node positions are offsets from the parent's centre unless a
 * test moves the anchors.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Tests.UI;

[Collection("Engine")]
public sealed class RectTransformTests : UiFixture
{
    [Fact]
    public void OffsetsAndSizeDeltaAreTwoViewsOfOneRectangle()
    {
        var canvas = NewCanvas("Canvas");
        var rect = Node("Rect", canvas, Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = new Vector2(0, 0);
        // The anchors span the full width and the lower half of the canvas, a box of 1080 x 960.
        // Offsets are measured from the corners of this box.
        rect.AnchorMax = new Vector2(1, 0.5f);
        rect.Pivot = new Vector2(0.25f, 0.5f);
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        Near(new Vector2(10, 20), rect.OffsetMin);
        Near(new Vector2(-30, -40), rect.OffsetMax);
        // SizeDelta is OffsetMax minus OffsetMin: -30 - 10 = -40 and -40 - 20 = -60. Added to the
        // anchor box it gives the size, 1040 x 900.
        Near(new Vector2(-40, -60), rect.SizeDelta);
        Near(new Vector2(1040, 900), rect.Size);
        var r = rect.GetCanvasRect();
        Near(new Vector2(10, 20), new Vector2(r.X, r.Y));
        Near(new Vector2(1050, 920), new Vector2(r.XMax, r.YMax));

        // Without a delta the rectangle is as large as its anchor box.
        rect.SizeDelta = Vector2.Zero;
        Near(new Vector2(1080, 960), rect.Size);
    }

    [Fact]
    public void AnchoredPositionAndTheTransformMoveTogether()
    {
        var canvas = NewCanvas("Canvas");
        var panel = Node("Panel", canvas, Vector2.Zero, new Vector2(400, 200));
        var child = Node("Child", panel, Vector2.Zero, new Vector2(50, 50));
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.AnchoredPosition = new Vector2(25, -25);
        // Measured from the panel's pivot (its centre): the top-left corner plus the offset.
        Near(new Vector2(-175, 75), new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y));

        // A tween moving the transform moves the anchored position with it.
        child.Transform.LocalPosition = new Vector3(-150, 50, 0);
        // The anchor is the panel's upper left corner at (-200, 100) from its centre, so (-150,
        // 50) lies (50, -50) from it.
        Near(new Vector2(50, -50), child.AnchoredPosition);

        // Growing the panel keeps the child at its anchor.
        panel.SizeDelta = new Vector2(800, 400);
        Near(new Vector2(50, -50), child.AnchoredPosition);
        // The corner has moved to (-400, 200). The anchored position is what is kept, so the local
        // position has to change.
        Near(new Vector2(-350, 150), new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y));
    }

    [Fact]
    public void WorldCornersFollowRotationAndScale()
    {
        var canvas = NewCanvas("Canvas");
        var rect = Node("Rect", canvas, new Vector2(100, 0), new Vector2(200, 100));
        rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        rect.Transform.LocalScale = new Vector3(2, 2, 1);
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        // Centre of a 1080 x 1920 window, moved 100 right; the rectangle turned a quarter and doubled.
        var centre = new Vector2(640, 960);
        // Corner 0 is the lower left, at (-200, -100) from the centre after doubling. A quarter
        // turn maps (x, y) to (-y, x), which gives (100, -200). Corner 3, the lower right, goes
        // from (200, -100) to (100, 200).
        Near(centre + new Vector2(100, -200), new Vector2(c[0].X, c[0].Y));
        Near(centre + new Vector2(100, 200), new Vector2(c[3].X, c[3].Y));
        Assert.True(rect.ContainsScreenPoint(centre + new Vector2(90, 190)));
        // Before the turn the rectangle reached 200 to each side and would have held this point.
        // Now it reaches only 100.
        Assert.False(rect.ContainsScreenPoint(centre + new Vector2(190, 0)));
    }

    [Fact]
    public void APointCarriesFromOneBranchToAnother()
    {
        var canvas = NewCanvas("Canvas");
        var left = Node("Left", canvas, new Vector2(-300, 500), new Vector2(100, 100));
        var icon = Node("Icon", left, new Vector2(20, 10), new Vector2(10, 10));
        var right = Node("Right", canvas, new Vector2(300, -500), new Vector2(100, 100));
        right.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var target = Node("Target", right, Vector2.Zero, new Vector2(10, 10));

        // The icon's world position seen from the right branch, then put there.
        var local = right.WorldToLocal(icon.WorldPosition);
        // The icon is at (-280, 510) from the canvas centre and the right branch at (300, -500).
        // The difference is doubled because one unit in the half-size branch covers only half a
        // canvas unit.
        Near(new Vector2((-300 + 20 - 300) * 2, (500 + 10 + 500) * 2), new Vector2(local.X, local.Y));
        target.Transform.Position = icon.WorldPosition;
        Near(new Vector2(icon.WorldPosition.X, icon.WorldPosition.Y), new Vector2(target.WorldPosition.X, target.WorldPosition.Y));
        // The target is anchored at the centre of its parent, so its anchored position equals the
        // local point.
        Near(new Vector2(local.X, local.Y), target.AnchoredPosition);
    }

    [Fact]
    public void ReparentingWithoutKeepingTheWorldPoseKeepsTheAnchoredPosition()
    {
        var canvas = NewCanvas("Canvas");
        var a = Node("A", canvas, new Vector2(-200, 0), new Vector2(300, 300));
        var b = Node("B", canvas, new Vector2(200, 0), new Vector2(600, 600));
        var item = Node("Item", a, Vector2.Zero, new Vector2(10, 10));
        item.AnchorMin = item.AnchorMax = new Vector2(0, 1);
        item.AnchoredPosition = new Vector2(5, -5);
        // With false the local settings are kept and the item jumps to the same place in its new
        // parent.
        item.Transform.SetParent(b.Transform, false);
        Near(new Vector2(5, -5), item.AnchoredPosition);
        // The upper left corner of B is (200 - 300, 300) from the canvas centre. Taking off 540
        // and 960 turns the world position into that measure.
        Near(new Vector2(200 - 300 + 5, 300 - 5), new Vector2(item.WorldPosition.X - 540, item.WorldPosition.Y - 960));

        var world = item.WorldPosition;
        // With true it is the other way round: the item stays where it is in the world and its
        // local position is worked out anew.
        item.Transform.SetParent(a.Transform, true);
        Near(new Vector2(world.X, world.Y), new Vector2(item.WorldPosition.X, item.WorldPosition.Y));
    }
}
