/*
 * Checks two unrelated pieces of the UI: a whole-number slider that is dragged, set from code and
 * then disabled, and the set of flag pictures. The slider test is one sequence in which later
 * steps rely on the value and the last notification left by earlier ones, so their order matters.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Tests.UI;

[Collection("Engine")]
public sealed class SliderAndFlagTests : UiFixture
{
    [Fact]
    public void ASliderFollowsThePointerAndMovesItsFill()
    {
        var canvas = NewCanvas("Canvas");
        var track = Picture("Track", canvas, Vector2.Zero, new Vector2(1000, 100));
        var slider = track.GameObject.AddComponent<Slider>();
        var area = Node("FillArea", track, Vector2.Zero, Vector2.Zero).Stretch();
        var fill = Node("Fill", area, Vector2.Zero, Vector2.Zero);
        // With no size of its own, the fill takes its extent from its anchors alone, which is why
        // AnchorMax.X can be compared with the value's share of the range.
        fill.SizeDelta = Vector2.Zero;
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        Host.Step();

        // Window x 790 is 750 units right of the track's left end: three quarters.
        Host.Drag(new Vector2(290, 960), new Vector2(790, 960), frames: 4);
        Host.Step(8);
        Assert.Equal(8f, slider.Value); // 7.5 rounds to a whole 8
        Near(0.8f, fill.AnchorMax.X);
        Assert.Equal(8f, heard[^1]);

        slider.Value = 42;
        Assert.Equal(10f, slider.Value);
        // Sets 3 silently, so the last value heard is still the 10 that 42 was clamped to.
        slider.SetValueWithoutNotify(3);
        Assert.Equal(10f, heard[^1]);

        slider.Interactable = false;
        // Window x 100 is 60 units into the track, which would round to 1 if the slider still took
        // input.
        Host.Tap(new Vector2(100, 960));
        Host.Step(3);
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void EveryFlagHasAPictureAndOnlyThose()
    {
        var pictures = Enumerable.Range(0, FlagSet.Count).Select(FlagSet.Get).ToList();
        Assert.All(pictures, p => Assert.NotNull(p?.Texture));
        Assert.Same(pictures[7], FlagSet.Get(7));
        Assert.Null(FlagSet.Get(-1));
        Assert.Null(FlagSet.Get(FlagSet.Count));
        // Neighbours are told apart by their pixels.
        var distinct = pictures.Select(p => Convert.ToHexString(p!.Texture!.Pixels)).Distinct().Count();
        Assert.True(distinct > FlagSet.Count / 2, $"only {distinct} different flags");
    }
}
