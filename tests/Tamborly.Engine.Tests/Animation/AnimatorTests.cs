/*
 * Checks how an Animator poses a small rig of three nested bones, Hips, Spine and Head, from clips
 * keyed by bone path. The constructor builds a fresh host, rig and animator for each test, with
 * Bow and Lean on layer 0 and Look on layer 1. A test starts a state with Play or
 * CrossFadeInFixedTime, lets HeadlessHost step frames, and compares local poses through the
 * helpers in Poses. Show writes the pose without moving time, while a plain Step advances 1/60
 * second, so 15 steps are a quarter of a second.
 */
using System.Numerics;
using Tamborly.Engine.Animation;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using static Tamborly.Engine.Tests.Animation.Poses;

namespace Tamborly.Engine.Tests.Animation;

/// <summary>
/// Runtime and Time are static, and xunit does not run classes of one collection in parallel, so
/// these tests cannot disturb the clock of others in it.
/// </summary>
[Collection("Engine")]
public sealed class AnimatorTests
{
    private readonly HeadlessHost _host;
    private readonly GameObject _rig;
    private readonly Transform _hips;
    private readonly Transform _spine;
    private readonly Transform _head;
    private readonly Animator _animator;

    /// <summary>Swings the spine forward from 0 to 90 degrees over one second, evenly (so half a second is 45).</summary>
    private static readonly AnimationClip Bow = new AnimationClip("Bow", 1f, loop: false)
        .Rotate("Hips/Spine", (0f, Vector3.Zero), (0.5f, new Vector3(45, 0, 0)), (1f, new Vector3(90, 0, 0)));

    /// <summary>Holds the spine rolled 30 degrees and the head turned 20, and lifts the hips.</summary>
    private static readonly AnimationClip Lean = new AnimationClip("Lean", 2f)
        .Rotate("Hips/Spine", (0f, new Vector3(0, 0, 30)))
        .Rotate("Hips/Spine/Head", (0f, new Vector3(0, 20, 0)))
        .Move("Hips", (0f, new Vector3(0, 1.5f, 0)));

    /// <summary>Turns the head 0, 90, 180, 270 degrees over its one-second loop.</summary>
    private static readonly AnimationClip Look = new AnimationClip("Look", 1f)
        .Rotate("Hips/Spine/Head", (0f, Vector3.Zero), (0.25f, new Vector3(0, 90, 0)), (0.5f, new Vector3(0, 180, 0)), (0.75f, new Vector3(0, 270, 0)));

    /// <summary>
    /// The bones get their rest pose before AddState, because that is when the animator records it.
    /// Hips at height 1 and a head tilted by -10 degrees make a return to rest differ from a reset
    /// to zero.
    /// </summary>
    public AnimatorTests()
    {
        Runtime.Reset();
        _host = new HeadlessHost();
        _rig = new GameObject("Rig");
        _hips = Bone("Hips", _rig.Transform);
        _hips.LocalPosition = new Vector3(0, 1, 0);
        _spine = Bone("Spine", _hips);
        _head = Bone("Head", _spine);
        _head.LocalRotation = Euler(-10, 0, 0);
        _animator = _rig.AddComponent<Animator>();
        _animator.AddState("Bow", Bow);
        _animator.AddState("Lean", Lean);
        _animator.AddState("Look", Look, layer: 1);
    }

    /// <summary>
    /// Clips reach bones by the names along the path below the rig, such as Hips/Spine, so names
    /// and parents must match the clips' paths.
    /// </summary>
    private static Transform Bone(string name, Transform parent)
    {
        var bone = new GameObject(name).Transform;
        bone.SetParent(parent, false);
        return bone;
    }

    /// <summary>Steps with time stopped, so the pose shows exactly the time asked for.</summary>
    private void Show()
    {
        // At scale 0 the frame adds no time but the animator still writes its pose. The scale is
        // static, so it must go back to 1 or later steps in the test would stand still.
        Time.TimeScale = 0f;
        _host.Step();
        Time.TimeScale = 1f;
    }

