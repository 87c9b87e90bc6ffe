/*
 * Checks which object gets a pointer and what it does with it: clicks, drags, hover tints and
 * event triggers. NewButton makes a button that writes its name to a list when clicked, and
 * several buttons can share one list so that the order and the absence of clicks can be compared.
 * Host.Step comes after the scene is built and before the first pointer action, so the layout is
 * in place. Tap, Drag and Pointer from the fixture then play the input, and Pointer sets a single
 * position and pressed state.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Tests.UI;

[Collection("Engine")]
public sealed class PointerInputTests : UiFixture
{
    /// <summary>
    /// The centre of the 1080 x 1920 window, where a node at position zero lies.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);

    /// <summary>
    /// Pass a list to gather the clicks of several buttons in one order; without one the button
    /// gets a list of its own. The button is 300 x 120 and is hit through the Image on the same
    /// object.
    /// </summary>
    private static (Button Button, List<string> Clicks) NewButton(string name, Component parent, Vector2 position, List<string>? clicks = null)
    {
        clicks ??= new List<string>();
        var image = Picture(name, parent, position, new Vector2(300, 120));
        var button = image.GameObject.AddComponent<Button>();
        var log = clicks;
        button.OnClick.AddListener(() => log.Add(name));
        return (button, clicks);
    }

    [Fact]
    public void TheTopmostHitTakesTheTap()
    {
        var low = NewCanvas("Low", 0);
        var high = NewCanvas("High", 5);
        var clicks = new List<string>();
        // Loses to both others by canvas order, whereas "First" loses to "Second" only by sibling
        // order.
        NewButton("UnderHigh", low, Vector2.Zero, clicks);
        NewButton("First", high, Vector2.Zero, clicks);
        // Later siblings are drawn later, so they are on top.
        NewButton("Second", high, Vector2.Zero, clicks);
        Host.Step();

        Tap(Middle);
        Assert.Equal(new[] { "Second" }, clicks);
    }

    /// <summary>
    /// Each label must have a case in the switch below. One without a case would leave the blocker
    /// active, and it would take the tap.
    /// </summary>
    public static TheoryData<string> WhatLetsATapThrough => new() { "disabled canvas", "canvas input off", "raycast off", "group lets hits through", "outside clip", "inactive" };

    [Theory]
    [MemberData(nameof(WhatLetsATapThrough))]
    public void AGraphicThatCannotBeHitLetsTheTapThrough(string how)
    {
        var under = NewCanvas("Under", 0);
        var over = NewCanvas("Over", 1);
        var (_, clicks) = NewButton("Below", under, Vector2.Zero);
        var clip = Node("Clip", over, Vector2.Zero, new Vector2(1000, 1000));
        var blocker = Picture("Blocker", clip, Vector2.Zero, new Vector2(200, 200));
        // Being transparent does not let taps through, as the next test shows, so only the change
        // made in the switch can do that.
        blocker.Color = Color.Clear;
        switch (how)
        {
            case "disabled canvas": over.Enabled = false; break;
            case "canvas input off": over.EventSystemEnabled = false; break;
            case "raycast off": blocker.RaycastTarget = false; break;
            case "group lets hits through": clip.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "outside clip":
                clip.GameObject.AddComponent<RectMask2D>();
                // The clip moves 600 right and the blocker 600 back, so the blocker still covers
                // the middle. The clip now starts 600 - 500 = 100 right of the middle, which
                // leaves the tapped point outside it.
                clip.AnchoredPosition = new Vector2(600, 0);
                blocker.RectTransform.AnchoredPosition = new Vector2(-600, 0);
                break;
            case "inactive": blocker.GameObject.SetActive(false); break;
        }
        Host.Step();

        Tap(Middle);
        Assert.Equal(new[] { "Below" }, clicks);
    }

    [Fact]
    public void AnInvisibleImageStillEatsTaps()
    {
        var canvas = NewCanvas("Canvas");
        var (_, clicks) = NewButton("Below", canvas, Vector2.Zero);
        var blocker = Picture("Blocker", canvas, Vector2.Zero, new Vector2(1080, 1920));
        blocker.Color = Color.White.WithAlpha(0f);
        Host.Step();

        Tap(Middle);
        Assert.Empty(clicks);
        // The raycast names the blocker itself, so the tap was taken by it and did not just miss
        // the button.
        Assert.Equal(blocker.GameObject, Host.Loop.EventSystem.Raycast(Middle));
    }

    [Fact]
    public void ANonInteractableButtonBlocksButDoesNotClick()
    {
        var canvas = NewCanvas("Canvas");
        var clicks = new List<string>();
        NewButton("Below", canvas, Vector2.Zero, clicks);
        var (top, _) = NewButton("Top", canvas, Vector2.Zero, clicks);
        top.Interactable = false;
        Host.Step();

        Tap(Middle);
        // An empty list proves two things: the disabled button does not click, and the tap does
        // not fall through to the one below.
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, top.CurrentSelectionState);

        // Under a group that is not interactable a button is disabled too.
        top.Interactable = true;
        top.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Tap(Middle);
        Assert.Empty(clicks);

        top.GetComponent<CanvasGroup>()!.Interactable = true;
        Tap(Middle);
        // The list was empty until now, so this single entry also shows that the earlier taps were
        // not kept for later.
        Assert.Equal(new[] { "Top" }, clicks);
    }

    [Fact]
    public void AClickNeedsTheReleaseOnTheSameButton()
    {
        var canvas = NewCanvas("Canvas");
        var clicks = new List<string>();
        NewButton("A", canvas, new Vector2(0, 300), clicks);
        NewButton("B", canvas, new Vector2(0, -300), clicks);
        Host.Step();

        Pointer(Middle + new Vector2(0, 300), down: true);
        // The pointer moves to B while still pressed, so A has the press and B only the release.
        // Neither may click.
        Pointer(Middle + new Vector2(0, -300), down: true);
        Pointer(Middle + new Vector2(0, -300), down: false);
        Assert.Empty(clicks);
    }

    [Fact]
    public void ADragHandsThePointerToTheScrollRectAndCancelsTheClick()
    {
        var canvas = NewCanvas("Canvas");
        var view = Picture("View", canvas, Vector2.Zero, new Vector2(600, 600));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // The content is 2000 high in a view of 600, so there is room to scroll by the 200 of the
        // second drag.
        var content = Node("Content", view, Vector2.Zero, new Vector2(600, 2000));
        scroll.Content = content;
        scroll.Horizontal = false;
        var (button, clicks) = NewButton("Item", content, Vector2.Zero);
        var trigger = view.GameObject.AddComponent<EventTrigger>();
        var events = new List<string>();
        // The drag events are heard on the view and the press events on the button, both in one
        // list, so that the hand-over can be seen in their order.
        trigger.AddListener(EventTriggerType.BeginDrag, _ => events.Add("begin"));
        trigger.AddListener(EventTriggerType.EndDrag, _ => events.Add("end"));
        var buttonTrigger = button.GameObject.AddComponent<EventTrigger>();
        buttonTrigger.AddListener(EventTriggerType.PointerDown, _ => events.Add("down"));
        buttonTrigger.AddListener(EventTriggerType.PointerUp, _ => events.Add("up"));
        Host.Step();

        // Below the threshold it is still a tap.
        Drag(Middle, Middle + new Vector2(0, 5), steps: 2);
        Assert.Equal(new[] { "Item" }, clicks);
        Assert.Equal(new[] { "down", "up" }, events);

        events.Clear();
        Drag(Middle, Middle + new Vector2(0, 200));
        // Still only the click of the short drag, since this list was not cleared.
        Assert.Equal(new[] { "Item" }, clicks);
        // The button gets its up event although the drag went to the view. Without it the button
        // would stay pressed.
        Assert.Equal(new[] { "down", "begin", "up", "end" }, events);
        Assert.True(content.AnchoredPosition.Y > 150f, $"content at {content.AnchoredPosition}");
        Assert.False(button.IsPointerDown);
    }

    [Fact]
    public void HoverHighlightsAndPressTintsWithTheCurrentColourBlock()
    {
        var canvas = NewCanvas("Canvas");
        var (button, _) = NewButton("Button", canvas, Vector2.Zero);
        // With no fade time the tint reaches its new colour at once, so it can be compared right
        // after each pointer change.
        var block = ColorBlock.DefaultColorBlock with { HighlightedColor = Color.Red, PressedColor = Color.Blue, FadeDuration = 0f };
        button.Colors = block;
        var image = button.GetComponent<Image>()!;
        Host.Step();

        // Far outside the button, which covers x 390 to 690 and y 900 to 1020.
        Pointer(new Vector2(5, 5), down: false);
        Assert.Equal(Color.White, image.TintColor);
        Pointer(Middle, down: false);
        Assert.Equal(SelectionState.Highlighted, button.CurrentSelectionState);
        Assert.Equal(Color.Red, image.TintColor);
        Pointer(Middle, down: true);
        Assert.Equal(Color.Blue, image.TintColor);

        // A block replaced while pressed shows at once.
        button.Colors = block with { PressedColor = Color.Green };
        Assert.Equal(Color.Green, image.TintColor);
        Pointer(Middle, down: false);
        Pointer(new Vector2(5, 5), down: false);
        Assert.Equal(SelectionState.Normal, button.CurrentSelectionState);
        Assert.Equal(Color.White, image.TintColor);
    }

    [Fact]
    public void AThrowingListenerDoesNotStopTheOthers()
    {
        var canvas = NewCanvas("Canvas");
        var (button, clicks) = NewButton("Button", canvas, Vector2.Zero);
        // Placed between two working listeners, so the result shows that the one after it still
        // runs and that the exception does not reach the test.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("after"));
        Host.Step();

        Tap(Middle);
        Assert.Equal(new[] { "Button", "after" }, clicks);
    }

    [Fact]
    public void TapsLandOnTheSameCanvasPointInASmallerWindow()
    {
        // Half the reference size on both sides, so one pixel is two canvas units.
        Host.Resize(540, 960);
        var canvas = NewCanvas("Canvas");
        var (button, clicks) = NewButton("Corner", canvas, Vector2.Zero);
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(1, 0);
        Host.Step();

        // The button covers canvas x 780..1080, y 0..120 of the 1080 x 1920 reference.
        Host.TapCanvas(700, 60);
        Host.TapCanvas(1000, 60);
        Host.Step(5);
        Assert.Equal(new[] { "Corner" }, clicks);
    }

    [Fact]
    public void ACopiedButtonHasListenersOfItsOwn()
    {
        var canvas = NewCanvas("Canvas");
        var (template, clicks) = NewButton("Template", canvas, new Vector2(0, 300));
        var trigger = template.GameObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, _ => clicks.Add("template down"));
        // Copied after the template got its listeners, so any that were carried over or shared
        // would show up in the log.
        var copy = GameObject.Instantiate(template, canvas.Transform);
        copy.RectTransform().AnchoredPosition = new Vector2(0, -300);
        copy.OnClick.AddListener(() => clicks.Add("copy"));
        copy.GetComponent<EventTrigger>()!.AddListener(EventTriggerType.PointerDown, _ => clicks.Add("copy down"));
        Host.Step();

        Tap(Middle + new Vector2(0, 300));
        Tap(Middle - new Vector2(0, 300));
        // A tap on the copy logs only the copy's entries, and a tap on the template only the
        // template's. In both, the press comes before the click.
        Assert.Equal(new[] { "template down", "Template", "copy down", "copy" }, clicks);
    }
}

/// <summary>
/// Lets a test write copy.RectTransform() on a component. The file modifier keeps the extension out
/// of the other test files.
/// </summary>
file static class ComponentRects
{
    /// <summary>
    /// The component's object must have a RectTransform: the "!" only silences the compiler and
    /// checks nothing.
    /// </summary>
    public static RectTransform RectTransform(this Component component) => component.GetComponent<RectTransform>()!;
}
