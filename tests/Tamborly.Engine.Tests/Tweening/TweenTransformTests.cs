/*
 * Checks that tweens of position, scale, rotation, plain vectors and colours reach the right
 * values at chosen moments. The timed tests take a fresh host, start tweens through the static
 * TweenEngine and let time pass with host.Step, which takes a number of frames. Sixty steps make
 * one second here, so 15 steps are half of a 0.5 second tween. Results are read from the object's
 * Transform and from lists filled by the update callbacks, whose last entry is the latest frame.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;

namespace Tamborly.Engine.Tests.Tweening;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because they all drive
/// the static TweenEngine.
/// </summary>
[Collection("Engine")]
public class TweenTransformTests
{
    /// <summary>
    /// Compares by straight-line distance, so the tolerance bounds the whole vector and not each
    /// component. A NaN distance fails, because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The child starts at world X 10 + 2 * 1 = 12 while its local X is 1, so mixing up the two
    /// spaces shows in the numbers.
    /// </summary>
    private static (GameObject Parent, GameObject Child) ScaledParentWithChild()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        return (parent, child);
    }

    [Fact]
    public void Move_works_in_world_space_under_a_scaled_parent()
    {
        var host = TweenLog.FreshHost();
        var (_, child) = ScaledParentWithChild();
        var reported = new List<Vector3>();
        var progress = new List<float>();
        TweenEngine.Move(child, new Vector3(20, 0, 4), 0.5f)
            .SetOnUpdateVector3(reported.Add)
            .SetOnUpdate(progress.Add);

        host.Step(15);
        // Halfway from (12, 0, 0) to (20, 0, 4).
        Near(new Vector3(16, 0, 2), child.Transform.Position);
        Near(child.Transform.Position, reported[^1]);
        Assert.Equal(0.5f, progress[^1], 1e-4f);

        host.Step(15);
        // The last callback must carry the exact target. The position read back goes through the
        // scaled parent, so it gets a small tolerance; in local terms it is ((20 - 10) / 2, 0, 4 /
        // 2).
        Assert.Equal(new Vector3(20, 0, 4), reported[^1]);
        Near(new Vector3(20, 0, 4), child.Transform.Position, 1e-5f);
        Near(new Vector3(5, 0, 2), child.Transform.LocalPosition, 1e-5f);
        Assert.Equal(1f, progress[^1]);
    }

    [Fact]
    public void MoveLocal_works_in_the_parent_space()
    {
        var host = TweenLog.FreshHost();
        var (_, child) = ScaledParentWithChild();
        TweenEngine.MoveLocal(child, new Vector3(3, 0, 0), 0.5f);

        host.Step(15);
        // Local X runs from 1 to 3, so halfway is 2, which the parent places at 10 + 2 * 2 = 14.
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(14, 0, 0), child.Transform.Position);

        host.Step(15);
        Assert.Equal(new Vector3(3, 0, 0), child.Transform.LocalPosition);
    }

    // The object is moved, scaled and turned during the delay: the tweens start from there.
    [Fact]
    public void Transform_tweens_read_their_start_when_the_delay_ends()
    {
        var host = TweenLog.FreshHost();
        var go = new GameObject("box");
        TweenEngine.Move(go, new Vector3(10, 0, 0), 1f).SetDelay(0.5f);
        TweenEngine.Scale(go, new Vector3(4), 1f).SetDelay(0.5f);
        TweenEngine.Rotate(go, new Vector3(0, 90, 0), 1f).SetDelay(0.5f);

        host.Step(15);
        go.Transform.Position = new Vector3(4, 0, 0);
        go.Transform.LocalScale = new Vector3(2);
        go.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        // The first 15 steps used half of the delay. Another 15 end it and 30 more bring the one
        // second tweens halfway: 4 to 10 gives 7, 2 to 4 gives 3, 30 to 90 gives 60.
        host.Step(15 + 30);

        Near(new Vector3(7, 0, 0), go.Transform.Position);
        Near(new Vector3(3), go.Transform.LocalScale);
        Near(new Vector3(0, 60, 0), go.Transform.LocalEulerAngles, 1e-2f);

        host.Step(30);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.Position);
        Assert.Equal(new Vector3(4), go.Transform.LocalScale);
        Near(new Vector3(0, 90, 0), go.Transform.LocalEulerAngles, 1e-2f);
    }

    /// <summary>
    /// In the second row Y goes from 350 to 10 degrees. Halfway is 180, the plain average, and not
    /// 0 as it would be along the shortest arc.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 90f, 0f, 0f)]
    [InlineData(0f, 350f, 0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, 20f, 0f, 0f, 80f)]
    public void Rotate_runs_each_axis_on_its_own(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var host = TweenLog.FreshHost();
        var go = new GameObject("spinner");
        go.Transform.LocalEulerAngles = new Vector3(fx, fy, fz);
        // Read back from the transform, so the expected path starts at the angles it reports and
        // not at the raw inputs.
        var from = go.Transform.LocalEulerAngles;
        var to = new Vector3(tx, ty, tz);
        var seen = new List<Vector3>();
        TweenEngine.Rotate(go, to, 0.5f).SetOnUpdateVector3(seen.Add);

        host.Step(15);

        Near(Vector3.Lerp(from, to, 0.5f), seen[^1], 1e-3f);
        var expected = Quaternion.Normalize(MathUtil.FromEuler(Vector3.Lerp(from, to, 0.5f)));
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Value_and_colour_tweens_hear_every_channel()
    {
        var host = TweenLog.FreshHost();
        var vectors = new List<Vector3>();
        var colours = new List<Vector4>();
        var colourProgress = new List<float>();
        TweenEngine.Value(null, new Vector3(0, 10, -4), new Vector3(2, 0, 4), 0.5f).SetOnUpdateVector3(vectors.Add);
        TweenEngine.Color(null, new Vector4(1, 0, 0, 1), new Vector4(0, 0.2f, 1, 0), 0.5f)
            .SetEase(EaseType.easeInQuad)
            .SetOnUpdateColor(colours.Add)
            .SetOnUpdate(colourProgress.Add);

        host.Step(15);
        Near(new Vector3(1, 5, 0), vectors[^1]);
        // easeInQuad turns half the time into 0.5 * 0.5 = 0.25, so each channel has gone a quarter
        // of its way: red from 1 to 0.75, green from 0 to 0.05. SetOnUpdate hears this eased
        // figure, not the elapsed half.
        Assert.True(Vector4.Distance(new Vector4(0.75f, 0.05f, 0.25f, 0.75f), colours[^1]) < 1e-4f, colours[^1].ToString());
        Assert.Equal(0.25f, colourProgress[^1], 1e-4f);

        host.Step(15);
        Assert.Equal(new Vector3(2, 0, 4), vectors[^1]);
        Assert.Equal(new Vector4(0, 0.2f, 1, 0), colours[^1]);
    }

    [Fact]
    public void Punch_comes_back_to_where_it_started()
    {
        var host = TweenLog.FreshHost();
        var go = new GameObject("button");
        go.Transform.LocalScale = Vector3.One;
        var peak = 0f;
        TweenEngine.Scale(go, new Vector3(1.5f), 0.5f).SetEase(EaseType.punch)
            .SetOnUpdateVector3(v => peak = MathF.Max(peak, v.X));

        host.Step(30);

        Assert.InRange(peak, 1.4f, 1.55f);
        // The comparison is exact: a punch ends on the scale it started from, not on the 1.5 given
        // as its target.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(TweenEngine.IsTweening(go));
    }

    [Fact]
    public void Transform_tweens_need_an_object()
    {
        TweenLog.FreshHost();
        Assert.Throws<ArgumentNullException>(() => TweenEngine.Move(null!, Vector3.One, 1f));
        Assert.Throws<ArgumentNullException>(() => TweenEngine.Scale(null!, Vector3.One, 1f));
    }
}
