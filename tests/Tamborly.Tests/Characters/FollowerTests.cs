/*
 * Tests components that change an object's transform or look from frame to frame, by moving a
 * target or toggling an object, stepping the host and reading the result. The follower tests share
 * one target and cover exact following, smoothed following and the snap of FollowInstantly. The
 * light and material tests build their object inactive, fill it in and then activate it, since
 * enabling is what triggers the behaviour they check.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tweening;

namespace Tamborly.Tests.Characters;

/// <summary>Followers and the small decorations, on bare objects at 60 frames a second.</summary>
public sealed class FollowerTests : GameTestBase
{
    /// <summary>
    /// Starts at the origin, like the followers, and is new for each test because xUnit creates the
    /// class again each time.
    /// </summary>
    private readonly GameObject _target = new("Target");

    /// <summary>
    /// Both switches are set before following starts, so the first frame already uses them.
    /// </summary>
    private FollowScript Follower(bool smooth = false, bool rotation = false)
    {
        var follower = new GameObject("Follower").AddComponent<FollowScript>();
        follower.UseSmoothtime = smooth;
        follower.MatchRotation = rotation;
        return follower;
    }

    [Fact]
    public void WithoutSmoothingItSitsOnTheTargetPlusItsOffsetAfterEveryFrame()
    {
        var follower = Follower();
        follower.Offset = new Vector3(0, 1, 0);
        follower.StartFollowing(_target.Transform);
        for (var i = 0; i < 20; i++)
        {
            // Moves on all three axes by uneven amounts, so a follower even one frame behind would
            // miss the exact comparison.
            _target.Transform.Position = new Vector3(i * 0.3f, MathF.Sin(i), -i);
            Host.Step();
            Assert.Equal(_target.Transform.Position + new Vector3(0, 1, 0), follower.Transform.Position);
        }
    }

    [Fact]
    public void SmoothingLagsSettlesAndStartsFromRestAgain()
    {
        var follower = Follower(smooth: true);
        follower.SmoothTime = 0.02f;
        follower.StartFollowing(_target.Transform);
        _target.Transform.Position = new Vector3(5, 0, 0);
        Host.Step();
        var first = follower.Transform.Position.X;
        // Strictly between start and target: the follower has moved in the first frame but has not
        // jumped there.
        Assert.InRange(first, 0.01f, 4.99f);
        // Half a second is 25 times the smooth time, enough to come to rest at the target.
        Host.RunSeconds(0.5f);
        Assert.Equal(5f, follower.Transform.Position.X, 3);

        // A restart carries no speed from before: the same move again takes the same first step.
        follower.StopFollowing();
        // Put back to the start with the target still at x = 5, so the second run has the same
        // distance to cover as the first.
        follower.Transform.Position = Vector3.Zero;
        follower.StartFollowing();
        Host.Step();
        Assert.Equal(first, follower.Transform.Position.X, 4);
    }

    /// <summary>
    /// The short way from 350 to 10 degrees is 20 degrees across 0. Smoothing the bare numbers
    /// covers 340 degrees downwards instead, so a reading near 180 has to turn up on the way.
    /// </summary>
    [Fact]
    public void SmoothedAnglesAreSmoothedAsPlainNumbers()
    {
        var follower = Follower(smooth: true, rotation: true);
        follower.SmoothTime = 0.1f;
        follower.Transform.EulerAngles = new Vector3(0, 350, 0);
        _target.Transform.EulerAngles = new Vector3(0, 10, 0);
        follower.StartFollowing(_target.Transform);
        var seen = new List<float>();
        // 120 frames are two seconds, or 20 smooth times, so the last angle seen has settled.
        for (var i = 0; i < 120; i++)
        {
            Host.Step();
            seen.Add(follower.Transform.EulerAngles.Y);
        }
        // From 350 down to 10 the long way, through 180, not across 0.
        Assert.Contains(seen, y => y is > 150f and < 210f);
        Assert.Equal(10f, seen[^1], 1);
    }

    /// <summary>
    /// With no target, starting and snapping must neither throw nor move the object, and it must
    /// not count as following. Given a target, FollowInstantly copies place and rotation without
    /// waiting for a frame and leaves the follower following.
    /// </summary>
    [Fact]
    public void WithoutATargetTheParameterlessCallsDoNothing()
    {
        var follower = Follower();
        follower.Transform.Position = new Vector3(1, 2, 3);
        follower.StartFollowing();
        follower.FollowInstantly();
        Host.Step();
        Assert.False(follower.IsFollowing);
        Assert.Equal(new Vector3(1, 2, 3), follower.Transform.Position);

        _target.Transform.Position = new Vector3(4, 0, 0);
        _target.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var matching = Follower(rotation: true);
        matching.FollowInstantly(_target.Transform);
        Assert.Equal(new Vector3(4, 0, 0), matching.Transform.Position);
        Assert.Equal(30f, matching.Transform.LocalEulerAngles.Z, 3);
        Assert.True(matching.IsFollowing);
    }

    [Fact]
    public void ATrailFollowerClearsItsTrailWhenItSnaps()
    {
        var go = new GameObject("Trail");
        var trail = go.AddComponent<TrailRenderer>();
        var follower = go.AddComponent<TrailFollowScript>();
        follower.trailRenderer = trail;
        follower.followTransform = _target.Transform;
        follower.StartFollowing();
        for (var i = 0; i < 10; i++)
        {
            _target.Transform.Position += new Vector3(0.5f, 0, 0);
            Host.Step();
        }
        Assert.True(trail.PointCount > 3);
        // Shows that this follower smooths its movement, so the exact match after the snap below
        // is not just ordinary following.
        Assert.True(go.Transform.Position.X < _target.Transform.Position.X, "smoothing lags behind");

        _target.Transform.Position = new Vector3(-20, 0, 0);
        follower.FollowInstantly();
        Assert.Equal(_target.Transform.Position, go.Transform.Position);
        // The points gathered on the way are dropped and one remains at the new place; otherwise
        // the trail would draw a streak across the jump to x = -20.
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void ATreeLightTakesAFreshSizeAngleSpinAndPulseEachTimeItIsEnabled()
    {
        // A fixed seed makes the random size, angle and spin the same on each run.
        Tamborly.Core.LooksRandom.Seed(9);
        var light = new GameObject("Light");
        light.SetActive(false);
        light.AddComponent<TreeLightScript>();
        // Compared as a difference, so tweens that are already running do not disturb the check.
        // Each enabled light adds two, its spin and its pulse.
        var before = TweenEngine.ActiveCount;
        light.SetActive(true);
        var size = light.Transform.LocalScale.X;
        Assert.InRange(size, 1.6f, 2f);
        Assert.Equal(before + 2, TweenEngine.ActiveCount);
        var angle = light.Transform.LocalEulerAngles.Z;
        Host.RunSeconds(2.5f);
        Assert.NotEqual(angle, light.Transform.LocalEulerAngles.Z);
        // The pulse grows the light to at most 1.2 times the size drawn on enabling and never
        // below it; the small extra allows for rounding.
        Assert.InRange(light.Transform.LocalScale.X, size, size * 1.2f + 1e-3f);

        // Switching it off stops its endless tweens, so enabling it again does not pile more on.
        light.SetActive(false);
        Assert.Equal(before, TweenEngine.ActiveCount);
        for (var i = 0; i < 3; i++)
        {
            light.SetActive(true);
            light.SetActive(false);
        }
        light.SetActive(true);
        Assert.Equal(before + 2, TweenEngine.ActiveCount);
        // The size is drawn afresh from 1.6 to 2. Building on a scale the pulse had already
        // enlarged could go past 2.
        Assert.InRange(light.Transform.LocalScale.X, 1.6f, 2f);
    }

    /// <summary>
    /// The time of day option is on, but none is active, so the pick has to fall back to the
    /// component's own two materials.
    /// </summary>
    [Fact]
    public void ARandomMaterialComesFromItsOwnListWhenNoTimeOfDayIsActive()
    {
        var materials = new[] { new Material(Color.Red), new Material(Color.Blue) };
        var go = new GameObject("Crowd");
        go.SetActive(false);
        var renderer = go.AddComponent<MeshRenderer>();
        var random = go.AddComponent<RandomMaterial>();
        random.Materials = materials;
        random.UseTimeOfDayMaterial = true;
        go.SetActive(true);
        Assert.Same(renderer, random.MeshRenderer);
        Assert.Contains(renderer.Material, materials);

        var seen = new HashSet<Material>();
        // Picking evenly between two, 30 draws would all be the same about twice in a billion
        // runs, so seeing both is a dependable check.
        for (var i = 0; i < 30; i++)
        {
            random.Refresh();
            seen.Add(renderer.Material);
        }
        Assert.Equal(2, seen.Count);
    }
}
