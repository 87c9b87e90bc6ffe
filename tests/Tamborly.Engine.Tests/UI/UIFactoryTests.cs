using System.Numerics;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Tests.UI;

/// <summary>A themed list of buttons built by the factory, driven through the headless host.</summary>
[Collection("Engine")]
public sealed class UIFactoryTests : UiFixture
{
    [Fact]
    public void AListOfButtonsTapsDragsAndScrolls()
    {
        var canvas = UIFactory.Canvas("Canvas", 0);
        var scroll = UIFactory.ScrollView("List", canvas.Transform, new Vector2(800, 1000), horizontal: false);
        var content = scroll.Content!;
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 20;
        group.ChildControlWidth = true;
        group.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var clicks = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            var n = i;
            UIFactory.Button("Item" + i, content.Transform, "Item " + i, new Vector2(800, 180), onClick: () => clicks.Add(n));
        }
        Host.Step();
        Near(20 * 180 + 19 * 20, content.Size.Y);
        Near(800f, content.GetChild(0).Size.X);

        // The list's top edge is at canvas y 1460; the first item's middle 90 below it.
        Host.Tap(new Vector2(540, 1460 - 90));
        Host.Step(3);
        Assert.Equal(new[] { 0 }, clicks);

        Host.Drag(new Vector2(540, 1000), new Vector2(540, 1400), frames: 8);
        Host.RunSeconds(3);
        Assert.Equal(new[] { 0 }, clicks);
        Assert.True(content.AnchoredPosition.Y > 300f, $"the list moved to {content.AnchoredPosition}");

        // An item scrolled out of the viewport cannot be tapped through the clip.
        var top = content.AnchoredPosition.Y;
        Host.Tap(new Vector2(540, 1460 + 50));
        Host.Step(3);
        Assert.Equal(new[] { 0 }, clicks);

        Host.Scroll(new Vector2(540, 960), 1f);
        Host.Step(3);
        Near(top - scroll.ScrollSensitivity, content.AnchoredPosition.Y, 1f);
    }
}

file static class RectTransformChildren
{
    public static RectTransform GetChild(this RectTransform rect, int index) =>
        rect.Transform.GetChild(index)!.GameObject.GetComponent<RectTransform>()!;
}
