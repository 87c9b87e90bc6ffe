/*
 * Checks the list of things to draw that UiDrawList.Collect makes from the live canvases: its
 * order, what it leaves out, and each item's rectangle, colour, clip and rotation. The tests build
 * small trees with NewCanvas, Node and Picture, then compare names through Drawn or read the items
 * themselves. Engine state is global, so it is reset before and after each test, and the class
 * belongs to the engine state collection.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Engine.UI;

namespace Tamborly.Desktop.Tests;

[Collection(EngineStateCollection.Name)]
public sealed class UiDrawListTests : IDisposable
{
    public UiDrawListTests()
    {
        Runtime.Reset();
        // At this size a canvas unit is one pixel, which the clip test's numbers rely on; the
        // rectangle test picks a smaller screen itself.
        Screen.SetSize(1080, 1920);
    }

    public void Dispose() => Runtime.Reset();

    private static GameObject NewCanvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortingOrder = order;
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>
    /// A 100 x 100 rectangle in the middle of its parent. It has no graphic, so it adds nothing to
    /// the list by itself.
    /// </summary>
    private static GameObject Node(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        return go;
    }

    private static Image Picture(string name, GameObject parent)
    {
        var image = Node(name, parent).AddComponent<Image>();
        image.Color = Color.White;
        return image;
    }

    /// <summary>
    /// Graphic names in drawing order, the first being furthest back.
    /// </summary>
    private static List<string> Drawn() => UiDrawList.Collect(Screen.Height).Select(i => i.Graphic.Name).ToList();

    [Fact]
    public void CanvasesGoBySortingOrderAndBranchesDepthFirstInChildOrder()
    {
        var top = NewCanvas("Top", 5);
        var bottom = NewCanvas("Bottom", 0);
        var laterTop = NewCanvas("LaterTop", 5);
        var first = Picture("First", top);
        Picture("FirstChild", first.GameObject);
        var second = Picture("Second", top);
        // Second is created after First but moved in front of it among the children, so the
        // expected order shows that sibling index counts and not creation.
        second.Transform.SetSiblingIndex(0);
        Picture("Floor", bottom);
        Picture("Last", laterTop);

        // Floor leads with sorting order 0. Top and LaterTop tie at 5 and keep their creation
        // order, and FirstChild follows its parent directly.
        Assert.Equal(new[] { "Floor", "Second", "First", "FirstChild", "Last" }, Drawn());
    }

    [Fact]
    public void LeavesOutWhatThePlayerCannotSee()
    {
        var canvas = NewCanvas("Canvas", 0);
        Picture("Shown", canvas);

        // From here on each object is hidden in a different way: inactive parent, disabled
        // graphic, zero alpha, zero fill, faded group, empty text, no canvas or rectangle,
        // disabled canvas.
        var hiddenBranch = Node("HiddenBranch", canvas);
        Picture("UnderHiddenBranch", hiddenBranch);
        hiddenBranch.SetActive(false);
        Picture("Disabled", canvas).Enabled = false;
        Picture("Transparent", canvas).Color = Color.White.WithAlpha(0f);
        Picture("Empty", canvas).FillAmount = 0f;
        var faded = Node("Faded", canvas);
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        Picture("UnderFaded", faded);
        var blank = Node("Blank", canvas).AddComponent<Text>();
        blank.Value = string.Empty;
        new GameObject("NoRect").AddComponent<Image>();
        var off = NewCanvas("OffCanvas", 1);
        Picture("OnOffCanvas", off);
        off.GetComponent<Canvas>()!.Enabled = false;

        Assert.Equal(new[] { "Shown" }, Drawn());
    }

    [Fact]
    public void ACanvasInsideACanvasDrawsOnceInItsOwnTurn()
    {
        var outer = NewCanvas("Outer", 0);
        Picture("OuterImage", outer);
        var inner = Node("Inner", outer);
        // Order 10 lifts the inner canvas above Overlay's 5, so InnerImage leaves its parent's
        // turn and must not be listed there as well.
        inner.AddComponent<Canvas>().SortingOrder = 10;
        Picture("InnerImage", inner);
        Picture("OverlayImage", NewCanvas("Overlay", 5));

        Assert.Equal(new[] { "OuterImage", "OverlayImage", "InnerImage" }, Drawn());
    }

    [Fact]
    public void RectanglesComeDownFromTheTopInWindowPixelsWithEveryFadeApplied()
    {
        Screen.SetSize(540, 960);
        var canvas = NewCanvas("Canvas", 0);
        canvas.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = Node("Panel", canvas);
        panel.GetComponent<RectTransform>()!.Stretch();
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = Picture("Image", panel);
        image.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        var rect = image.Rect!;
        rect.Pivot = Vector2.Zero;
        rect.Place(Vector2.Zero, new Vector2(100, 200), new Vector2(300, 100));

        // At half scale the image starts 50 px from the left and 100 px from the bottom and is 150
        // x 50, so its top is at 960 - 100 - 50 = 810.
        var item = Assert.Single(UiDrawList.Collect(Screen.Height));

        // Canvas units are halved on a 540 x 960 window; the top edge sits 150 px above the bottom.
        Assert.Equal((50f, 810f, 150f, 50f, 0.5f), (item.X, item.Y, item.Width, item.Height, item.Scale));
        Assert.Equal(new Color(1f, 0.5f, 0.25f), item.Color with { A = 1f });
        // The image's 0.8 is multiplied by both groups: 0.8 x 0.5 x 0.5 = 0.2.
        Assert.Equal(0.2f, item.Color.A, 4);
    }

    [Fact]
    public void ClipsAndTurnsComeWithTheItems()
    {
        var canvas = NewCanvas("Canvas", 0);
        var clip = Node("Clip", canvas);
        clip.AddComponent<RectMask2D>();
        var inside = Picture("Inside", clip);
        // The clip spans x 490 to 590. Inside spans 530 to 630 and is partly visible, so it stays;
        // Outside starts at 790 and is dropped.
        inside.Rect!.AnchoredPosition = new Vector2(40, 0);
        var outside = Picture("Outside", clip);
        outside.Rect!.AnchoredPosition = new Vector2(300, 0);
        var turned = Picture("Turned", canvas);
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        var items = UiDrawList.Collect(Screen.Height);
        Assert.Equal(new[] { "Inside", "Turned" }, items.Select(i => i.Graphic.Name));
        var shown = items[0];
        Assert.True(shown.HasClip);
        Assert.Equal((490f, 910f, 100f, 100f), (shown.ClipX, shown.ClipY, shown.ClipWidth, shown.ClipHeight));
        // A quarter turn anticlockwise is -90 degrees in window terms (y runs down).
        Assert.Equal(-90f, items[1].Rotation, 3);
        Assert.False(items[1].HasClip);
    }
}
