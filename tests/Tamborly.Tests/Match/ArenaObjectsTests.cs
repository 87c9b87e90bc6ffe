/*
 * Builds arena objects in code, steps the headless host and reads back their poses, physics and
 * flags. Trigger objects are made inactive so their fields can be set before they first wake, and
 * are then shown. Contact is made by creating a visitor outside the trigger, stepping a frame and
 * moving it inside, so that the entry happens on a known step. Flippers also need the match's
 * start event, which is raised by reflection because an event can be invoked only from its own
 * class. The last test puts the parts together in a furnished pinball set.
 */
using System.Numerics;
using System.Reflection;
using Tamborly.Characters;
using Tamborly.Engine.Core;
using Color = Tamborly.Engine.Core.Color;
using Tamborly.Engine.Physics;
using Tamborly.Match;
using Animation = Tamborly.Data.Animation;

namespace Tamborly.Tests.Match;

/// <summary>The arena objects in small scenes of their own, on the headless host.</summary>
public sealed class ArenaObjectsTests : GameTestBase
{
    /// <summary>
    /// A layer index, not a mask: the door's mask is built from it as 1 shifted left by 12.
    /// </summary>
    private const int OpenLayer = 12;

    // The match's start, as the game manager raises it.
    private static void RaiseGameStarted() =>
        ((Delegate?)typeof(GameManager).GetField(nameof(GameManager.OnGameStarted), BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null))?.DynamicInvoke();

    private static GameObject Child(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name);
        // False keeps the local pose instead of the world pose. Under a parent at the origin the
        // given position is then the world position too, which the group test relies on.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    // A trigger ball on a layer, flown into place the next frame.
    private static GameObject Visitor(Vector3 from, int layer = 0)
    {
        // The ball has no rigidbody. Callers start it 3 units from the trigger, well beyond the
        // 0.7 at which its 0.2 radius meets the box's half width of 0.5.
        var ball = new GameObject("Visitor") { Layer = layer };
        ball.Transform.Position = from;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        return ball;
    }

