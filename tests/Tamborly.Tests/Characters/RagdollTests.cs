/*
 * Checks the character's ragdoll: the completeness of its bones, the reset to its rest pose, its
 * frozen, animated and physical modes, and the joints that hold it to the pogo stick. Most tests
 * build a fighter, bring it into a round with SetupGameState, Playing and OnGameStarted, disturb
 * it, and compare the outcome with values taken earlier. Pose supplies the snapshots for those
 * comparisons. Resets finish over several frames, so the tests wait for OnResetAction before
 * reading the pose.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Match;

namespace Tamborly.Tests.Characters;

/// <summary>The rig: its bones, its rest pose and resets, the pogo stick pins and the forces.</summary>
public sealed class RagdollTests : CharacterTestBase
{
    /// <summary>
    /// Copies the local position and rotation of each transform in list order. Being copied values,
    /// a snapshot stays as it was while the rig moves on, and two snapshots can be compared index
    /// by index.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation)[] Pose(RagdollScript ragdoll) =>
        ragdoll.Transforms.Select(t => (t.LocalPosition, t.LocalRotation)).ToArray();

    [Fact]
    public void TheRigHasEveryBonePathWithABodyColliderAndRelayOnEachSegment()
    {
        var player = BuildPlayer();
        var root = player.Transform;

        foreach (var path in CharacterClips.BonePaths)
        {
            var bone = Find(root, path);
            Assert.True(bone != null, $"no bone at {path}");
        }
        var ragdoll = player.RagdollScript!;
        Assert.Equal(16, ragdoll.Rigidbodies.Count);
        // The stick has a rigidbody of its own, which must not be counted among the rider's 16, or
        // ragdoll operations would act on the stick too.
        Assert.DoesNotContain(player.PogostickScript!.Rigidbody!, ragdoll.Rigidbodies);
        Assert.Contains(ragdoll.ColliderObjects, c => c.Bodypart == Bodypart.TYPE.HEAD && c.Collider == player.HeadCollider);
        foreach (var body in ragdoll.Rigidbodies)
            Assert.NotNull(body.GetComponentInChildren<ColliderObject>(true));
        // The pogo stick's foot stands on the ground while the rider's root is at the ground height.
        Assert.Equal(CharacterScript.GROUND_HEIGHT, root.LocalPosition.Y);
        Assert.All(ragdoll.Rigidbodies, b => Assert.True(b.IsKinematic));
    }

    /// <summary>
    /// Follows a slash-separated path one name at a time and gives null at the first missing bone,
    /// so the caller can report the whole path.
    /// </summary>
    private static Transform? Find(Transform root, string path)
    {
        var t = root;
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name);
            if (t == null) return null;
        }
        return t;
    }

    [Fact]
    public void AResetPutsTheBodyBackExactlyInItsRestPoseWhateverItFellInto()
    {
        var opponent = BuildOpponent();
        var ragdoll = opponent.RagdollScript!;
        // Taken before any frame or clip has run, so this is the pose as built.
        var rest = Pose(ragdoll);
        Playing();
        opponent.Character = Record(isPlayer: false);
        opponent.SetupGameState();
        Host.Step(5);
        opponent.OnGameStarted();
        Host.Step(10);

        // The joints go first; otherwise the rider would stay pinned to the stick when physics and
        // the explosion take over.
        ragdoll.ClearPogostickJoints();
        ragdoll.ActivateMode(RagdollScript.MODE.ENABLE_PHYSICS);
        ragdoll.AddExplosionForce(opponent.Transform.Position, 30f, 1f, 20f, ForceMode.Impulse);
        Host.RunSeconds(1.5f);
        // Guards the test: without a disturbed pose, a reset that does nothing would pass.
        Assert.NotEqual(rest, Pose(ragdoll));

        var completed = 0;
        // Counts completions instead of setting a flag, so an ignored second reset that ran after
        // all would show up as 2. The three steps after the wait give it time to do so.
        ragdoll.OnResetAction = _ => completed++;
        ragdoll.Reset(RagdollScript.MODE.STATIC);
        // A second reset while one runs is ignored, but its mode is the one the running reset ends in.
        ragdoll.Reset(RagdollScript.MODE.STATIC_ENABLE_COLLIDERS);
        Assert.True(Host.RunUntil(() => completed > 0, 20));
        Host.Step(3);

        Assert.Equal(1, completed);
        Assert.Equal(RagdollScript.MODE.STATIC_ENABLE_COLLIDERS, ragdoll.Mode);
        var now = Pose(ragdoll);
        for (var i = 0; i < rest.Length; i++)
        {
            Assert.True(Vector3.Distance(rest[i].Position, now[i].Position) < 1e-5f, $"{ragdoll.Transforms[i].GameObject.Name} moved");
            // A quaternion and its negative describe the same rotation, so the absolute dot
            // product is compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(rest[i].Rotation, now[i].Rotation)) > 1f - 1e-6f, $"{ragdoll.Transforms[i].GameObject.Name} turned");
        }
        Assert.All(ragdoll.Rigidbodies, b => Assert.True(b.IsKinematic));
    }

    [Theory]
    [InlineData(RagdollScript.MODE.STATIC)]
    [InlineData(RagdollScript.MODE.STATIC_ENABLE_COLLIDERS)]
    public void AFrozenModeHoldsTheRestPoseWhateverClipPlayedBefore(RagdollScript.MODE mode)
    {
        var opponent = BuildOpponent();
        var ragdoll = opponent.RagdollScript!;
        var rest = Pose(ragdoll);
        // The podium's pose of the match before.
        ragdoll.ActivateMode(RagdollScript.MODE.ANIMATE);
        ragdoll.Animate(AnimatorAnimationCategory.TYPE.LOSE);
        Host.RunSeconds(1f);
        // The losing clip must really have moved the bones, or holding the rest pose afterwards
        // would prove nothing.
        Assert.NotEqual(rest, Pose(ragdoll));

        var completed = false;
        ragdoll.OnResetAction = _ => completed = true;
        ragdoll.Reset(mode);
        Assert.True(Host.RunUntil(() => completed, 20));
        // A further second shows that the pose lasts and no leftover clip pulls the body out of
        // it.
        Host.RunSeconds(1f);

        Assert.Equal(mode, ragdoll.Mode);
        Assert.False(ragdoll.Animator!.Enabled);
        // Colliders are expected on in STATIC_ENABLE_COLLIDERS and off in STATIC, the only
        // difference checked between the two modes.
        Assert.All(ragdoll.Colliders, c => Assert.Equal(mode == RagdollScript.MODE.STATIC_ENABLE_COLLIDERS, c.Enabled));
        var now = Pose(ragdoll);
        for (var i = 0; i < rest.Length; i++)
            Assert.True(Vector3.Distance(rest[i].Position, now[i].Position) < 1e-5f && MathF.Abs(Quaternion.Dot(rest[i].Rotation, now[i].Rotation)) > 1f - 1e-6f,
                $"{ragdoll.Transforms[i].GameObject.Name} left its rest pose");

        // Taken straight from a playing clip, the body stops where it is.
        ragdoll.ActivateMode(RagdollScript.MODE.ANIMATE);
        Host.RunSeconds(0.5f);
        // ActivateMode alone freezes the body in mid-clip; going back to the rest pose takes a
        // Reset.
        ragdoll.ActivateMode(mode);
        var held = Pose(ragdoll);
        Host.RunSeconds(0.5f);
        Assert.Equal(held, Pose(ragdoll));
    }

    [Fact]
    public void BouncingPinsTheRiderToItsPogoStickAndTheLegsCanBeLetGoAlone()
    {
        var player = BuildPlayer();
        var ragdoll = player.RagdollScript!;
        player.Character = Record(isPlayer: true);
        player.SetupGameState();
        Host.Step(5);
        Playing();
        player.OnGameStarted();
        Host.Step(3);

        Assert.All(ragdoll.Rigidbodies, b => Assert.False(b.IsKinematic));
        Assert.True(ragdoll.UseConstantForces);
        Assert.All(ragdoll.PogostickConnectedRigidbodies, b => Assert.Equal(1, ragdoll.CountPogostickJoints(b)));
        // The rider stays on the stick through a few full bounces.
        var hips = ragdoll.HipsRigidbody!.Transform;
        // Measured relative to the player's root, so the bouncing itself cancels out and only
        // slipping off the stick counts, up to 0.15.
        var offset = hips.Position - player.Transform.Position;
        Host.RunSeconds(4f);
        Assert.True(Vector3.Distance(hips.Position - player.Transform.Position, offset) < 0.15f, "the rider came off the stick");

        ragdoll.ClearLegPogostickJoints();
        // The first two connected bodies are the legs' and lose their joints; the third must keep
        // its own, which shows that the clearing is partial.
        Assert.Equal(0, ragdoll.CountPogostickJoints(ragdoll.PogostickConnectedRigidbodies[0]));
        Assert.Equal(0, ragdoll.CountPogostickJoints(ragdoll.PogostickConnectedRigidbodies[1]));
        Assert.Equal(1, ragdoll.CountPogostickJoints(ragdoll.PogostickConnectedRigidbodies[2]));

        ragdoll.AddBodyShotForce(player.Transform.Position);
        // A body shot leaves the constant forces on, whereas the explosion below switches them
        // off.
        Assert.True(ragdoll.UseConstantForces);
        ragdoll.AddExplosionForce(player.Transform.Position, 30f, 1f, 20f, ForceMode.Impulse);
        Assert.False(ragdoll.UseConstantForces);
    }

    [Fact]
    public void ACategoryWithSeveralStatesPlaysOneAtRandom()
    {
        var ragdoll = BuildPlayer().RagdollScript!;
        ragdoll.Animations = new[]
        {
            new AnimatorAnimationCategory
            {
                Type = AnimatorAnimationCategory.TYPE.DANCE,
                Animations = new[] { new AnimatorAnimation { AnimationState = "Dance" }, new AnimatorAnimation { AnimationState = "Happy" } },
            },
        };

        // If both states are equally likely, 40 draws all giving the same one has a chance of 2 in
        // 2^40, so the test practically cannot fail by luck.
        var seen = Enumerable.Range(0, 40).Select(_ => ragdoll.GetAnimation(AnimatorAnimationCategory.TYPE.DANCE)!.AnimationState).Distinct().ToList();

        Assert.Equal(2, seen.Count);
        // A category that is not in the list gives null instead of an exception.
        Assert.Null(ragdoll.GetAnimation(AnimatorAnimationCategory.TYPE.WIN));
    }

    [Fact]
    public void TheWinnerDancesOffItsPogoStickFacingTheCamera()
    {
        var player = BuildPlayer();
        player.Character = Record(isPlayer: true);
        player.SetupGameState();
        Host.Step(5);
        Playing();
        player.OnGameStarted();
        Host.RunSeconds(1f);
        // The round is decided: the winner stands still, then dances.
        player.OnGameEnding();
        // The winner is given time to come to rest before WinAnimation, matching the order of a
        // real round's end.
        Host.RunSeconds(2f);
        player.WinAnimation();

        Assert.Equal(RagdollScript.MODE.ANIMATE, player.RagdollScript!.Mode);
        Assert.True(player.RagdollScript.Animator!.Enabled);
        Assert.Equal(CharacterClips.DANCE, player.RagdollScript.Animator.GetCurrentStateName());
        Assert.False(player.PogostickScript!.MeshRenderer!.Visible);

        // Off its stick it dances on the sand, not at the pegs' height above it.
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 150; frame++)
        {
            Host.Step();
            foreach (var foot in new[] { player.RagdollScript.PogostickConnectedRigidbodies[0]!, player.RagdollScript.PogostickConnectedRigidbodies[1]! })
            {
                // The sole: the lowest point of the foot's capsule.
                var capsule = foot.GetComponent<CapsuleCollider>()!;
                // One end of the capsule is centred on the foot's transform, the other lies Height
                // - 2 * Radius along its up axis. With height 0.3 and radius 0.05, for example,
                // the centres are 0.2 apart. The lower centre minus the radius is the sole,
                // however the foot is tilted.
                var tip = foot.Transform.Position + foot.Transform.Up * (capsule.Height - 2f * capsule.Radius);
                lowest = MathF.Min(lowest, MathF.Min(foot.Transform.Position.Y, tip.Y) - capsule.Radius);
            }
        }
        // The dance sways the hips, so a sole may dip a little into the sand at its lowest.
        Assert.InRange(lowest, -0.05f, 0.02f);
        Assert.Equal(Character.STATE.INACTIVE, player.Character.State);
    }

    [Fact]
    public void TheFightersFaceEachOtherTurnedTowardsTheCamera()
    {
        var player = BuildPlayer();
        var opponent = BuildOpponent();

        // No frame is run, so the facing comes from building alone. Opposite signs of X make the
        // fighters face each other, and a negative Z turns both to the same side.
        Assert.True(player.Transform.Forward.X > 0.5f && player.Transform.Forward.Z < 0f);
        Assert.True(opponent.Transform.Forward.X < -0.5f && opponent.Transform.Forward.Z < 0f);
        Assert.Equal(GameManager.Instance.PlayerPosition, player.Transform.LocalPosition);
    }
}
