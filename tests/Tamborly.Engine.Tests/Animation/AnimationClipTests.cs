/*
 * Checks how AnimationClip samples the keyed positions and rotations of bones, what it answers
 * outside its keys and which keys it refuses. The tests build clips with chained Move and Rotate
 * calls, sample them at chosen times and compare the results through the helpers in Poses, which
 * allow a small distance or angle. The last test hands a clip to an Animator, after which its keys
 * can no longer change.
 */
using System.Numerics;
using Tamborly.Engine.Animation;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using static Tamborly.Engine.Tests.Animation.Poses;

namespace Tamborly.Engine.Tests.Animation;

[Collection("Engine")]
public sealed class AnimationClipTests
{
    [Fact]
    public void CurvesPassThroughTheirKeysAndRunSmoothlyBetweenThem()
    {
        // The spine's turn about X stops at 1 just as its turn about Z begins, so straight lines
        // between the keys would show a kink there.
        var clip = new AnimationClip("Walk", 3f, loop: false)
            .Move("Hips", (0f, Vector3.Zero), (1f, new Vector3(1, 0, 0)), (2f, new Vector3(2, 0, 0)), (3f, new Vector3(3, 0, 0)))
            .Rotate("Hips/Spine", (0f, new Vector3(0, 0, 0)), (1f, new Vector3(30, 0, 0)), (3f, new Vector3(30, 0, 40)));

        Near(new Vector3(1, 0, 0), clip.SamplePosition("Hips", 1f)!.Value);
        Near(Euler(30, 0, 0), clip.SampleRotation("Hips/Spine", 1f)!.Value);
        Near(Euler(30, 0, 40), clip.SampleRotation("Hips/Spine", 3f)!.Value);
        // Evenly spaced keys on a line give motion along the line at an even pace.
        Near(new Vector3(1.5f, 0, 0), clip.SamplePosition("Hips", 1.5f)!.Value);

        // No kink at a key: the slope just before a key matches the slope just after it.
        const float h = 0.01f;
        var before = AngleBetween(clip.SampleRotation("Hips/Spine", 1f - h)!.Value, clip.SampleRotation("Hips/Spine", 1f)!.Value);
        var after = AngleBetween(clip.SampleRotation("Hips/Spine", 1f)!.Value, clip.SampleRotation("Hips/Spine", 1f + h)!.Value);
        // The tolerance is relative, 8% of the larger step: steps of 0.20 and 0.19 degrees differ
        // by 0.01 and pass, as the limit is 0.016.
        Assert.True(MathF.Abs(before - after) < 0.08f * MathF.Max(before, after), $"slopes {before} and {after} per step");

        // Null means the bone has no such channel: "Hips" is only moved and "Missing" is not keyed
        // at all.
        Assert.Null(clip.SampleRotation("Hips", 1f));
        Assert.Null(clip.SamplePosition("Missing", 1f));
    }

    [Fact]
    public void ALoopingClipWrapsRoundAndAClipThatDoesNotLoopHoldsItsEnds()
    {
        var looping = new AnimationClip("Sway", 2f)
            .Rotate("Hips", (0f, new Vector3(0, 0, -10)), (1f, new Vector3(0, 0, 10)), (2f, new Vector3(0, 0, -10)));
        // The keys leave half a second free at each end, so holding can be checked both inside the
        // clip and past it.
        var once = new AnimationClip("Slump", 2f, loop: false)
            .Rotate("Hips", (0.5f, new Vector3(0, 0, -10)), (1.5f, new Vector3(0, 0, 10)));

        // Times wrap by the length of 2 in both directions: 2.25 becomes 0.25, and -0.5 becomes
        // 1.5.
        Near(looping.SampleRotation("Hips", 0.25f)!.Value, looping.SampleRotation("Hips", 2.25f)!.Value);
        Near(looping.SampleRotation("Hips", 1.5f)!.Value, looping.SampleRotation("Hips", -0.5f)!.Value);
        // The seam is seamless: just before the end is just after the start.
        Assert.True(AngleBetween(looping.SampleRotation("Hips", 1.999f)!.Value, looping.SampleRotation("Hips", 0.001f)!.Value) < 0.1f);

        Near(Euler(0, 0, -10), once.SampleRotation("Hips", 0f)!.Value);
        // 1.9 lies after the last key but inside the clip, and 5 lies past its end; both hold the
        // last key.
        Near(Euler(0, 0, 10), once.SampleRotation("Hips", 1.9f)!.Value);
        Near(Euler(0, 0, 10), once.SampleRotation("Hips", 5f)!.Value);
    }

    [Fact]
    public void ALoopingClipWithoutAStartKeyTakesItsEndKeyForIt()
    {
        // In a loop of length 1 the times 0 and 1 are the same moment, so a sample at 0 gives the
        // 0.5 keyed at 1, not the height of 1 from the first key at 0.5.
        var clip = new AnimationClip("Bob", 1f).Move("Hips", (0.5f, new Vector3(0, 1, 0)), (1f, new Vector3(0, 0.5f, 0)));
        Near(new Vector3(0, 0.5f, 0), clip.SamplePosition("Hips", 0f)!.Value);
        Near(new Vector3(0, 1, 0), clip.SamplePosition("Hips", 0.5f)!.Value);
    }

    /// <summary>
    /// Together these set the rules: a finite length above zero, at least one key, and key times
    /// within 0 and the length that strictly rise.
    /// </summary>
    public static TheoryData<string, Action> BadArguments => new()
    {
        { "no length", () => _ = new AnimationClip("x", 0f) },
        { "endless length", () => _ = new AnimationClip("x", float.PositiveInfinity) },
        { "no keys", () => new AnimationClip("x", 1f).Rotate("Hips") },
        { "key past the end", () => new AnimationClip("x", 1f).Rotate("Hips", (1.5f, Vector3.Zero)) },
        { "key before the start", () => new AnimationClip("x", 1f).Move("Hips", (-0.1f, Vector3.Zero)) },
        { "keys out of order", () => new AnimationClip("x", 1f).Rotate("Hips", (0.5f, Vector3.Zero), (0.2f, Vector3.One)) },
        { "two keys at one time", () => new AnimationClip("x", 1f).Move("Hips", (0.5f, Vector3.Zero), (0.5f, Vector3.One)) },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadKeysAreRefused(string _, Action misuse) => Assert.ThrowsAny<ArgumentException>(misuse);

    [Fact]
    public void ABoneChannelIsKeyedOnce()
    {
        // Turning and moving one bone are separate channels, so this chain is allowed. A second
        // call for the same channel is refused even though its key time is new.
        var clip = new AnimationClip("x", 1f).Rotate("Hips", (0f, Vector3.Zero)).Move("Hips", (0f, Vector3.One));
        Assert.Contains("'Hips'", Assert.Throws<InvalidOperationException>(() => clip.Rotate("Hips", (1f, Vector3.One))).Message);
        Assert.Throws<InvalidOperationException>(() => clip.Move("Hips", (1f, Vector3.One)));
    }

    [Fact]
    public void AClipsKeysAreFixedOnceAnAnimatorHasIt()
    {
        Runtime.Reset();
        _ = new HeadlessHost();
        var clip = new AnimationClip("Idle", 1f).Rotate("Hips", (0f, Vector3.Zero));
        new GameObject("Rig").AddComponent<Animator>().AddState("Idle", clip);

        // "Hips" has no position keys yet, so this call would be valid on a free clip; only the
        // earlier AddState makes it throw.
        var error = Assert.Throws<InvalidOperationException>(() => clip.Move("Hips", (0f, Vector3.One)));
        Assert.Contains("Idle", error.Message);
    }
}