    [Fact]
    public void PlayShowsTheStateAtTheNormalisedTimeAndTimeScaleZeroHoldsIt()
    {
        // Bow lasts 1 s, so normalised 0.5 is 45 degrees. Thirty frozen frames must keep it there,
        // and the 15 running ones at the end add 0.25 s, giving 0.75.
        _animator.Play("Bow", 0, 0.5f);
        Show();
        Near(Euler(45, 0, 0), _spine.LocalRotation);

        Time.TimeScale = 0f;
        _host.Step(30);
        Assert.Equal(0.5f, _animator.GetNormalizedTime(), 1e-6f);
        Near(Euler(45, 0, 0), _spine.LocalRotation);
        Time.TimeScale = 1f;

        _host.Step(15);
        Assert.Equal(0.75f, _animator.GetNormalizedTime(), 1e-4f);
        Assert.Equal("Bow", _animator.GetCurrentStateName());
        // The clip leaves the head alone.
        Near(Euler(-10, 0, 0), _head.LocalRotation);
    }

    [Fact]
    public void AClipThatDoesNotLoopHoldsItsLastPoseAndALoopingOneGoesRound()
    {
        _animator.Play("Bow", 0, 0f);
        _animator.Play("Look", 1, 0f);
        // Ninety frames overrun both one-second clips. Bow's time is clamped to exactly 1, so its
        // check needs no tolerance, while Look's wraps.
        _host.Step(90);

        Assert.Equal(1f, _animator.GetNormalizedTime(0));
        Near(Euler(90, 0, 0), _spine.LocalRotation, 0.1f);
        // 1.5 s into a 1 s loop is half way round: the head faces back.
        Assert.Equal(0.5f, _animator.GetNormalizedTime(1), 1e-3f);
        Near(Euler(0, 180, 0), _head.LocalRotation, 0.5f);
    }

    [Fact]
    public void ALaterLayerOverridesOnlyTheBonesItAnimates()
    {
        // Both clips key the head: Lean asks for 20 degrees and Look, a quarter into its loop, for
        // 90. The higher layer wins there, and the spine and hips, which Look has no keys for,
        // keep Lean's values.
        _animator.Play("Lean", 0, 0f);
        _animator.Play("Look", 1, 0.25f);
        Show();

        Near(Euler(0, 90, 0), _head.LocalRotation);
        Near(Euler(0, 0, 30), _spine.LocalRotation);
        Near(new Vector3(0, 1.5f, 0), _hips.LocalPosition);
    }

    [Fact]
    public void ACrossFadeBlendsFromThePoseTheBonesHoldNow()
    {
        _animator.Play("Bow", 0, 0f);
        Show();
        // Something else (a ragdoll, say) has moved the spine since.
        _spine.LocalRotation = Euler(0, 0, -40);

        // The fade has to start from the -40 degree roll set by hand. Started from Bow's own pose
        // at time 0, the roll half way would be 15 degrees instead of -5.
        _animator.CrossFadeInFixedTime("Lean", 0.5f);
        Assert.True(_animator.IsInTransition());
        Assert.Equal("Lean", _animator.GetCurrentStateName());
        // 15 frames are 0.25 s of a 0.5 s fade, so the weight is 0.5: the hips rise from 1 to 1.25
        // on their way to 1.5.
        _host.Step(15);

        Near(Quaternion.Slerp(Euler(0, 0, -40), Euler(0, 0, 30), 0.5f), _spine.LocalRotation, 0.1f);
        Near(new Vector3(0, 1.25f, 0), _hips.LocalPosition, 1e-3f);
        Near(Quaternion.Slerp(Euler(-10, 0, 0), Euler(0, 20, 0), 0.5f), _head.LocalRotation, 0.1f);

        _host.Step(15);
        Assert.False(_animator.IsInTransition());
        Near(Euler(0, 0, 30), _spine.LocalRotation);
        Near(new Vector3(0, 1.5f, 0), _hips.LocalPosition);
    }

