/*
 * Plays each humanoid clip on a test rig and checks the resulting poses by bone position and
 * rotation, along with the categories that name the animator states. ShowAt freezes a state at a
 * chosen second, so a pose can be measured without the clip moving on. Most pose tests first read
 * the rig at rest and then compare, because the clips are keyed relative to rest. The rig faces +z
 * with its left side at -x, which is what the signs in the asserts rely on.
 */
using System.Numerics;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Tests.Content;

/// <summary>The humanoid clips on a rig of the character bone paths, and the animator categories naming them.</summary>
public sealed class CharacterClipsTests : GameTestBase
{
    /// <summary>
    /// The order counts too: the list is compared item by item with CharacterClips.All.
    /// </summary>
    private static readonly string[] Names = { "Idle", "Win", "Lose", "Happy", "Dance", "Clapping", "Wobble", "Angry", "JumpKick" };

    /// <summary>Shows the rig at <paramref name="seconds"/> into the state, with time stopped.</summary>
    private void ShowAt(TestRig rig, string state, float seconds)
    {
        // Play takes a fraction of the clip and not seconds, hence the division: 0.5 seconds into
        // a 2 second clip is 0.25.
        rig.Animator.Play(state, 0, seconds / rig.Animator.GetStateClip(state)!.Length);
        // With the time scale at zero the step applies the pose without advancing it. The scale is
        // static, so it is put back at once for the steps that follow.
        Time.TimeScale = 0f;
        Host.Step();
        Time.TimeScale = 1f;
    }

    [Fact]
    public void EveryClipIsAStateOfItsNameKeyedOnlyOnRigBones()
    {
        var rig = new TestRig();

        Assert.Equal(Names, CharacterClips.All.Select(c => c.Name));
        foreach (var clip in CharacterClips.All)
        {
            Assert.True(clip.RelativeToRest);
            Assert.Same(clip, rig.Animator.GetStateClip(clip.Name));
            Assert.Same(clip, CharacterClips.Get(clip.Name));
            Assert.All(clip.BonePaths, p => Assert.Contains(p, CharacterClips.BonePaths));
        }
        // An unknown name gives null and does not throw.
        Assert.Null(CharacterClips.Get("Moonwalk"));
        Assert.False(CharacterClips.Lose.Loop);
        Assert.False(CharacterClips.JumpKick.Loop);
        Assert.All(CharacterClips.All.Where(c => c != CharacterClips.Lose && c != CharacterClips.JumpKick), c => Assert.True(c.Loop));
    }

    [Fact]
    public void TheCategoriesNameTheStatesOneEach()
    {
        var rig = new TestRig();
        var categories = CharacterClips.CreateAnimationCategories();

        Assert.Equal(
            new[] { "IDLE", "WIN", "LOSE", "HAPPY", "DANCE", "CLAPPING", "WOBBLE", "ANGRY", "JUMPKICK" },
            categories.Select(c => c.Type.ToString()));
        Assert.All(categories, c =>
        {
            var animation = Assert.Single(c.Animations!);
            // Each category must point to a state that exists on the layer it names; otherwise it
            // would ask the animator for something it cannot play.
            Assert.True(rig.Animator.HasState(animation.AnimationState, animation.Layer));
            Assert.True(animation.CrossfadeTime > 0);
            // Ties the enum name to the state name apart from case, as with JUMPKICK and JumpKick.
            Assert.Equal(c.Type.ToString(), animation.AnimationState.ToUpperInvariant());
        });
        // One-shots start from their beginning; the idle picks up where it was.
        Assert.True(categories.Single(c => c.Type == AnimatorAnimationCategory.TYPE.LOSE).Animations![0].ResetNormalizedTime);
        Assert.False(categories.Single(c => c.Type == AnimatorAnimationCategory.TYPE.IDLE).Animations![0].ResetNormalizedTime);
    }

