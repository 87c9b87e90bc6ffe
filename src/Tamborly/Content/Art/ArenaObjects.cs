/*
 * Builds the playable props of one arena variant out of primitives, colliders and behaviours, as
 * chosen by a set of flags. Furnish is the entry point: it runs one builder per flag, each
 * parenting its pieces under the group's transform. The builders for targets, stars, gates and
 * coins also fill lists, which Furnish hands to an ArenaObjectsRefresh on the same group so that
 * these can be revived or set spinning later. Solid, Trigger, Decor and SmallConfetti are the
 * shared building steps. No state is kept here between calls; after building, the attached
 * behaviours do the work.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Scenes;
using Tamborly.Content.Tables;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tweening;
using Tamborly.Match;
using SET = Tamborly.Content.Tables.ArenaObjectSets.SET;
using Animation = Tamborly.Data.Animation;

namespace Tamborly.Content.Art;

/// <summary>
/// The arena objects of a variant, built under its group. The court's lane (z = 0, between the riders)
/// only gets triggers, which thrown balls fly through; anything solid stays behind glass on the back
/// wall, out of the riders' and the balls' way, so no object can hold up a match.
/// </summary>
public static class ArenaObjects
{
    /// <summary>
    /// The court lies towards smaller z, so pieces in front of the back wall subtract from this
    /// value.
    /// </summary>
    private const float WallFrontZ = 3.5f;
    // The pinball machine's plane and glass, in front of the back wall.
    private const float MachineZ = 3.1f;
    /// <summary>
    /// With half the 0.1 thickness of each pane taken off, the room between the glass (back face
    /// 2.71) and the backboard (front face 3.40) is 0.69. A ball is 0.44 thick, so it fits with
    /// little play in depth; moving either pane means checking this again.
    /// </summary>
    private const float GlassZ = 2.66f;
    /// <summary>
    /// Distance from the middle to the inner face of each rail: the rails are 0.2 wide and centred
    /// 0.1 further out. Slopes, flippers and bumpers have positions of their own, so changing this
    /// does not move them.
    /// </summary>
    private const float MachineHalfWidth = 1.8f;
    private const float MachineBottom = 0.35f;
    private const float MachineTop = 5.7f;
    /// <summary>
    /// In world units. The bumpers' spacing and the depth behind the glass both have to leave room
    /// for twice this.
    /// </summary>
    private const float PinballRadius = 0.22f;
    private const float PinballMass = 2.5f;

    /// <summary>
    /// Call it once per group: it does not look for pieces built earlier, so a second call would
    /// add a second set and a second refresh. Flags combine freely, and NONE leaves the group
    /// untouched, without even the refresh component.
    /// </summary>
    public static void Furnish(StageGroup group, SET set, Color main, Color accent)
    {
        if (set == SET.NONE) return;
        var root = group.Transform;
        // Added before the builders run, so its arrays are still empty at this point and are
        // filled at the end of the method.
        var refresh = group.GameObject.AddComponent<ArenaObjectsRefresh>();
        var targets = new List<TargetObject>();
        var pickups = new List<StageObject>();
        var coins = new List<CoinObject>();
        if (set.HasFlag(SET.PINBALL)) Pinball(root, main, accent);
        if (set.HasFlag(SET.TARGETS)) Targets(root, main, accent, targets);
        if (set.HasFlag(SET.STARS)) Stars(root, accent, pickups);
        if (set.HasFlag(SET.GATES)) Gates(root, main, accent, pickups);
        if (set.HasFlag(SET.SPINNERS)) Spinners(root, main, accent);
        if (set.HasFlag(SET.COINS)) Coins(root, coins);
        // Copies of the lists: an object built later is not revived unless it is put into these
        // arrays too. Coins are started from the refresh's OnEnable, so they begin to spin at the
        // first enabling that follows these assignments.
        refresh.Targets = targets.ToArray();
        refresh.Pickups = pickups.ToArray();
        refresh.Coins = coins.ToArray();
    }

    // Pinball

    private static void Pinball(Transform parent, Color main, Color accent)
    {
        // Everything below is placed relative to this object, which sits at the group's origin, so
        // the constants work as positions in the group's space.
        var machine = new GameObject("Pinball");
        machine.Transform.SetParent(parent, false);
        var t = machine.Transform;
        var frame = Color.FromBytes(60, 64, 78);
        // Board, rails, top and tray: solid, so the balls stay in the machine.
        Solid("Backboard", new Vector3(0, (MachineBottom + MachineTop) / 2f, WallFrontZ - 0.05f),
            new Vector3(MachineHalfWidth * 2f + 0.4f, MachineTop - MachineBottom + 0.4f, 0.1f), Color.FromBytes(32, 36, 56), t);
        Solid("RailLeft", new Vector3(-MachineHalfWidth - 0.1f, (MachineBottom + MachineTop) / 2f, MachineZ), new Vector3(0.2f, MachineTop - MachineBottom + 0.2f, 0.9f), frame, t);
        Solid("RailRight", new Vector3(MachineHalfWidth + 0.1f, (MachineBottom + MachineTop) / 2f, MachineZ), new Vector3(0.2f, MachineTop - MachineBottom + 0.2f, 0.9f), frame, t);
        Solid("RailTop", new Vector3(0, MachineTop + 0.1f, MachineZ), new Vector3(MachineHalfWidth * 2f + 0.4f, 0.2f, 0.9f), frame, t);
        Solid("Tray", new Vector3(0, MachineBottom - 0.1f, MachineZ), new Vector3(MachineHalfWidth * 2f + 0.4f, 0.2f, 0.9f), frame, t);
        // Slopes lead the balls from the sides onto the flippers.
        Slope("SlopeLeft", new Vector3(-1.45f, 1.55f, MachineZ), -28f, frame, t);
        // Mirrors the left slope in both x and angle; the two must change together to keep the
        // machine symmetrical.
        Slope("SlopeRight", new Vector3(1.45f, 1.55f, MachineZ), 28f, frame, t);
        // A null colour makes this a collider without a look, so the machine stays visible behind
        // it.
        Solid("Glass", new Vector3(0, (MachineBottom + MachineTop) / 2f, GlassZ), new Vector3(MachineHalfWidth * 2f + 0.4f, MachineTop - MachineBottom + 0.4f, 0.1f), null, t);

        // Flippers turn in the machine's plane: their mount's up axis faces the court.
        var mount = new GameObject("FlipperMount");
        mount.Transform.SetParent(t, false);
        mount.Transform.LocalPosition = new Vector3(0, 0, MachineZ);
        // After this turn the mount's local z points up and its local y points at the court. A
        // flipper pivot of (-1.08, 0, 1.25) therefore ends up at x -1.08, height 1.25, in the
        // plane z 3.1.
        mount.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        Flipper(PinballFlipper.TYPE.LEFT, new Vector3(-1.08f, 0, 1.25f), accent, mount.Transform);
        Flipper(PinballFlipper.TYPE.RIGHT, new Vector3(1.08f, 0, 1.25f), accent, mount.Transform);

        // The three form a triangle that balls must be able to pass. With radius 0.3 each, the
        // tightest gap between two bumpers is about 0.64 and from a lower bumper to its rail 0.65,
        // both wider than a ball's 0.44.
        Bumper(new Vector3(0, 3.75f, MachineZ), main, t);
        Bumper(new Vector3(-0.85f, 2.85f, MachineZ), main, t);
        Bumper(new Vector3(0.85f, 2.85f, MachineZ), main, t);

        // A trigger, so a ball passes through instead of bouncing off; it spans heights 4.875 to
        // 5.225, above the top bumper. The bar under it only marks the spot and gets no collider
        // here.
        var goal = Trigger("Goal", new Vector3(0, 5.05f, MachineZ), new Vector3(1.0f, 0.35f, 0.6f), t).AddComponent<GoalObject>();
        Decor("GoalBar", PrimitiveMesh.Cube, new Vector3(0, 4.85f, WallFrontZ - 0.1f), new Vector3(1.1f, 0.06f, 0.1f), Color.FromBytes(255, 214, 0), t).GetComponent<MeshRenderer>()!.Material.Unlit = true;
        goal.FXConfetti = SmallConfetti(t, new Vector3(0, 5.1f, MachineZ - 0.3f));

        Pinball("Pinball0", new Vector3(-0.6f, 2.2f, MachineZ), t);
        Pinball("Pinball1", new Vector3(0.55f, 4.6f, MachineZ), t);
    }

    /// <summary>
    /// The object's origin is the pivot, and box and paddle both reach from it along local -x. Both
    /// types share this shape and differ only in pivot and Type.
    /// </summary>
    private static void Flipper(PinballFlipper.TYPE type, Vector3 pivot, Color colour, Transform mount)
    {
        // The pivots stand 1.08 from the middle, so blades lying level towards each other would
        // end 0.08 short of it; a length above 1.08 would make them cross.
        const float length = 1.0f;
        var go = new GameObject("Flipper" + type);
        go.Transform.SetParent(mount, false);
        go.Transform.LocalPosition = pivot;
        var box = go.AddComponent<BoxCollider>();
        // In the mount's turned space y is depth: 0.6 around z 3.1 covers 2.8 to 3.4, which takes
        // in the whole ball (2.88 to 3.32). The 0.2 is the blade's thickness in the machine's
        // plane.
        box.Size = new Vector3(length, 0.6f, 0.2f);
        box.Center = new Vector3(-length / 2f, 0, 0);
        var body = go.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so neither the balls' hits nor its own weight push the
        // flipper down.
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 3f;
        var hinge = go.AddComponent<HingeJoint>();
        // Local up, which the mount has turned to face the court; with any other axis the blade
        // would swing out of the machine's plane.
        hinge.Axis = Vector3.UnitY;
        hinge.Anchor = Vector3.Zero;
        var flipper = go.AddComponent<PinballFlipper>();
        flipper.Type = type;
        var paddle = SceneKit.Primitive("Paddle", PrimitiveMesh.Capsule, new Vector3(-length / 2f, 0, 0), new Vector3(0.22f, length / 2f, 0.22f), colour, go.Transform);
        paddle.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        SceneKit.Primitive("Pivot", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.26f, 0.4f, 0.26f), Color.White, go.Transform);
    }

    private static void Bumper(Vector3 position, Color colour, Transform parent)
    {
        var go = new GameObject("Bumper");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        // The collider sits on the parent, while the bump animation scales only the cap, so the
        // bounce surface keeps its size during the swell.
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        var bumper = go.AddComponent<PinballBumper>();
        var cap = SceneKit.Primitive("Cap", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.62f, 0.5f, 0.62f), colour, go.Transform);
        cap.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // Parented beside the cap and not under it, so the ring does not swell along with it.
        var ring = SceneKit.Primitive("Ring", PrimitiveMesh.Cylinder, new Vector3(0, 0, -0.27f), new Vector3(0.4f, 0.02f, 0.4f), Color.White, cap.Transform.Parent);
        ring.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        ring.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        // The bump: the cap swells and settles back.
        var visual = cap.AddComponent<AnimatedObject>();
        // ScaleLocalTo has to equal the scale the cap is built with above; otherwise the first hit
        // would leave the bumper at a different size.
        visual.Animations = new AnimationList { new Animation { _type = Animation.TYPE.SCALE_UP, _scale = Animation.SCALE_ANIMATION_TYPE.LOCAL,
            ScaleLocalFrom = new Vector3(0.85f, 0.6f, 0.85f), ScaleLocalTo = new Vector3(0.62f, 0.5f, 0.62f), Duration = 0.25f, Easing = EaseType.easeOutBack } };
        bumper.VisualObject = visual;
    }

    /// <summary>
    /// Makes a single ball; the overload taking two colours builds the whole machine.
    /// </summary>
    private static void Pinball(string name, Vector3 position, Transform parent)
    {
        var ball = SceneKit.Primitive(name, PrimitiveMesh.Sphere, position, new Vector3(PinballRadius * 2f), Color.FromBytes(220, 224, 232), parent);
        ball.GetComponent<MeshRenderer>()!.CastShadows = false;
        // Measured in the ball's own scaled space: 0.5 times the scale of 0.44 gives the world
        // radius of 0.22.
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = PinballMass;
        body.AngularDrag = 0.5f;
        // A stage object, so each showing of the variant puts the ball back where it started.
        ball.AddComponent<StageObject>();
    }

    private static void Slope(string name, Vector3 position, float angle, Color colour, Transform parent)
    {
        var slope = Solid(name, position, new Vector3(0.75f, 0.14f, 0.9f), colour, parent);
        // Turns collider and look together. For the left slope, -28 degrees lowers the inner end:
        // it falls from about (-1.78, 1.73) by the rail to (-1.12, 1.37), just above the flipper's
        // pivot at (-1.08, 1.25).
        slope.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
    }

    // Over the court

    private static void Targets(Transform parent, Color main, Color accent, List<TargetObject> into)
    {
        foreach (var (x, y) in new[] { (-0.95f, 3.7f), (0f, 4.7f), (0.95f, 3.7f) })
        {
            var go = Trigger("Target", new Vector3(x, y, 0), new Vector3(0.75f, 0.75f, 0.75f), parent);
            var parts = new Transform[4];
            for (var i = 0; i < parts.Length; i++)
            {
                // Pieces 0 and 1 form the upper row, 2 and 3 the lower one, set 0.1 nearer the
                // riders' near side in z. Centres are 0.34 apart for cubes of 0.32, leaving a thin
                // seam where the target bursts apart.
                var offset = new Vector3(i % 2 == 0 ? -0.17f : 0.17f, i < 2 ? 0.17f : -0.17f, i is 2 or 3 ? -0.05f : 0.05f);
                // Pieces 0 and 3 take the main colour and 1 and 2 the accent, which gives a
                // chequered pattern across the diagonals.
                parts[i] = SceneKit.Primitive("Piece", PrimitiveMesh.Cube, offset, new Vector3(0.32f), i % 3 == 0 ? main : accent, go.Transform).Transform;
            }
            var target = go.AddComponent<TargetObject>();
            target.Collider = go.GetComponent<Collider>();
            target.Parts = parts;
            into.Add(target);
        }
    }

    private static void Stars(Transform parent, Color accent, List<StageObject> into)
    {
        for (var i = 0; i < 5; i++)
        {
            var x = -1.6f + i * 0.8f;
            // Lays the five stars on a shallow arch: 4.75 in the middle, about 4.64 beside it and
            // 4.38 at the ends.
            var y = 4.3f + 0.45f * MathF.Cos((i - 2) * 0.7f);
            var go = Trigger("Star", new Vector3(x, y, 0), new Vector3(0.5f, 0.5f, 0.5f), parent);
            var contents = SceneKit.Primitive("StarBody", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.36f), CupPictures.Gold, go.Transform);
            contents.GetComponent<MeshRenderer>()!.Material.Unlit = true;
            var ring = SceneKit.Primitive("StarRing", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.03f, 0.5f), accent, contents.Transform);
            ring.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            // Replaces the scale given above, because the ring inherits the body's 0.36: 1.4 times
            // 0.36 is about 0.5 in world units. As a child of the contents, it also appears and
            // vanishes with them.
            ring.Transform.LocalScale = new Vector3(1.4f, 0.08f, 1.4f);
            var star = go.AddComponent<CollectibleObject>();
            star.Contents = contents;
            into.Add(star);
        }
        // The hoop is not added to the list, so the timed refresh leaves it alone.
        var hoop = Trigger("GoalHoop", new Vector3(0, 5.6f, 0), new Vector3(0.8f, 0.3f, 0.8f), parent);
        var goal = hoop.AddComponent<GoalObject>();
        var rim = SceneKit.Primitive("Rim", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.04f, 0.9f), Color.FromBytes(255, 112, 67), hoop.Transform);
        rim.Transform.LocalEulerAngles = new Vector3(12, 0, 0);
        goal.FXConfetti = SmallConfetti(hoop.Transform, Vector3.Zero);
    }

    private static void Gates(Transform parent, Color main, Color accent, List<StageObject> into)
    {
        foreach (var x in new[] { -1.1f, 1.1f })
        {
            // The object's origin is the hinge line, with leaf and trigger hanging 0.45 below it,
            // so turning this one object swings the leaf about its top edge.
            var hinge = new GameObject("Gate");
            hinge.Transform.SetParent(parent, false);
            hinge.Transform.LocalPosition = new Vector3(x, 5.3f, 0);
            var trigger = hinge.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(0.9f, 0.9f, 0.6f);
            trigger.Center = new Vector3(0, -0.45f, 0);
            var leaf = SceneKit.Primitive("Leaf", PrimitiveMesh.Cube, new Vector3(0, -0.45f, 0), new Vector3(0.85f, 0.85f, 0.06f), main, hinge.Transform);
            // Sized in the leaf's scaled space, where depth counts 0.06: the band spans z -0.048
            // to -0.024 and so stands 0.018 proud of the leaf's face at -0.03.
            SceneKit.Primitive("LeafBand", PrimitiveMesh.Cube, new Vector3(0, 0, -0.6f), new Vector3(1f, 0.25f, 0.4f), accent, leaf.Transform);
            SceneKit.Primitive("Hinge", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.5f, 0.12f), Color.FromBytes(90, 90, 100), hinge.Transform)
                .Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            var animated = hinge.AddComponent<AnimatedObject>();
            // With both automatic resets off, enabling or disabling does not make this animation
            // restore the pose; an open gate is brought back through the door's Reset, which the
            // refresh calls.
            animated.OnEnableResetToInitState = false;
            animated.ResetToInitPositionOnDisable = false;
            animated.Animations = new AnimationList { new Animation { _type = Animation.TYPE.OPEN, _rotation = Animation.ROTATION_ANIMATION_TYPE.LOCAL_TO,
                RotationLocalToValue = new Vector3(-100f, 0, 0), Duration = 0.45f, Easing = EaseType.easeOutBounce } };
            var door = hinge.AddComponent<DoorObject>();
            door.Trigger = trigger;
            // One bit per layer, so the mask names the riders' balls of both sides and no other
            // layer.
            door.OpenLayerMask = (1 << PhysicsLayers.PlayerBall) | (1 << PhysicsLayers.EnemyBall);
            into.Add(door);
        }
    }

    // Behind the court

    private static void Spinners(Transform parent, Color main, Color accent)
    {
        var floor = new GameObject("Floor");
        floor.Transform.SetParent(parent, false);
        // Spinners and pillars hang under this one group object instead of directly under the
        // variant.
        floor.AddComponent<FloorGroup>();
        foreach (var x in new[] { -3.6f, 0f, 3.6f })
        {
            var top = new GameObject("Spinner");
            top.Transform.SetParent(floor.Transform, false);
            top.Transform.LocalPosition = new Vector3(x, 7.95f, WallFrontZ + 0.1f);
            top.AddComponent<DangerObject>();
            SceneKit.Primitive("Hub", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.5f, 0.4f), Color.White, top.Transform);
            for (var arm = 0; arm < 3; arm++)
            {
                // Each blade runs through the hub to both sides, so three of them at 0, 60 and 120
                // degrees look like six arms.
                var blade = SceneKit.Primitive("Blade", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(1.8f, 0.16f, 0.3f), arm == 0 ? accent : main, top.Transform);
                blade.Transform.LocalEulerAngles = new Vector3(0, arm * 60f, 0);
            }
            var orb = SceneKit.Primitive("Orb", PrimitiveMesh.Sphere, new Vector3(0, 0.45f, 0), new Vector3(0.35f), accent, top.Transform);
            orb.GetComponent<MeshRenderer>()!.Material.Unlit = true;
            orb.AddComponent<PowerupObject>();
        }
        foreach (var x in new[] { -4.7f, 4.7f })
        {
            var pillar = new GameObject("TurningPillar");
            pillar.Transform.SetParent(floor.Transform, false);
            pillar.Transform.LocalPosition = new Vector3(x, 1.5f, 2.6f);
            var wall = pillar.AddComponent<StageWallScript>();
            wall.RotateYOnEnable = true;
            wall.RotationSpeed = 1.2f;
            SceneKit.Primitive("Panel", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(1.1f, 3f, 0.18f), main, pillar.Transform);
            // Larger than the panel by 0.01 on each side in x and z, so its faces lie outside the
            // panel's and do not flicker against them.
            SceneKit.Primitive("Stripe", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(1.12f, 0.4f, 0.2f), accent, pillar.Transform);
        }
    }

    private static void Coins(Transform parent, List<CoinObject> into)
    {
        for (var i = 0; i < 7; i++)
        {
            var root = new GameObject("Coin");
            root.Transform.SetParent(parent, false);
            // Seven coins from x -3.3 to 3.3, alternating between heights 6.9 and 7.15.
            root.Transform.LocalPosition = new Vector3(-3.3f + i * 1.1f, 6.9f + (i % 2) * 0.25f, WallFrontZ - 0.35f);
            var coin = new GameObject("Coin");
            coin.Transform.SetParent(root.Transform, false);
            // The face stands up; the coin turns it about the vertical.
            var face = SceneKit.Primitive("Face", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.05f, 0.5f), CupPictures.Gold, coin.Transform);
            face.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            face.GetComponent<MeshRenderer>()!.CastShadows = false;
            var level = root.AddComponent<CoinObject>();
            // Two nested transforms keep the jobs apart: the root holds the place in the row, the
            // inner one is the visual, and the face's 90 degree tilt stays below both.
            level.objectTransform = root.Transform;
            level.isThemeObject = true;
            level.visualObjectTransform = coin.Transform;
            level.Coin = coin;
            into.Add(level);
        }
    }

    // Pieces

    private static GameObject Solid(string name, Vector3 position, Vector3 size, Color? colour, Transform parent)
    {
        // The object keeps scale one and carries the size in its collider, with the look as a
        // scaled child. Callers can therefore rotate the returned object and both follow.
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.AddComponent<BoxCollider>().Size = size;
        if (colour is { } c) SceneKit.Primitive(name + "Look", PrimitiveMesh.Cube, Vector3.Zero, size, c, go.Transform).GetComponent<MeshRenderer>()!.CastShadows = false;
        return go;
    }

    /// <summary>
    /// Has no look of its own. Its scale stays one, so pieces hung under it are given in
    /// world-sized units.
    /// </summary>
    private static GameObject Trigger(string name, Vector3 position, Vector3 size, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    private static GameObject Decor(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color colour, Transform parent)
    {
        var piece = SceneKit.Primitive(name, mesh, position, scale, colour, parent);
        piece.GetComponent<MeshRenderer>()!.CastShadows = false;
        return piece;
    }

    private static GameObject SmallConfetti(Transform parent, Vector3 position)
    {
        var fx = EffectPresets.Confetti(parent, position);
        // Only a particle system on the effect's own object is toned down; if there is none there,
        // the effect is returned as the preset made it.
        if (fx.GetComponent<ParticleSystem>() is { } particles)
        {
            particles.Radius = 0.5f;
            particles.MaxParticles = 60;
        }
        return fx;
    }
}