    [Fact]
    public void BonesTheNewStateLeavesAloneGoBackToRest()
    {
        _animator.Play("Lean", 0, 0f);
        Show();
        Near(new Vector3(0, 1.5f, 0), _hips.LocalPosition);

        // Over the fade...
        _animator.CrossFadeInFixedTime("Bow", 0.5f, 0, 0f);
        // Stopped time holds the fade too, so five frames leave the hips at Lean's 1.5. The next
        // 15 reach the middle, 1.25, and 15 more reach the rest height of 1.
        Time.TimeScale = 0f;
        _host.Step(5);
        Time.TimeScale = 1f;
        Near(new Vector3(0, 1.5f, 0), _hips.LocalPosition);
        _host.Step(15);
        Near(new Vector3(0, 1.25f, 0), _hips.LocalPosition, 1e-3f);
        _host.Step(15);
        Near(new Vector3(0, 1, 0), _hips.LocalPosition);
        Near(Euler(-10, 0, 0), _head.LocalRotation);

        // ...or at once after a plain switch, and then the bone is the scene's again.
        _animator.Play("Lean", 0, 0f);
        Show();
        _animator.Play("Bow", 0, 0f);
        Show();
        Near(new Vector3(0, 1, 0), _hips.LocalPosition);
        // The switch has already put the hips back to rest. From then on the animator must not
        // write them, so a position set by hand survives the next frame.
        _hips.LocalPosition = new Vector3(5, 0, 0);
        _host.Step();
        Near(new Vector3(5, 0, 0), _hips.LocalPosition);
    }

    /// <summary>
    /// The constructor's AddState calls saw the hips at (0, 1, 0). If rest were read at Play or at
    /// the first frame instead, Bow would send them back to (3, 3, 3).
    /// </summary>
    [Fact]
    public void TheRestPoseIsTheOneTheBonesHadWhenTheirStatesWereAdded()
    {
        // A ragdoll throws the hips about before the animator's first frame.
        _hips.LocalPosition = new Vector3(3, 3, 3);
        _animator.Play("Lean", 0, 0f);
        Show();
        _animator.Play("Bow", 0, 0f);
        Show();

        Near(new Vector3(0, 1, 0), _hips.LocalPosition);
    }

    [Fact]
    public void ANegativeTimeKeepsThePlayingStatesTimeAndStartsAnyOtherAtZero()
    {
        _animator.Play("Bow", 0, 0.25f);
        Show();
        // Both calls leave out the start time. Bow is already playing, so its 0.25 is kept, even
        // by a cross-fade into itself.
        _animator.Play("Bow");
        _animator.CrossFadeInFixedTime("Bow", 0.2f);
        Assert.Equal(0.25f, _animator.GetNormalizedTime(), 1e-6f);

        _animator.Play("Lean", 0, 0.5f);
        // Bow is no longer the current state, so it starts at 0 and takes over neither Lean's 0.5
        // nor its own earlier 0.25.
        _animator.CrossFadeInFixedTime("Bow", 0.2f);
        Assert.Equal(0f, _animator.GetNormalizedTime());

        // The start offset of this call is in seconds, unlike Play's normalised time: 1.5 s into
        // the 2 s Lean is 0.75.
        _animator.CrossFadeInFixedTime("Lean", 0.2f, 0, 1.5f);
        Assert.Equal(0.75f, _animator.GetNormalizedTime(), 1e-6f);
        // A fade of no length is a plain switch.
        _animator.CrossFadeInFixedTime("Bow", 0f, 0, 0.5f);
        Assert.False(_animator.IsInTransition());
        Show();
        Near(Euler(45, 0, 0), _spine.LocalRotation);
    }

    [Fact]
    public void SpeedScalesPlaybackButNotTheFade()
    {
        _animator.Speed = 2f;
        _animator.Play("Lean", 0, 0f);
        Show();
        _animator.CrossFadeInFixedTime("Bow", 0.5f, 0, 0f);
        // 15 frames are 0.25 s, which at speed 2 plays 0.5 s of Bow but completes only half of the
        // 0.5 s fade. A fade scaled by Speed would be over here.
        _host.Step(15);

        Assert.Equal(0.5f, _animator.GetNormalizedTime(), 1e-3f);
        Assert.True(_animator.IsInTransition());
        _host.Step(15);
        Assert.False(_animator.IsInTransition());

        // Zero is a valid speed that freezes playback, so 30 frames leave the time at exactly 0.5,
        // whereas NaN is refused by the setter.
        _animator.Speed = 0f;
        _animator.Play("Bow", 0, 0.5f);
        _host.Step(30);
        Assert.Equal(0.5f, _animator.GetNormalizedTime());
        Assert.Throws<ArgumentOutOfRangeException>(() => _animator.Speed = float.NaN);
    }