    [Fact]
    public void LoopsMeetThemselvesAtTheSeamAndEveryPoseStaysWhole()
    {
        var rig = new TestRig();
        foreach (var clip in CharacterClips.All)
        {
            // Samples the clip in steps of a twentieth of its length, from the start towards the
            // end.
            for (var t = 0f; t <= clip.Length; t += clip.Length / 20f)
            {
                ShowAt(rig, clip.Name, t);
                Assert.All(rig.Pose(), p =>
                {
                    // One sum tests all three coordinates, as a NaN or an infinity in any of them
                    // makes the sum non-finite.
                    Assert.True(float.IsFinite(p.Position.X + p.Position.Y + p.Position.Z), clip.Name);
                    // Only a quaternion of length 1 is a pure rotation; blending or bad keys could
                    // drift away from that.
                    Assert.True(MathF.Abs(p.Rotation.Length() - 1f) < 1e-3f, clip.Name);
                });
            }
            if (!clip.Loop) continue;
            foreach (var path in clip.BonePaths)
            {
                var start = clip.SampleRotation(path, 0f) ?? Quaternion.Identity;
                // Sampled a millisecond before the end, to get the last pose inside the loop. A
                // bone without a rotation at that time counts as unturned.
                var end = clip.SampleRotation(path, clip.Length - 1e-3f) ?? Quaternion.Identity;
                // The absolute value is needed because q and -q are the same rotation. The dot
                // product is the cosine of half the angle between them, so 0.9999 allows a jump of
                // about 1.6 degrees at the seam.
                Assert.True(MathF.Abs(Quaternion.Dot(start, end)) > 0.9999f, $"{clip.Name} {path}");
            }
        }
    }

    [Fact]
    public void IdleBreathesAndSwaysWithoutStrayingFromRest()
    {
        var rig = new TestRig();
        Host.Step();
        var rest = rig.Pose();
        var poses = new List<(Vector3 Position, Quaternion Rotation)[]>();
        foreach (var t in new[] { 0f, 0.75f, 1.5f, 2.25f })
        {
            ShowAt(rig, "Idle", t);
            poses.Add(rig.Pose());
        }

        // Each bone may turn at most 12 degrees from rest. The dot product gives the cosine of
        // half the angle, so the bound is cos(6°), about 0.9945, and a larger value means a
        // smaller turn.
        Assert.All(poses, pose => Assert.All(pose.Zip(rest), p =>
            Assert.True(Quaternion.Dot(p.First.Rotation, p.Second.Rotation) is var d && MathF.Abs(d) > MathF.Cos(12f * MathUtil.Deg2Rad / 2f))));
        // Compares one bone at 0 and at 1.5 seconds. Without this, a clip that never moves would
        // pass the check above.
        Assert.NotEqual(poses[0][2].Rotation, poses[2][2].Rotation);
    }

    [Fact]
    public void WinRaisesTheHandsAboveTheHeadAndHops()
    {
        var rig = new TestRig();
        Host.Step();
        // Read before Win is shown, so the hop is measured from the standing height.
        var restHips = rig.At(CharacterClips.HIPS);

        ShowAt(rig, "Win", 0.45f);

        Assert.True(rig.At(CharacterClips.LEFT_HAND).Y > rig.At(CharacterClips.HEAD).Y);
        Assert.True(rig.At(CharacterClips.RIGHT_HAND).Y > rig.At(CharacterClips.HEAD).Y);
        Assert.True(rig.At(CharacterClips.HIPS).Y > restHips.Y + 0.2f);
        // The left hand is on the left.
        Assert.True(rig.At(CharacterClips.LEFT_HAND).X < 0 && rig.At(CharacterClips.RIGHT_HAND).X > 0);
    }

