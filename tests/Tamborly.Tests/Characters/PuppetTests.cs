/*
 * Exercises a physics puppet whose bodies are pulled by muscles towards the bones of an animated
 * target. The constructor gives each test a new floor and puppet and keeps three handles on it:
 * the script that kills, resurrects and teleports, the puppet that holds state, weights and
 * muscles, and the balance behaviour that decides between standing and unpinned. Most tests run
 * the whole scene through Host, while the weight tests call the puppet's Step directly to control
 * the elapsed time. Timing matters throughout: some effects are asserted straight after a call,
 * others only after frames have run.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Content.Scenes;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;
using Tamborly.Match;
using PuppetState = Tamborly.Characters.IPuppet.State;
using BalanceState = Tamborly.Characters.IPuppetBehaviour.State;

namespace Tamborly.Tests.Characters;

/// <summary>The physics puppet on a floor: standing, pushed by a slingshot, falling, its states, blend and teleports.</summary>
public sealed class PuppetTests : GameTestBase
{
    private readonly GameRagdollPuppetScript _script;
    private readonly Puppet _puppet;
    private readonly PuppetBehaviour _balance;

    /// <summary>
    /// xUnit creates a new instance for each test case, so state changed by one test does not reach
    /// the next. The casts give the tests the concrete members, such as weights and Step, and fail
    /// at once if the builder supplies other types.
    /// </summary>
    public PuppetTests()
    {
        PuppetBuilder.BuildFloor(null, new Vector2(12, 12), Color.White);
        _script = PuppetBuilder.Build(null, Vector3.Zero);
        _puppet = (Puppet)_script.Puppet!;
        _balance = (PuppetBehaviour)_script.BehaviourPuppet!;
    }

    /// <summary>
    /// The simulated hips body; HipsTarget is the bone it should follow. The distance between them
    /// tells how well the puppet holds its pose.
    /// </summary>
    private Vector3 Hips => _script.Rigidbody!.Position;
    private Vector3 HipsTarget => _balance.RootTarget!.Position;

    private static GameControlsSlingshot Slingshot()
    {
        var canvas = UIFactory.Canvas("Canvas", 0);
        var go = new GameObject("Slingshot");
        // Inactive until CanvasRect is set, so the component is enabled with its canvas already
        // known.
        go.SetActive(false);
        go.Transform.SetParent(canvas.Transform, false);
        var slingshot = go.AddComponent<GameControlsSlingshot>();
        slingshot.CanvasRect = canvas.GetComponent<RectTransform>();
        go.SetActive(true);
        return slingshot;
    }

    [Fact]
    public void ItStandsOnItsTargetUntilASlingshotPullKnocksItDownAndThenItFreezesWhereItLies()
    {
        var slingshot = Slingshot();
        _script.SetControls(slingshot);
        Host.RunSeconds(2f);
        Assert.Equal(PuppetState.ALIVE, _puppet.PuppetState);
        Assert.True(Vector3.Distance(Hips, HipsTarget) < 0.1f, $"hips {Hips} off their bone {HipsTarget}");
        Assert.True(_script.HeadRigidbody!.Position.Y > 1.5f);
        Assert.Equal(CharacterClips.IDLE, _puppet.TargetAnimator!.GetCurrentStateName());

        // A full pull to the left shoves it to the right, and it turns to look that way.
        Host.Drag(new Vector2(540, 960), new Vector2(340, 960), 4);
        var seen = new List<Vector2>();
        var release = slingshot.OnReleaseAction!;
        // Wraps the handler instead of replacing it: the value is recorded and the script still
        // receives the release, without which nothing would push the puppet.
        slingshot.OnReleaseAction = a => { seen.Add(a); release(a); };
        Host.Step(7);
        Assert.Equal(new[] { new Vector2(-1f, 0f) }, seen);
        // The release alone does not kill it. Death follows a little later, once the push has
        // carried the body off its target.
        Assert.Equal(PuppetState.ALIVE, _puppet.PuppetState);
        var far = 0f;
        // The predicate also records the largest distance between hips and bone, used only to
        // explain a failure.
        Assert.True(Host.RunUntil(() => { far = MathF.Max(far, Vector3.Distance(Hips, HipsTarget)); return _puppet.PuppetState == PuppetState.DEAD; }, 30), $"the push did not knock it off its feet: {far}");
        Assert.Equal(BalanceState.UNPINNED, _balance.BehaviourState);
        Host.RunSeconds(3f);
        Assert.True(Hips.X > 0.2f, $"pushed the wrong way: {Hips}");
        Assert.True(_script.HeadRigidbody.Position.Y < 0.6f, $"still up: head at {_script.HeadRigidbody.Position}");

        Assert.True(Host.RunUntil(() => _puppet.PuppetState == PuppetState.FROZEN, 60 * 10), "never came to rest");
        Assert.All(_puppet.Muscles, m => Assert.True(m.Body.IsKinematic));
        var lying = Hips;
        Host.RunSeconds(1f);
        // Exact equality is intended: frozen bodies are kinematic, so even a tiny drift would mean
        // that something still moves them.
        Assert.Equal(lying, Hips);

        // Only a dead puppet is brought back by the script; the frozen one thaws through its own state.
        _script.Resurrect();
        Assert.Equal(PuppetState.FROZEN, _puppet.PuppetState);
        // Setting the state to DEAD makes the bodies dynamic again, and from there Resurrect is
        // accepted.
        _puppet.PuppetState = PuppetState.DEAD;
        Assert.All(_puppet.Muscles, m => Assert.False(m.Body.IsKinematic));
        _script.Resurrect();
        Assert.Equal(PuppetState.ALIVE, _puppet.PuppetState);
    }

    [Fact]
    public void KillAndResurrectOnlyActFromTheStateTheyLeave()
    {
        var changes = new List<PuppetState>();
        _puppet.OnStateChanged += changes.Add;
        // The puppet starts alive, so this call changes nothing. Of the five calls only the first
        // Kill and the Resurrect after it change the state, which gives exactly two events.
        _script.Resurrect();
        _script.Kill();
        _script.Kill();
        _script.Resurrect();
        _script.Resurrect();
        Assert.Equal(new[] { PuppetState.DEAD, PuppetState.ALIVE }, changes);

        // Without a puppet, or without its balance, nothing is asked of either.
        var bare = new GameObject("Bare").AddComponent<RagdollPuppetScript>();
        bare.Kill();
        bare.Resurrect();
        bare.Teleport(Vector3.One, Quaternion.Identity, true);
        bare.Teleport(Vector3.One, Quaternion.Identity, AnimatorAnimationCategory.TYPE.IDLE);
        Assert.True(bare.Ready);
        // With the balance behaviour gone, both teleports must do nothing: the target root stays
        // at zero instead of moving to X 3, and Ready is not left false.
        _script.BehaviourPuppet = null;
        _script.Teleport(Vector3.One, Quaternion.Identity, true);
        _script.Teleport(new Vector3(3, 0, 0), Quaternion.Identity, AnimatorAnimationCategory.TYPE.IDLE);
        Assert.True(_script.Ready);
        Assert.False(_script.Teleporting);
        Assert.Equal(Vector3.Zero, _puppet.TargetRoot!.Position);
    }

    /// <summary>
    /// The expected weight is 1 - after / blendTime, held at 0. With 0.4 s of blending, 0.1 s gives
    /// 0.75 and 0.2 s gives 0.5, while 0.6 s would go below zero and stays at 0. A blend time of 0
    /// must drop the weight in a single step without dividing by zero.
    /// </summary>
    [Theory]
    // Blend time, seconds after the kill: the weights fall at the rate that spans 0..1 in the blend time.
    [InlineData(0.4f, 0.1f, 0.75f)]
    [InlineData(0.4f, 0.2f, 0.5f)]
    [InlineData(0.4f, 0.6f, 0f)]
    [InlineData(0f, 0.02f, 0f)]
    public void KillingBlendsTheWeightsDownOverTheBlendTime(float blendTime, float after, float weight)
    {
        _puppet.BlendTime = blendTime;
        Host.Step(2);
        Assert.Equal(1f, _puppet.CurrentPinWeight);
        Assert.Equal(1f, _puppet.CurrentMuscleWeight);
        _puppet.Kill();
        // Steps the puppet alone, so the elapsed time is known exactly. The small margin absorbs
        // rounding in the summed floats: 0.1 s must take five steps of 0.02, not a sixth because
        // the sum fell just short.
        for (var t = 0f; t < after - 1e-4f; t += 0.02f) _puppet.Step(0.02f);
        Assert.Equal(weight, _puppet.CurrentPinWeight, 3);
        Assert.Equal(weight, _puppet.CurrentMuscleWeight, 3);
        // The servos take the weights as they are, pins by how much each body is held.
        foreach (var muscle in _puppet.Muscles)
        {
            Assert.Equal(weight * muscle.PinFactor, muscle.Servo.PositionWeight, 3);
            Assert.Equal(weight, muscle.Servo.RotationWeight, 3);
        }
    }

    [Fact]
    public void AnUnpinnedPuppetKeepsWeakMusclesAndADisabledOneBlendsBackInFromNothing()
    {
        _puppet.BlendTime = 0.2f;
        _balance.BehaviourState = BalanceState.UNPINNED;
        // Twenty steps make 0.4 s, twice the blend time, so both weights have settled. Unpinned,
        // the pins go to nothing but the muscles keep UnpinnedMuscleWeight.
        for (var i = 0; i < 20; i++) _puppet.Step(0.02f);
        Assert.Equal(0f, _puppet.CurrentPinWeight, 4);
        Assert.Equal(_balance.UnpinnedMuscleWeight, _puppet.CurrentMuscleWeight, 4);

        _balance.BehaviourState = BalanceState.PUPPET;
        // Cuts the weights to zero without blending. The step that follows shows that an inactive
        // puppet does not start to blend back by itself.
        _puppet.DisableImmediately();
        Assert.False(_puppet.IsActive);
        Assert.All(_puppet.Muscles, m => Assert.Equal(0f, m.Servo.RotationWeight));
        _puppet.Step(0.02f);
        Assert.Equal(0f, _puppet.CurrentMuscleWeight);
        _puppet.SwitchToActiveMode();
        // Five steps are 0.1 s, half of the 0.2 s blend, so both weights have climbed from 0 to
        // 0.5.
        for (var i = 0; i < 5; i++) _puppet.Step(0.02f);
        Assert.Equal(0.5f, _puppet.CurrentMuscleWeight, 3);
        Assert.Equal(0.5f, _puppet.CurrentPinWeight, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhileTheTargetIsNotAnimatedItIsHeldInItsRestPoseOnlyWhenAsked(bool fix)
    {
        var arm = _puppet.Muscles.First(m => m.Target.GameObject.Name == "LeftArm").Target;
        var rest = arm.LocalRotation;
        _puppet.FixTargetTransforms = fix;
        // With the animator off, no clip overwrites the arm, so only FixTargetTransforms decides
        // whether the bend of one radian survives.
        _puppet.TargetAnimator!.Enabled = false;
        var bent = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f) * rest;
        arm.LocalRotation = bent;
        Host.Step(2);
        Assert.Equal(fix ? rest : bent, arm.LocalRotation);
    }

    [Fact]
    public void TheTeleportHidesTheBodyWithoutCollidersUntilItStandsAgainAtThePose()
    {
        // Both settings are changed by the teleport while it runs, to 0 and false. Starting from
        // 0.25 and true makes it visible at the end whether they were put back.
        _puppet.BlendTime = 0.25f;
        _puppet.FixTargetTransforms = true;
        Host.RunSeconds(1f);
        _script.Kill();
        Host.RunSeconds(1.5f);

        var to = new Vector3(2f, 0f, 1f);
        // A quarter turn about the vertical axis takes the X axis to -Z, which is what the head's
        // rotation is checked for at the end.
        var turn = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        _script.Teleport(to, turn, true);
        Assert.False(_script.Ready);
        Assert.True(_script.Teleporting);
        Assert.False(_script.BodyMeshVisible);
        Assert.All(_script.Colliders, c => Assert.False(c.Enabled));
        Assert.False(_puppet.IsActive);
        Assert.Equal(0f, _puppet.BlendTime);
        Assert.False(_puppet.FixTargetTransforms);
        Assert.False(_puppet.TargetAnimator!.Enabled);

        // Taken over half-way: the settings kept are the ones from before the first.
        Host.Step(1);
        // If this second call saved the settings afresh, it would store the temporary blend time
        // of 0 and restore that instead of 0.25.
        _script.Teleport(to, turn, true);
        // An intermediate stage: the puppet is already alive, active and animated, but its
        // colliders stay off and Ready stays false until the teleport completes.
        Host.Step(2);
        Assert.False(_script.Ready);
        Assert.Equal(PuppetState.ALIVE, _puppet.PuppetState);
        Assert.True(_puppet.IsActive);
        Assert.Equal(BalanceState.PUPPET, _balance.BehaviourState);
        Assert.True(_puppet.TargetAnimator.Enabled);
        Assert.All(_script.Colliders, c => Assert.False(c.Enabled));

        Assert.True(Host.RunUntil(() => _script.Ready, 30));
        Assert.False(_script.Teleporting);
        Assert.True(_script.BodyMeshVisible);
        Assert.All(_script.Colliders, c => Assert.True(c.Enabled));
        Assert.Equal(0.25f, _puppet.BlendTime);
        Assert.True(_puppet.FixTargetTransforms);
        Host.RunSeconds(1f);
        // The hips are expected 0.95 above the destination, which is given at floor level, within
        // 0.12.
        Assert.True(Vector3.Distance(Hips, to + new Vector3(0, 0.95f, 0)) < 0.12f, $"hips at {Hips}");
        Assert.True(Vector3.Transform(Vector3.UnitX, _script.HeadRigidbody!.Rotation).Z < -0.8f, "not turned a quarter");
        Assert.Equal(PuppetState.ALIVE, _puppet.PuppetState);
    }

    [Fact]
    public void TheTeleportToAnAnimationIsImmediateAndLeavesReadyAlone()
    {
        Host.RunSeconds(0.5f);
        _script.Kill();
        _balance.BehaviourState = BalanceState.UNPINNED;
        Host.RunSeconds(1f);
        var to = new Vector3(-3f, 0f, 0f);
        // Set by hand to the value a finished teleport would not leave, so a Ready still false
        // shows that this overload does not touch it.
        _script.Ready = false;

        _script.Teleport(to, Quaternion.Identity, AnimatorAnimationCategory.TYPE.DANCE);

        Assert.False(_script.Ready);
        Assert.False(_script.Teleporting);
        Assert.Equal(PuppetState.ALIVE, _puppet.PuppetState);
        Assert.Equal(BalanceState.PUPPET, _balance.BehaviourState);
        Assert.Equal(to, _puppet.TargetRoot!.Position);
        // No frame has run since the teleport, so the bodies must have been placed on their bones
        // by the call itself. The animation's name is read only after two steps.
        foreach (var muscle in _puppet.Muscles)
            Assert.True(Vector3.Distance(muscle.Body.Position, muscle.Target.Position) < 1e-4f, $"{muscle.Body.Name} not on its bone");
        Host.Step(2);
        Assert.Equal(CharacterClips.DANCE, _puppet.TargetAnimator!.GetCurrentStateName());
    }

    [Fact]
    public void LosingItsBalanceIsToldAndKillsItAndAPuppetLeftAliveGetsUpAgain()
    {
        var told = new List<string>();
        // This event is separate from the OnLoseBalance callback replaced further down, so it
        // reports both falls.
        _balance.OnLoseBalanceFromPuppet += () => told.Add("from puppet");
        Host.RunSeconds(1f);
        _script.Rigidbody!.AddForce(new Vector3(120f, 0, 0), ForceMode.Impulse);
        Host.RunSeconds(0.5f);
        Assert.Equal(new[] { "from puppet" }, told);
        Assert.Equal(PuppetState.DEAD, _puppet.PuppetState);

        // With its loss of balance bound to nothing, it lies a while, gets up where it fell and stands.
        _script.Teleport(Vector3.Zero, Quaternion.Identity, true);
        Assert.True(Host.RunUntil(() => _script.Ready, 30));
        Host.RunSeconds(1f);
        // Drops what the first fall and the teleport reported, so the expected list covers the
        // second fall alone.
        told.Clear();
        // Assigning replaces the earlier binding, under which losing balance killed the puppet.
        // Now it stays alive and can get up.
        _balance.OnLoseBalance = () => told.Add("lost");
        // Both get-up callbacks add the same word, because which side the puppet lands on is left
        // to the physics.
        _balance.OnGetUpProne = () => told.Add("get up");
        _balance.OnGetUpSupine = () => told.Add("get up");
        _balance.OnRegainBalance = () => told.Add("regained");
        _script.Rigidbody.AddForce(new Vector3(0, 0, -120f), ForceMode.Impulse);
        Assert.True(Host.RunUntil(() => told.Contains("regained"), 60 * 8), $"told: {string.Join(", ", told)}; hips {Hips} bone {HipsTarget}");
        Assert.Equal(new[] { "from puppet", "lost", "get up", "regained" }, told);
        Assert.Equal(PuppetState.ALIVE, _puppet.PuppetState);
        Assert.Equal(BalanceState.PUPPET, _balance.BehaviourState);
        Assert.NotEqual(0f, _puppet.TargetRoot!.Position.Z);
    }

    [Fact]
    public void ItsContactsAreToldAsStaticEventsAndEnablingHandsTheControlsRelease()
    {
        var contacts = new List<(RagdollScript, ColliderObject)>();
        // Held in a variable so that the same delegate can be removed. The event is static and
        // outlives the test, so the finally block detaches it even when a step throws.
        GameRagdollPuppetScript.RagdollContactEnter heard = (ragdoll, relay, _) => contacts.Add((ragdoll, relay));
        GameRagdollPuppetScript.OnRagdollContactEnter += heard;
        try
        {
            Host.RunSeconds(0.5f);
        }
        finally
        {
            GameRagdollPuppetScript.OnRagdollContactEnter -= heard;
        }
        // The `or` joins two patterns under one `is`, so the check on the script applies to either
        // foot.
        Assert.Contains(contacts, c => c.Item1 == _script && c.Item2.Bodypart is Bodypart.TYPE.LEFT_FOOT or Bodypart.TYPE.RIGHT_FOOT);

        var slingshot = Slingshot();
        _script.GameControls = slingshot;
        // Switching the object off and on runs its enabling code, which hooks the release handler
        // to controls that were assigned directly.
        _script.GameObject.SetActive(false);
        _script.GameObject.SetActive(true);
        Assert.NotNull(slingshot.OnReleaseAction);
        // Passing null must keep the controls already in place, not clear them.
        _script.SetControls(null);
        Assert.Same(slingshot, _script.GameControls);

        // A release without a pull pushes nothing and turns nothing.
        var rotation = _script.Rigidbody!.Rotation;
        slingshot.OnReleaseAction!(Vector2.Zero);
        Assert.Equal(rotation, _script.Rigidbody.Rotation);
    }
}