    [Fact]
    public void ADisabledAnimatorLeavesTheBonesAloneAndItsTimeStill()
    {
        _animator.Play("Bow", 0, 0.5f);
        Show();
        _animator.Enabled = false;
        // This roll must survive 20 frames, and Bow's time must stay at 0.5, so that enabling the
        // animator again brings back the 45 degree pose.
        _spine.LocalRotation = Euler(0, 0, 10);
        _host.Step(20);

        Near(Euler(0, 0, 10), _spine.LocalRotation);
        Assert.Equal(0.5f, _animator.GetNormalizedTime());

        _animator.Enabled = true;
        Show();
        Near(Euler(45, 0, 0), _spine.LocalRotation);
    }

    [Fact]
    public void OverridesSwapAPlayingStatesClipAtOnceAndKeepItsTime()
    {
        // Twice as long as Bow and about another axis, so the pose shows which clip played and
        // that the time carried over is the normalised one: 0.5 of 2 s is second 1, the sample
        // compared below.
        var deepBow = new AnimationClip("DeepBow", 2f, loop: false)
            .Rotate("Hips/Spine", (0f, Vector3.Zero), (2f, new Vector3(0, 0, 80)));
        _animator.Play("Bow", 0, 0.5f);
        Show();

        var overrides = new AnimatorOverrideSet();
        _animator.Overrides = overrides;
        Assert.Same(Bow, _animator.GetStateClip("Bow"));
        // Edits after the set is installed count too.
        overrides["Bow"] = deepBow;
        Assert.Same(deepBow, _animator.GetStateClip("Bow"));
        Show();

        Assert.Equal("Bow", _animator.GetCurrentStateName());
        Assert.Equal(0.5f, _animator.GetNormalizedTime(), 1e-6f);
        Near(deepBow.SampleRotation("Hips/Spine", 1f)!.Value, _spine.LocalRotation);

        _animator.Overrides = null;
        Assert.Same(Bow, _animator.GetStateClip("Bow"));
        Assert.Equal(0.5f, _animator.GetNormalizedTime(), 1e-6f);
        Show();
        Near(Euler(45, 0, 0), _spine.LocalRotation);
    }

    [Fact]
    public void BonesAreFoundByPathAndFoundAgainWhenTheHierarchyChanges()
    {
        var neck = new GameObject("Neck").Transform;
        neck.SetParent(_spine, false);
        // No Head lies below Neck yet. A path that leads nowhere is not an error, and Neck, which
        // matches only part of it, must stay unrotated.
        _animator.AddState("Nod", new AnimationClip("Nod", 1f).Rotate("Hips/Spine/Neck/Head", (0f, new Vector3(25, 0, 0))), layer: 2);
        _animator.Play("Nod", 2, 0f);
        _host.Step();
        Assert.Equal(Quaternion.Identity, neck.LocalRotation);

        // The head moves under the neck: now the path leads to it.
        _head.SetParent(neck, false);
        _host.Step();
        Near(Euler(25, 0, 0), _head.LocalRotation);

        // Renamed, it is no longer on the path and keeps whatever it had.
        _head.GameObject.Name = "OldHead";
        // Set after the rename, so a write through a stale binding would show as 25 degrees.
        _head.LocalRotation = Quaternion.Identity;
        _host.Step();
        Assert.Equal(Quaternion.Identity, _head.LocalRotation);
    }