    [Fact]
    public void LoseSlumpsTheHeadForwardAndDownAndStaysThere()
    {
        var rig = new TestRig();
        Host.Step();
        var restHead = rig.At(CharacterClips.HEAD);

        rig.Animator.Play("Lose", 0, 0f);
        // Played in real time instead of through ShowAt, since the point is what happens after the
        // clip runs out: a normalized time of exactly 1 means it holds its last pose and neither
        // wraps nor runs on.
        Host.RunSeconds(3f);

        var head = rig.At(CharacterClips.HEAD);
        Assert.True(head.Z > restHead.Z + 0.1f, $"head at {head}, was {restHead}");
        Assert.True(head.Y < restHead.Y - 0.05f);
        Assert.Equal(1f, rig.Animator.GetNormalizedTime());
    }

    [Fact]
    public void TheJumpKickIsAirborneWithTheRightFootOutInFrontAtNineTenths()
    {
        var rig = new TestRig();
        Host.Step();
        var restHips = rig.At(CharacterClips.HIPS);
        var restFoot = rig.At(CharacterClips.RIGHT_FOOT);

        // The same moment at which ResultSceneTests expects the cheat kick to land, so moving the
        // kick's peak in the clip would part the pose from the hit.
        ShowAt(rig, "JumpKick", 0.9f);
        var foot = rig.At(CharacterClips.RIGHT_FOOT);
        var hips = rig.At(CharacterClips.HIPS);

        Assert.True(hips.Y > restHips.Y + 0.4f, $"hips at {hips}");
        Assert.True(foot.Z > hips.Z + 0.6f, $"foot at {foot}, hips at {hips}");
        // The rest position cancels out on both sides, so this asks for the right foot to be more
        // than 0.3 further forward than the left.
        Assert.True(foot.Z - restFoot.Z > rig.At(CharacterClips.LEFT_FOOT).Z - restFoot.Z + 0.3f, "the other foot kicks as far");
        // At its full length the clip must have brought the hips back to rest, or the body would
        // jump when another state takes over.
        ShowAt(rig, "JumpKick", CharacterClips.JumpKick.Length);
        Assert.True(Vector3.Distance(restHips, rig.At(CharacterClips.HIPS)) < 1e-3f, "the kick does not land where it started");
    }

    [Fact]
    public void ClappingBringsTheHandsTogetherInFront()
    {
        var rig = new TestRig();
        // The clip starts with the hands together and has them apart a quarter of a second later.
        // The two distances are compared with each other, so the test does not depend on the size
        // of the rig.
        ShowAt(rig, "Clapping", 0f);
        var together = Vector3.Distance(rig.At(CharacterClips.LEFT_HAND), rig.At(CharacterClips.RIGHT_HAND));
        var chest = rig.At(CharacterClips.CHEST);
        Assert.True(rig.At(CharacterClips.LEFT_HAND).Z > chest.Z + 0.2f);

        ShowAt(rig, "Clapping", 0.25f);
        var apart = Vector3.Distance(rig.At(CharacterClips.LEFT_HAND), rig.At(CharacterClips.RIGHT_HAND));

        Assert.True(together < apart * 0.5f, $"together {together}, apart {apart}");
    }

    [Fact]
    public void AnimatorAnimationDefaultsAndText()
    {
        var animation = new AnimatorAnimation();
        Assert.Equal(0.3f, animation.CrossfadeTime);
        Assert.Equal(string.Empty, animation.AnimationState);
        Assert.Equal(0, animation.Layer);
        Assert.False(animation.ResetNormalizedTime);

        // Each value differs from its default above, so the text can only match if ToString reads
        // the fields as they are now.
        animation.AnimationState = "Win";
        animation.CrossfadeTime = 0.25f;
        animation.Layer = 1;
        animation.ResetNormalizedTime = true;
        Assert.Equal("[AnimatorAnimation], AnimationState: Win, CrossfadeTime: 0.25, Layer: 1, ResetNormalizedTime: True", animation.ToString());
        // The list is null until it is set, and not empty, so code that reads it has to allow for
        // that.
        Assert.Null(new AnimatorAnimationCategory().Animations);
    }
}
