/*
 * Drives a vertical list with pointer and wheel input, one simulated frame at a time, and checks
 * where its content comes to rest. Every test builds its scene with List, steps the host once
 * before sending input, and judges the result by the content's anchored Y, where dragging up
 * raises the value and reveals lower items. The movement type passed to List decides what happens
 * at the ends of the range.
 */
using System.Numerics;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Tests.UI;

[Collection("Engine")]
public sealed class ScrollRectTests : UiFixture
{
    private static readonly Vector2 Middle = new(540, 960);

    /// <summary>A 600 x 600 vertical list whose 600 x 2000 content starts at its top.</summary>
    private static (ScrollRect Scroll, RectTransform Content) List(ScrollRect.MovementType movement)
    {
        var canvas = NewCanvas("Canvas");
        var view = Picture("View", canvas, Vector2.Zero, new Vector2(600, 600));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Node("Content", view, Vector2.Zero, new Vector2(600, 2000));
        // Node anchors at the parent's centre, so anchor and pivot are moved to the top edge here.
        // Anchored Y is then the distance scrolled, from 0 to 2000 - 600 = 1400.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Movement = movement;
        return (scroll, content);
    }

    [Fact]
    public void AFlingCoastsAndSlowsDown()
    {
        var (scroll, content) = List(ScrollRect.MovementType.Clamped);
        Host.Step();
        // Moves up 300 units in five moves of 60, which leaves the list far from both ends on
        // release, with room to coast.
        Drag(Middle, Middle + new Vector2(0, 300), steps: 5);
        var released = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 100f, $"velocity {speed}");

        Host.Step(10);
        Assert.True(content.AnchoredPosition.Y > released, "keeps moving after the release");
        Assert.True(scroll.Velocity.Y < speed, "slows down");
        // Ten seconds is long enough for the coasting to end at exactly zero, not at a small
        // remainder.
        Host.RunSeconds(10);
        Assert.Equal(0f, scroll.Velocity.Y);
        // Clamped: never past the bottom end (content top at 2000 - 600 above the view's top).
        Assert.True(content.AnchoredPosition.Y <= 1400.01f);
        // The normalized position runs from 1 at the top to 0 at the bottom, so an offset of 700
        // would read as 0.5.
        Near(1f - content.AnchoredPosition.Y / 1400f, scroll.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void ElasticBoundsStretchAndSpringBack()
    {
        var (_, content) = List(ScrollRect.MovementType.Elastic);
        Host.Step();
        Drag(Middle, Middle - new Vector2(0, 300), steps: 5);
        Assert.True(content.AnchoredPosition.Y < -10f, "stretches past the top while dragged");
        Assert.True(content.AnchoredPosition.Y > -300f, "but by less than the pointer moved");
        Host.RunSeconds(2);
        Near(0f, content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void ClampedBoundsHold()
    {
        var (_, content) = List(ScrollRect.MovementType.Clamped);
        Host.Step();
        Drag(Middle, Middle - new Vector2(0, 300), steps: 5);
        // The list is already at its top, so the downward drag must not stretch it at all, unlike
        // with elastic bounds.
        Near(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void CodeWritesToTheContentAreKept()
    {
        var (scroll, content) = List(ScrollRect.MovementType.Elastic);
        Host.Step();
        Drag(Middle, Middle + new Vector2(0, 300), steps: 5);
        Assert.NotEqual(0f, scroll.Velocity.Y);

        // A snap written by code stops the coasting and is not pulled back, even outside the bounds.
        content.AnchoredPosition = new Vector2(0, 700);
        Host.Step(30);
        Near(700f, content.AnchoredPosition.Y);
        Assert.Equal(0f, scroll.Velocity.Y);
        content.AnchoredPosition = new Vector2(0, -50);
        Host.Step(30);
        Near(-50f, content.AnchoredPosition.Y);

        scroll.VerticalNormalizedPosition = 0f;
        Near(1400f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointer()
    {
        var (scroll, content) = List(ScrollRect.MovementType.Clamped);
        Host.Step();
        Pointer(Middle, down: false, scroll: -2f);
        Near(2f * scroll.ScrollSensitivity, content.AnchoredPosition.Y);
        // From an offset of two notches, ten notches back would reach minus eight times the
        // sensitivity; clamping holds the list at 0.
        Pointer(Middle, down: false, scroll: 10f);
        Near(0f, content.AnchoredPosition.Y);
    }
}