    [Fact]
    public void LayerMinusOneFindsTheStateAndUnknownStatesAreNamedInTheError()
    {
        // Layer -1 searches the layers and finds Look on layer 1, leaving layer 0 without a state,
        // which reads as an empty name. Queries answer false or null for an unknown state or a
        // layer nobody made, such as 7, where Play and CrossFadeInFixedTime throw.
        _animator.Play("Look", -1, 0.25f);
        Assert.Equal("Look", _animator.GetCurrentStateName(1));
        Assert.Equal(string.Empty, _animator.GetCurrentStateName(0));
        Assert.True(_animator.HasState("Look", -1));
        Assert.False(_animator.HasState("Look", 0));
        Assert.False(_animator.HasState("Look", 7));
        Assert.Null(_animator.GetStateClip("Dance", -1));

        var unknown = Assert.Throws<InvalidOperationException>(() => _animator.Play("Dance", -1, 0f));
        Assert.Contains("'Dance'", unknown.Message);
        Assert.Contains("'Rig'", unknown.Message);
        Assert.Throws<InvalidOperationException>(() => _animator.CrossFadeInFixedTime("Look", 0.3f, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => _animator.CrossFadeInFixedTime("Look", float.NaN, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => _animator.Play("Look", 1, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => _animator.AddState("Look", Look, -1));
    }

    [Fact]
    public void AClipRelativeToRestKeysAgainstThePoseTheBonesWereFoundIn()
    {
        var nod = new AnimationClip("Nod", 1f) { RelativeToRest = true }
            .Rotate("Hips/Spine/Head", (0f, new Vector3(20, 0, 0)))
            .Move("Hips", (0f, new Vector3(0, 0.2f, 0)));
        // The keys are offsets from the rest recorded here: 20 degrees on top of the head's -10
        // gives 10 about x, and 0.2 on top of the hips' 1 gives 1.2.
        _animator.AddState("Nod", nod);
        _animator.Play("Nod", 0, 0f);
        Show();

        Near(Euler(-10, 0, 0) * Euler(20, 0, 0), _head.LocalRotation);
        Near(new Vector3(0, 1.2f, 0), _hips.LocalPosition);

        // A rig given a new rest pose says so, and the clip follows it.
        _animator.Enabled = false;
        _hips.LocalPosition = new Vector3(0, 2, 0);
        _head.LocalRotation = Quaternion.Identity;
        // Rebind takes the pose the bones hold at the call as the new rest, so they must be set
        // first. The hips then go to 2 + 0.2.
        _animator.Rebind();
        _animator.Enabled = true;
        Show();
        Near(Euler(20, 0, 0), _head.LocalRotation);
        Near(new Vector3(0, 2.2f, 0), _hips.LocalPosition);
    }

    [Fact]
    public void ACopiedRigPlaysOnItsOwnBones()
    {
        _animator.Play("Bow", 0, 0.5f);
        Show();
        var copy = GameObject.Instantiate(_rig);
        var copiedSpine = copy.Transform.Find("Hips")!.Find("Spine")!;
        var copiedAnimator = copy.GetComponent<Animator>()!;

        // The copied animator must resolve paths below its own object. Holding on to the first
        // rig's transforms would roll the original spine instead of the copy's.
        copiedAnimator.Play("Lean", 0, 0f);
        Show();

        Assert.Equal("Bow", _animator.GetCurrentStateName());
        Near(Euler(45, 0, 0), _spine.LocalRotation);
        Near(Euler(0, 0, 30), copiedSpine.LocalRotation);
    }

    [Fact]
    public void SteadyFramesAllocateNothingWhileFadingOnTwoLayersWithOverrides()
    {
        _animator.Overrides = new AnimatorOverrideSet { ["Look"] = new AnimationClip("LookFast", 0.5f).Rotate("Hips/Spine/Head", (0f, Vector3.Zero), (0.25f, new Vector3(0, 180, 0))) };
        _animator.Play("Look", 1, 0f);
        _animator.Play("Lean", 0, 0f);
        _animator.CrossFadeInFixedTime("Bow", 0.5f);
        // The first frames of a fade, and a fade begun in the middle of another, may allocate, so
        // both happen before counting starts.
        _host.Step(2);
        _animator.CrossFadeInFixedTime("Lean", 5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(60);
        // Starting a fade and switching a state must cost nothing either. This fade lasts 2 s and
        // the 60 frames after it 1 s, so the final check proves that fading was still being
        // measured at the end.
        _animator.CrossFadeInFixedTime("Bow", 2f, 0, 0f);
        _animator.Play("Look", -1, 0.5f);
        _host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(_animator.IsInTransition());
    }
}
