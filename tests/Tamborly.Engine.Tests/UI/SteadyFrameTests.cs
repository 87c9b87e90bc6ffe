/*
 * Guards against garbage made on every frame: it builds a masked, scrolling list of twenty buttons
 * with rich text and filled bars, lets it settle, then requires sixty more frames to allocate no
 * managed memory. The input frame and the label list used by the measured loop are created before
 * the counter is first read.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Tests.UI;

[Collection("Engine")]
public sealed class SteadyFrameTests : UiFixture
{
    [Fact]
    public void ASteadyUiFrameAllocatesNothing()
    {
        var canvas = NewCanvas("Canvas");
        var view = Picture("View", canvas, Vector2.Zero, new Vector2(800, 1200));
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // The height is left at 0 because the size fitter derives it from the laid-out items.
        var content = Node("Content", view, Vector2.Zero, new Vector2(800, 0));
        scroll.Content = content;
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 20; i++)
        {
            var item = Picture("Item" + i, content, Vector2.Zero, new Vector2(800, 150));
            item.GameObject.AddComponent<Button>().OnClick.AddListener(() => { });
            var label = Node("Label", item, Vector2.Zero, new Vector2(700, 100)).GameObject.AddComponent<Text>();
            label.Value = $"<b>Item {i}</b> <color #FFD700>+{i * 10}";
            var bar = Picture("Bar", item, new Vector2(0, -50), new Vector2(600, 20));
            bar.Type = ImageType.Filled;
            bar.FillAmount = i / 20f;
        }
        var frame = new Input.InputFrame { MousePosition = new Vector2(540, 960) };
        // These frames let first-time work such as layout finish, so that its allocations fall
        // outside the measurement.
        for (var i = 0; i < 30; i++) Host.Loop.Frame(Host.FrameSeconds, frame);
        // The labels as the drawing asks for them, every frame.
        var labels = canvas.GameObject.GetComponentsInChildren<Text>();
        foreach (var text in labels) text.GetLayout();

        // The counter covers the calling thread only, so allocations made on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            Host.Loop.Frame(Host.FrameSeconds, frame);
            for (var k = 0; k < labels.Count; k++) labels[k].GetLayout();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
