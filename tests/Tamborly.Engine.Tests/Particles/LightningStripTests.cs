/*
 * Follows a lightning bolt through its life by reading the line strip it draws into, and checks
 * the strip's limit on points. The bolt is set up while its object is off, then switched on, and
 * the host is stepped past each phase.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Tests.Particles;

[Collection("Engine")]
public sealed class LightningStripTests
{
    [Fact]
    public void StrikesFromEndToEndFlashesCracklesAndFades()
    {
        Runtime.Reset();
        // A frame lasts 0.02 s, so the flash of 0.1 s takes 5 frames and the lifetime of 0.6 s
        // takes 30.
        var host = new HeadlessHost(framesPerSecond: 50);
        var go = new GameObject("bolt");
        go.SetActive(false);
        go.Transform.Position = new Vector3(3, 0, 0);
        var strip = go.AddComponent<LineStripRenderer>();
        var bolt = go.AddComponent<LightningStrip>();
        bolt.From = new Vector3(0, 10, 0);
        bolt.To = Vector3.Zero;
        bolt.Segments = 12;
        bolt.RegenerateEveryFrames = 3;
        bolt.FlashDuration = 0.1f;
        bolt.FlashIntensity = 3f;
        bolt.Lifetime = 0.6f;
        bolt.SetSeed(1);
        go.SetActive(true);

        Assert.Equal(13, strip.PointCount);
        // Points are local to the object: its position of x 3 is added to From.
        Assert.Equal(new Vector3(3, 10, 0), strip.WorldPoint(0));
        Assert.Equal(new Vector3(3, 0, 0), strip.WorldPoint(12));
        Assert.Equal(3f, strip.Intensity, 3);
        var middle = strip.Points[6];
        // A straight bolt would pass through (0, 5, 0) here; a sideways offset shows that the path
        // is jagged.
        Assert.NotEqual(0f, middle.X);
        Assert.InRange(middle.Y, 3f, 7f);

        // The path holds for a couple of frames, then takes a new one; the ends never move.
        host.Step();
        Assert.Equal(middle, strip.Points[6]);
        host.Step(2);
        Assert.NotEqual(middle, strip.Points[6]);
        Assert.Equal(Vector3.Zero, strip.Points[12]);

        // Brings the total to 8 frames, past the flash; the 25 after it reach 33, past the
        // lifetime.
        host.RunSeconds(0.1f);
        Assert.Equal(1f, strip.Intensity, 3);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, strip.Intensity, 3);
    }

    [Fact]
    public void AStripHoldsAFixedNumberOfPoints()
    {
        Runtime.Reset();
        var strip = new GameObject("strip").AddComponent<LineStripRenderer>();
        // Setting the last allowed index at once raises the count to the maximum; the next index
        // is refused.
        strip.SetPoint(LineStripRenderer.MaxPoints - 1, Vector3.One);
        Assert.Equal(LineStripRenderer.MaxPoints, strip.PointCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => strip.SetPoint(LineStripRenderer.MaxPoints, Vector3.One));
    }
}