    // Made inactive: the caller sets its fields, then shows it.
    private static T TriggerObject<T>(string name, Vector3 position) where T : Component, new()
    {
        var go = new GameObject(name);
        // Comes before any component is added, so nothing wakes with its fields still unset.
        go.SetActive(false);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 1);
        box.IsTrigger = true;
        // Added last, so that the trigger box is already on the object when the component arrives.
        return go.AddComponent<T>();
    }

    [Fact]
    public void AGroupGathersItsHiddenObjectsOnceAndEveryActivationPutsThemBack()
    {
        var root = new GameObject("Group");
        // The whole tree is built while inactive, so the objects first wake through the group's
        // activation.
        root.SetActive(false);
        var shown = Child("Shown", root.Transform, new Vector3(1, 2, 0)).AddComponent<StageObject>();
        var hiddenObject = Child("Hidden", root.Transform, new Vector3(-1, 3, 0));
        hiddenObject.SetActive(false);
        var hidden = hiddenObject.AddComponent<StageObject>();
        var ball = Child("Ball", root.Transform, new Vector3(0, 4, 0));
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = ball.AddComponent<Rigidbody>();
        var falling = ball.AddComponent<StageObject>();
        var group = root.AddComponent<StageGroup>();

        group.Activate();
        // Compared as sets, since the order of gathering is not part of the rule.
        Assert.Equal(new StageObject[] { shown, hidden, falling }.ToHashSet(), group.StageObjects.ToHashSet());
        Host.Step(20);
        Assert.True(body.Velocity.Y < -1f && ball.Transform.Position.Y < 3.8f, "the ball did not fall");

        // The second round matters: it shows that the pose put back is the first one, not the
        // disturbed pose the object had when it was last hidden.
        for (var round = 0; round < 2; round++)
        {
            shown.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
            shown.Transform.LocalScale = new Vector3(2, 2, 2);
            Host.Step(10);
            group.Deactivate();
            Assert.False(root.ActiveSelf);
            group.Activate();
            Assert.Equal(new Vector3(1, 2, 0), shown.Transform.Position);
            Assert.Equal(Vector3.Zero, shown.Transform.LocalEulerAngles);
            Assert.Equal(Vector3.One, shown.Transform.LocalScale);
            Assert.Equal(new Vector3(0, 4, 0), ball.Transform.Position);
            // Position alone is not enough. A ball put back with its old fall speed would start
            // the next round already moving.
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
            Host.Step(15);
        }
        // The hidden one never recorded a pose, so nothing moved it; shown later, it starts from where it is.
        Assert.False(hidden.Initialized);
        hiddenObject.SetActive(true);
        Assert.True(hidden.Initialized);
        Assert.Equal(new Vector3(-1, 3, 0), hiddenObject.Transform.Position);
        // Still three after every activation, so nothing was gathered twice.
        Assert.Equal(3, group.StageObjects.Length);
    }

    /// <summary>
    /// Each row gives the starting yaw, the hinge's limits and the pressed angle. The left flipper
    /// swings to -50 and the right one to 50, and in both cases the pressed angle is the far limit
    /// and 0 is the rest.
    /// </summary>
    [Theory]
    [InlineData(PinballFlipper.TYPE.LEFT, 210f, -50f, 0f, -50f)]
    [InlineData(PinballFlipper.TYPE.RIGHT, -30f, 0f, 50f, 50f)]
    public void AFlipperStartsOnItsSideAndSwingsToItsPressedAngleWhileTheScreenIsHeld(PinballFlipper.TYPE type, float startY, float min, float max, float pressed)
    {
        var go = new GameObject("Flipper");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, 1, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 0.3f, 0.3f);
        // Half the box's length to the side, so the flipper reaches from -1 to 0 on X and turns
        // about its end rather than its middle.
        box.Center = new Vector3(-0.5f, 0, 0);
        go.AddComponent<Rigidbody>();
        var hinge = go.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        var flipper = go.AddComponent<PinballFlipper>();
        flipper.Type = type;
        go.SetActive(true);
        Host.Step(2);

        // Folds the difference into 0 to 360 before comparing, as the same yaw can be read in two
        // ways. A right flipper read as 330 against -30 differs by 360, which becomes 0.
        Assert.Equal(0f, ((go.Transform.LocalEulerAngles.Y - startY) % 360f + 360f) % 360f, 2);
        Assert.Equal((min, max, pressed), (hinge.Limits.Min, hinge.Limits.Max, flipper.pressedPosition));
        Assert.Equal(0f, hinge.Limits.Bounciness);
        Assert.Equal(0.001f, hinge.Limits.BounceMinVelocity);
        Assert.True(hinge.UseSpring && hinge.UseLimits);
        Assert.Equal(new JointSpring(10000f, 150f, 0f), hinge.Spring);
        Assert.True(go.GetComponent<Rigidbody>()!.IsKinematic);

        // Held before the match starts: nothing.
        Host.Drag(new Vector2(500, 900), new Vector2(500, 900), frames: 10);
        Host.Step(8);
        Assert.False(flipper.InputOn);
        Assert.Equal(0f, hinge.Angle, 1);
        // Lets the early hold run out, so that it cannot carry over into the started match.
        Host.Step(10);

        RaiseGameStarted();
        Host.Drag(new Vector2(500, 900), new Vector2(500, 900), frames: 30);
        // Twenty of the 30 held frames have passed, so the flipper is checked while still pressed.
        // The 40 steps after that cover the release and the swing back.
        Host.Step(20);
        Assert.True(flipper.InputOn);
        // A float as the last argument is a tolerance in degrees, whereas the whole number used at
        // rest is a count of decimal places.
        Assert.Equal(pressed, hinge.Angle, 1.5f);
        Host.Step(40);
        Assert.False(flipper.InputOn);
        Assert.Equal(0f, hinge.Angle, 1.5f);

        // Its group's reset puts it back on its own starting pose, not at the world's origin.
        go.Transform.LocalPosition = new Vector3(3, 3, 3);
        go.Transform.LocalEulerAngles = new Vector3(0, 100, 0);
        flipper.Reset(true, true, true);
        Assert.Equal(new Vector3(0, 1, 0), go.Transform.LocalPosition);
        Assert.Equal(0f, ((go.Transform.LocalEulerAngles.Y - startY) % 360f + 360f) % 360f, 2);
    }

    [Fact]
    public void AFlipperWithAnAppearanceAnswersOnlyOnceItHasAppeared()
    {
        var go = new GameObject("Flipper");
        go.SetActive(false);
        go.AddComponent<BoxCollider>().Size = new Vector3(1, 0.3f, 0.3f);
        go.AddComponent<Rigidbody>();
        go.AddComponent<HingeJoint>().Axis = Vector3.UnitY;
        var animated = go.AddComponent<AnimatedObject>();
        animated.OnEnableResetToInitState = false;
        // The appearance lasts one second, which is longer than the first hold below; that is what
        // makes the flipper ignore it.
        animated.Animations = new Tamborly.Data.AnimationList { new Animation { _type = Animation.TYPE.STAGE_OBJECT_APPEAR, _scale = Animation.SCALE_ANIMATION_TYPE.LOCAL,
            ScaleLocalFrom = new Vector3(0.5f), ScaleLocalTo = Vector3.One, Duration = 1f } };
        var flipper = go.AddComponent<PinballFlipper>();
        flipper.Type = PinballFlipper.TYPE.RIGHT;
        go.SetActive(true);
        Host.Step(2);
        RaiseGameStarted();

        Host.Drag(new Vector2(500, 900), new Vector2(500, 900), frames: 30);
        Host.Step(20);
        Assert.False(flipper.AnimationCompleted);
        Assert.False(flipper.InputOn);
        // Uses up the rest of the first hold, so the later press is a new one made after the
        // appearance.
        Host.Step(20);
        Host.RunSeconds(1f);
        Assert.True(flipper.AnimationCompleted);
        Host.Drag(new Vector2(500, 900), new Vector2(500, 900), frames: 30);
        Host.Step(20);
        Assert.True(flipper.InputOn);
        // The right flipper's pressed angle is 50, so more than 40 means it really swung and did
        // not merely register the input.
        Assert.True(flipper.Hinge!.Angle > 40f, $"the flipper stands at {flipper.Hinge.Angle}");
    }

    [Fact]
    public void ABumperKicksABodyThatHitsItAndNothingWithoutABodyOfItsOwn()
    {
        var bumperObject = new GameObject("Bumper");
        bumperObject.AddComponent<SphereCollider>().Radius = 0.3f;
        var bumper = bumperObject.AddComponent<PinballBumper>();
        var visual = Child("Cap", bumperObject.Transform, Vector3.Zero).AddComponent<AnimatedObject>();
        visual.Animations = new Tamborly.Data.AnimationList { new Animation { _type = Animation.TYPE.SCALE_UP, _scale = Animation.SCALE_ANIMATION_TYPE.LOCAL,
            ScaleLocalFrom = new Vector3(1.4f), ScaleLocalTo = Vector3.One, Duration = 0.3f } };
        bumper.VisualObject = visual;
        Host.Step(1);
        // Pins the default, since the speeds expected below come from a kick of this strength on a
        // ball of mass 2.5.
        Assert.Equal(1100f, bumper.forceMultiplier);

        // A ball dropped beside its top is thrown off, upwards and outwards.
        var ball = new GameObject("Ball");
        // The spheres touch when their centres are 0.3 + 0.2 = 0.5 apart. With 0.25 of that
        // sideways, the contact direction leans outwards, which is why a push along X is expected
        // as well as one upwards.
        ball.Transform.Position = new Vector3(0.25f, 1.2f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 2.5f;
        var fastest = 0f;
        for (var i = 0; i < 40 && fastest < 3f; i++)
        {
            Host.Step(1);
            // Sampled only while the ball rises; otherwise the speed of its fall could pass for a
            // kick.
            if (body.Velocity.Y > 0) fastest = MathF.Max(fastest, body.Velocity.Length());
        }
        Assert.True(fastest > 3f, $"the ball left at {fastest}");
        Assert.True(body.Velocity.X > 0.5f, $"the ball was not thrown outwards: {body.Velocity}");
        Assert.True(visual.IsAnimating);

        // A collider whose body is on its parent has no body of its own: no kick.
        var carrier = new GameObject("Carrier");
        // Dropped on the opposite side from the ball, which was thrown towards positive X.
        carrier.Transform.Position = new Vector3(-0.25f, 1.2f, 0);
        var carried = carrier.AddComponent<Rigidbody>();
        Child("Shell", carrier.Transform, Vector3.Zero).AddComponent<SphereCollider>().Radius = 0.2f;
        // Stops just above the bumper, as contact comes at a height of about 0.43, or once the
        // carrier is already moving up. The steps after it cover the contact.
        Host.RunUntil(() => carrier.Transform.Position.Y < 0.6f || carried.Velocity.Y > 0, 60);
        var before = carried.Velocity.Y;
        Host.Step(3);
        // A small bounce is allowed; only a speed like that of the kicked ball fails.
        Assert.True(carried.Velocity.Y < 2f, $"the carrier was kicked to {carried.Velocity}");
    }

    [Fact]
    public void ATargetBurstsItsPiecesWithinTheirRangesAndHidesOnceWhenTheFirstLands()
    {
        // Fixes the random draws, so the burst is the same on each run.
        StageRandom.Seed(9);
        var target = TriggerObject<TargetObject>("Target", new Vector3(0, 2, 0));
        var parts = new Transform[4];
        for (var i = 0; i < 4; i++) parts[i] = Child("Piece" + i, target.Transform, new Vector3(0.1f * i, 0, 0)).Transform;
        target.Parts = parts;
        target.Collider = target.GetComponent<Collider>();
        target.time = 1f;
        // Taken before the target is shown, as the reference for the turns and for the return of
        // the pieces.
        var starts = parts.Select(p => (p.LocalPosition, p.LocalEulerAngles)).ToArray();
        target.GameObject.SetActive(true);
        Host.Step(1);
        Assert.True(target.Whole);

        var visitor = Visitor(new Vector3(-3, 2, 0));
        visitor.Transform.Position = new Vector3(0, 2, 0);
        Host.Step(1);
        // With the collider off, nothing else that enters can start a second burst during the
        // first.
        Assert.False(target.GetComponent<Collider>()!.Enabled);
        // Nearly at the end of the burst the pieces are at their drawn places.
        Host.RunSeconds(0.93f);
        Assert.True(target.GameObject.ActiveSelf);
        for (var i = 0; i < 4; i++)
        {
            var p = parts[i].LocalPosition;
            // The lower limits sit 2 percent under 0.5 and 0.25, which leaves room for a piece
            // that has not quite arrived. These are places in the target's space, not offsets from
            // where each piece began.
            Assert.InRange(p.Y, 0.49f, 0.75f);
            Assert.InRange(p.X, 0.245f, 0.5f);
            Assert.InRange(MathF.Abs(p.Z), 0.245f, 0.5f);
            // The first two pieces fly to positive Z and the last two to negative Z.
            Assert.Equal(i is 2 or 3 ? -1 : 1, MathF.Sign(p.Z));
            var turn = parts[i].LocalEulerAngles - starts[i].LocalEulerAngles;
            foreach (var axis in new[] { turn.X, turn.Y, turn.Z })
            {
                // Angles may be read as 0 to 360, so a turn of -10 can appear as 350 and is folded
                // back before the range check.
                var a = axis > 180 ? axis - 360 : axis;
                Assert.InRange(a, -20.5f, -4.5f);
            }
            Assert.Equal(turn.X, turn.Y, 1);
        }

        // The total is now about 1.13 seconds, past the end of the burst.
        Host.RunSeconds(0.2f);
        Assert.False(target.GameObject.ActiveSelf);
        for (var i = 0; i < 4; i++) Assert.Equal(starts[i].LocalPosition, parts[i].LocalPosition);

        // Whole again on activation, and it bursts again.
        target.Activate();
        Assert.True(target.Whole);
        // The visitor is still inside from the first burst. It has to leave for a step, so that
        // coming back counts as a new entry.
        visitor.Transform.Position = new Vector3(3, 2, 0);
        Host.Step(1);
        visitor.Transform.Position = new Vector3(0, 2, 0);
        Host.Step(1);
        Assert.False(target.Whole);
    }

    [Fact]
    public void ATargetWithoutPiecesCannotBeActivatedOrBurst()
    {
        var target = TriggerObject<TargetObject>("Bare", new Vector3(0, 2, 0));
        target.GameObject.SetActive(true);
        Host.Step(1);
        // With no pieces set, both calls must return without effect: the target stays
        // uninitialised and is not hidden.
        target.Activate();
        target.Explode();
        Assert.False(target.Initialized);
        Assert.True(target.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ACollectibleIsTakenByWhateverEntersItAndShownAgainAsItsFlagsSay(bool contactHide, bool enableShow)
    {
        var star = TriggerObject<CollectibleObject>("Star", new Vector3(0, 2, 0));
        star.Contents = Child("Contents", star.Transform, Vector3.Zero);
        star.OnContactHide = contactHide;
        star.OnEnableShow = enableShow;
        var heard = 0;
        // The event is static and shared by all collectibles, so the handler counts only calls
        // that come from this star.
        CollectibleObject.OnCollectibleObjectCollision += (s, _) => { if (s == star) heard++; };
        star.GameObject.SetActive(true);
        Host.Step(1);

        var visitor = Visitor(new Vector3(-3, 2, 0));
        Host.Step(1);
        visitor.Transform.Position = new Vector3(0, 2, 0);
        Host.Step(1);
        Assert.Equal(1, heard);
        Assert.Equal(!contactHide, star.Shown);

        // Switching it off and on runs the enabling code again without a reset, which tests the
        // show-on-enable flag by itself.
        star.GameObject.SetActive(false);
        star.GameObject.SetActive(true);
        // Hidden here only in the row true, false: contact hid it and enabling does not bring it
        // back. The reset then shows it whatever the flags are.
        Assert.Equal(!contactHide || enableShow, star.Shown);
        star.Reset(true, true, true);
        Assert.True(star.Shown);
    }

    [Fact]
    public void ADoorOpensForAnOpenerOnItsLayersOnlyAndShutsOnReset()
    {
        var door = TriggerObject<DoorObject>("Door", new Vector3(0, 2, 0));
        door.Trigger = door.GetComponent<Collider>();
        // A mask holds one bit per layer. The stranger's layer 3 has no bit in it, so its entry is
        // ignored.
        door.OpenLayerMask = 1 << OpenLayer;
        var animated = door.GameObject.AddComponent<AnimatedObject>();
        animated.OnEnableResetToInitState = false;
        animated.Animations = new Tamborly.Data.AnimationList { new Animation { _type = Animation.TYPE.OPEN, _rotation = Animation.ROTATION_ANIMATION_TYPE.LOCAL_TO,
            RotationLocalToValue = new Vector3(-60, 0, 0), Duration = 0.2f } };
        door.GameObject.SetActive(true);
        Host.Step(1);

        var stranger = Visitor(new Vector3(-3, 2, 0), layer: 3);
        Host.Step(1);
        stranger.Transform.Position = new Vector3(0, 2, 0);
        Host.Step(1);
        Assert.False(door.IsOpen);

        var opener = Visitor(new Vector3(3, 2, 0), OpenLayer);
        Host.Step(1);
        opener.Transform.Position = new Vector3(0, 2.1f, 0);
        Host.Step(1);
        Assert.True(door.IsOpen);
        // Well past the 0.2 seconds of the opening animation, so the door is read at its final
        // angle.
        Host.RunSeconds(0.5f);
        // An X angle of -60 may be read as 300; anything over 180 is brought back below zero.
        Assert.Equal(-60f, door.Transform.LocalEulerAngles.X is var x && x > 180 ? x - 360 : x, 1);

        door.Reset(true, true, true);
        Assert.False(door.IsOpen);
        Assert.Equal(Vector3.Zero, door.Transform.LocalEulerAngles);
    }

    [Fact]
    public void AGoalShowsItsConfettiWhenEnteredAndHidesItWhenResetOrHidden()
    {
        var goal = TriggerObject<GoalObject>("Goal", new Vector3(0, 2, 0));
        goal.FXConfetti = Child("Confetti", goal.Transform, Vector3.Zero);
        goal.GameObject.SetActive(true);
        Host.Step(1);
        // The confetti was created active, so it is the goal's own start that hid it.
        Assert.False(goal.FXConfetti.ActiveSelf);
        var visitor = Visitor(new Vector3(-3, 2, 0));
        Host.Step(1);
        visitor.Transform.Position = new Vector3(0, 2, 0);
        Host.Step(1);
        Assert.True(goal.FXConfetti.ActiveSelf);
        goal.Reset(true, true, true);
        Assert.False(goal.FXConfetti.ActiveSelf);
        // Shown by hand, so that the next check can only pass if hiding the goal hides the
        // confetti too.
        goal.FXConfetti.SetActive(true);
        goal.GameObject.SetActive(false);
        Assert.False(goal.FXConfetti.ActiveSelf);
    }

    [Fact]
    public void AWallSpeedsUpOverItsFirstSecondAndThenTurnsItsSpeedEachFrame()
    {
        var wall = new GameObject("Wall").AddComponent<StageWallScript>();
        wall.RotateYOnEnable = true;
        wall.RotationSpeed = 2f;
        Host.Step(1);
        var frame = Host.FrameSeconds;
        var last = wall.Transform.LocalEulerAngles.Y;
        var steps = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            Host.Step(1);
            var y = wall.Transform.LocalEulerAngles.Y;
            // Gives the shortest signed turn across the 0 to 360 seam. From 359 to 1 it is (-358 +
            // 540) % 360 - 180 = 2 degrees, not -358.
            var turn = (y - last + 540f) % 360f - 180f;
            // Multiplied by the wall's direction, so a wall turning the other way gives positive
            // steps as well.
            steps.Add(turn * wall.Direction);
            last = y;
        }
        // The first frame of the run was the timer's first; at 0.5 s the turn is 2 x 0.5 = 1 degree.
        var half = (int)MathF.Round(0.5f / frame) - 2;
        Assert.Equal(1f, steps[half], 1);
        // Each step is compared with the next, with a little slack for rounding in the angles.
        Assert.True(steps.Zip(steps.Skip(1)).All(p => p.Second >= p.First - 1e-3f), "the wall slowed down");
        // The speed is in degrees per frame, not per second: at full speed each frame turns the
        // wall by 2.
        Assert.Equal(2f, steps[^1], 3);
    }

    [Fact]
    public void ACoinSpinsOnceEveryTwoSecondsAndATakenCoinGoesAwayWhenItsEffectIsOver()
    {
        var root = new GameObject("CoinRoot");
        root.SetActive(false);
        var coinFace = Child("Coin", root.Transform, new Vector3(0, 0.3f, 0));
        // Starts off-centre and tilted, so the zero pose checked after Init has to come from Init.
        coinFace.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        var fx = Child("Fx", root.Transform, Vector3.Zero);
        var particles = fx.AddComponent<Tamborly.Engine.Rendering.ParticleSystem>();
        particles.Duration = 0.5f;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var coin = root.AddComponent<CoinObject>();
        coin.objectTransform = root.Transform;
        coin.isThemeObject = true;
        coin.Coin = coinFace;
        coin.FxParticles = fx;
        coin.ParticleSystem = particles;
        coin.Collider = box;
        root.SetActive(true);

        coin.Init();
        Assert.Equal((Vector3.Zero, Vector3.Zero), (coinFace.Transform.LocalPosition, coinFace.Transform.LocalEulerAngles));
        Assert.True(coinFace.ActiveSelf && !fx.ActiveSelf && box.Enabled);
        Host.RunSeconds(0.5f);
        // One turn in two seconds is 180 degrees a second, so half a second gives 90. Two seconds
        // more is a whole turn and must read 90 again.
        Assert.Equal(90f, coinFace.Transform.LocalEulerAngles.Y, 2f);
        Host.RunSeconds(2f);
        Assert.Equal(90f, coinFace.Transform.LocalEulerAngles.Y, 2f);

        coin.PlayerCollision();
        // The box goes off at once, so the coin cannot be taken twice while its effect plays and
        // the root stays active.
        Assert.True(!coinFace.ActiveSelf && fx.ActiveSelf && !box.Enabled);
        Host.RunSeconds(0.3f);
        Assert.True(root.ActiveSelf);
        // The effect lasts 0.5 seconds: at 0.3 the root is still there, and at 0.6 it is gone.
        Host.RunSeconds(0.3f);
        Assert.False(root.ActiveSelf);
        Assert.False(fx.ActiveSelf);

        // Returned to the pool before the effect is over: the timer stops with it.
        root.SetActive(true);
        coin.Init();
        coin.PlayerCollision();
        coin.ReturnToPool();
        Assert.False(root.ActiveSelf);
        // Shown again by hand for twice the length of the effect. A timer left running from before
        // would hide the root in that time.
        root.SetActive(true);
        Host.RunSeconds(1f);
        Assert.True(root.ActiveSelf);
    }

    [Fact]
    public void ADangerObjectTurnsAboutTheVerticalOnceInSixSeconds()
    {
        var danger = new GameObject("Danger");
        danger.Transform.LocalEulerAngles = new Vector3(0, 45, 20);
        danger.AddComponent<DangerObject>();
        // Checked without a step: adding the component clears the old tilt straight away, so the
        // turn starts from zero.
        Assert.Equal(Vector3.Zero, danger.Transform.LocalEulerAngles);
        Host.RunSeconds(1.5f);
        // Six seconds a turn is 60 degrees a second, and 1.5 seconds of that is 90.
        Assert.Equal(90f, danger.Transform.LocalEulerAngles.Y, 1.5f);
        danger.SetActive(false);
        var held = danger.Transform.LocalEulerAngles.Y;
        Host.RunSeconds(1f);
        // Compared exactly, because an inactive object must not turn at all.
        Assert.Equal(held, danger.Transform.LocalEulerAngles.Y);
    }

    [Fact]
    public void ALevelObjectDrawsItsVisualPoseWithinItsRangesOnce()
    {
        StageRandom.Seed(3);
        var root = new GameObject("Level");
        var visual = Child("Visual", root.Transform, Vector3.Zero);
        var level = root.AddComponent<LevelObject>();
        level.objectTransform = root.Transform;
        level.visualObjectTransform = visual.Transform;
        level.rotateWhenEnabled = true;
        level.minRotation = new Vector3(0, 10, 0);
        level.maxRotation = new Vector3(0, 80, 0);
        level.positionWhenEnabled = true;
        level.minPosition = new Vector3(-1, 0, 1);
        level.maxPosition = new Vector3(1, 0.5f, 2);
        // Mirrors the drawn Z: the range 1 to 2 becomes -2 to -1 in the check below. The X range
        // is the same on both sides of zero, so it would not show a mirroring.
        level.dir = -1f;
        level.Init();
        var drawn = (visual.Transform.LocalPosition, visual.Transform.LocalEulerAngles.Y);
        Assert.InRange(drawn.Y, 10f, 80f);
        Assert.InRange(drawn.LocalPosition.X, -1f, 1f);
        Assert.InRange(drawn.LocalPosition.Y, 0f, 0.5f);
        Assert.InRange(drawn.LocalPosition.Z, -2f, -1f);
        // A second Init must keep the first draw; a new one would almost surely differ from the
        // recorded pose.
        level.Init();
        Assert.Equal(drawn, (visual.Transform.LocalPosition, visual.Transform.LocalEulerAngles.Y));
    }

    [Fact]
    public void ThePinballMachinesFlippersLaunchItsBallsWhenTheScreenIsHeld()
    {
        var root = new GameObject("Variant");
        root.SetActive(false);
        var group = root.AddComponent<StageGroup>();
        // The set is built while the root is inactive, so its objects wake when the group is
        // activated.
        Tamborly.Content.Art.ArenaObjects.Furnish(group, Tamborly.Content.Tables.ArenaObjectSets.SET.PINBALL, Color.White, Color.White);
        group.Activate();
        RaiseGameStarted();
        // Flippers are kinematic, so the bodies that are left are the balls.
        var balls = root.GetComponentsInChildren<Rigidbody>().Where(b => !b.IsKinematic).ToList();
        Assert.Equal(2, balls.Count);
        // Both roll down onto the flippers and stay there.
        Host.RunSeconds(4f);
        foreach (var ball in balls) Assert.True(ball.Transform.Position.Y < 1.6f && ball.Velocity.Length() < 0.5f, $"{ball.Name} at {ball.Transform.Position}, {ball.Velocity}");

        var highest = 0f;
        // A short press of 12 frames, after which the flippers drop back while the loop goes on
        // watching the balls.
        Host.Drag(new Vector2(500, 900), new Vector2(500, 900), frames: 12);
        for (var i = 0; i < 90; i++)
        {
            Host.Step(1);
            // The peak is kept over all 90 frames, as the balls may have fallen again by the last
            // one.
            highest = MathF.Max(highest, balls.Max(b => b.Transform.Position.Y));
        }
        // Both balls lay below 1.6, so passing 2.6 takes a rise of more than 1, which rolling
        // about on the flippers would not give.
        Assert.True(highest > 2.6f, $"the balls rose only to {highest}");
    }
}
