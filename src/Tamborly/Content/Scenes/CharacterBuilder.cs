/*
 * Assembles fighters and the ball template from engine components, with the skeleton held as data.
 * BuildBones fills a static table of bones in the rider's own space, and Build walks it once,
 * turning each row into a transform and, where the row asks for them, a mesh, a rigid body, a hit
 * relay and a joint. Dictionaries keyed by bone path collect the results, and the second half of
 * Build uses them to wire the ragdoll, the controller, the attachments and the paint surface.
 * BuildBallTemplate is independent of the rig and returns its object still inactive.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Animation;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Match;
using BodypartType = Tamborly.Data.Bodypart.TYPE;

namespace Tamborly.Content.Scenes;

/// <summary>
/// Builds a whole fighter in code: the controller and the ragdoll on a root object, a humanoid of
/// sixteen body segments as a bone hierarchy ("Hips", "Hips/Spine", ... below the root; each bone's
/// local Y runs along it), each segment a rigid body with its hit collider, body-part relay, joint and
/// drawn primitive; the head's hit sphere; the pogo stick the rider is pinned to; the skin, headwear,
/// glove and ball looks. The rider's rest pose is the riding stance: feet on the pegs, the left hand on
/// the handlebar, the right hand raised with the ball.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>
    /// The fighters face each other along X, turned this far towards the camera (which looks along +Z)
    /// so that their faces read.
    /// </summary>
    public const float TURN_TO_CAMERA = 45f;

    /// <summary>The root's height above the ground surface: the pogo stick's foot touches y = 0.</summary>
    public const float GROUND_HEIGHT = CharacterScript.GROUND_HEIGHT;

    /// <summary>
    /// These paths are the keys of the dictionaries in Build. Everything before the last slash must
    /// be the path of another bone, and the last segment becomes the object's name and selects the
    /// skin patch, so renaming a segment also changes the lookup in CharacterSkins.Cell.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Chest = "Hips/Spine/Chest";
    public const string Neck = "Hips/Spine/Chest/Neck";
    public const string Head = "Hips/Spine/Chest/Neck/Head";
    public const string LeftShoulder = "Hips/Spine/Chest/LeftShoulder";
    public const string LeftArm = LeftShoulder + "/LeftArm";
    public const string LeftForeArm = LeftArm + "/LeftForeArm";
    public const string LeftHand = LeftForeArm + "/LeftHand";
    public const string RightShoulder = "Hips/Spine/Chest/RightShoulder";
    public const string RightArm = RightShoulder + "/RightArm";
    public const string RightForeArm = RightArm + "/RightForeArm";
    public const string RightHand = RightForeArm + "/RightHand";
    public const string LeftUpLeg = "Hips/LeftUpLeg";
    public const string LeftLeg = LeftUpLeg + "/LeftLeg";
    public const string LeftFoot = LeftLeg + "/LeftFoot";
    public const string RightUpLeg = "Hips/RightUpLeg";
    public const string RightLeg = RightUpLeg + "/RightLeg";
    public const string RightFoot = RightLeg + "/RightFoot";

    /// <summary>
    /// NONE marks a bone that only carries its children: it gets no rigid body, collider, relay or
    /// joint, though it may still be drawn, as the neck is.
    /// </summary>
    private enum SHAPE { NONE, SPHERE, CAPSULE }

    /// <summary>
    /// One bone of the rig in the rider's own space (facing +Z, +X to its right, origin on the pegs'
    /// level): where it starts, which way it runs, and its segment.
    /// </summary>
    private sealed record Bone(string Path, Vector3 Position, Vector3 Direction, float Length, SHAPE Shape, float Radius,
        Vector3 MeshCentre, Vector3 MeshScale, PrimitiveMesh Mesh, float Mass, BodypartType Part, Joint? Limits);

    /// <summary>Cone and twist limits of a bone's joint to its parent, degrees.</summary>
    private sealed record Joint(float LowTwist, float HighTwist, float Swing1, float Swing2);

    /// <summary>
    /// Must stay above SoleHeight and BonePaths: static initialisers run in textual order, and both
    /// read this array while the class is being initialised.
    /// </summary>
    private static readonly Bone[] Bones = BuildBones();

    /// <summary>How far the soles sit above the root in the rest pose (on the pegs): a rider without its stick stands this much lower.</summary>
    public static float SoleHeight { get; } = Bones.Where(static b => b.Part is BodypartType.LEFT_FOOT or BodypartType.RIGHT_FOOT)
        .Min(static b => MathF.Min(b.Position.Y, (b.Position + b.Direction * b.Length).Y) - b.Radius);

    /// <summary>Every bone path of the rig, parents first.</summary>
    public static IReadOnlyList<string> BonePaths { get; } = Bones.Select(static b => b.Path).ToArray();

    /// <summary>
    /// Each row gives positions in the rider's space, not relative to the parent, so a limb is
    /// posed by moving its end points and Build works out the local transforms. Of the 19 rows, 16
    /// have a shape and therefore a body, and their masses add up to 31.8.
    /// </summary>
    private static Bone[] BuildBones()
    {
        // Derives a limb segment from its two end points, which must differ or the direction
        // cannot be normalised. Length runs from joint to joint, while the mesh and the collider
        // add a radius at both ends: the left thigh is about 0.393 long, so with radius 0.085 it
        // is drawn about 0.563 high.
        static Bone Capsule(string path, Vector3 from, Vector3 to, float radius, float mass, BodypartType part, Joint? limits)
        {
            var d = to - from;
            var length = d.Length();
            return new Bone(path, from, Vector3.Normalize(d), length, SHAPE.CAPSULE, radius,
                new Vector3(0, length / 2f, 0), new Vector3(radius * 4f, length + 2f * radius, radius * 4f), PrimitiveMesh.Capsule, mass, part, limits);
        }

        // Limits are kept per kind of joint, and left and right limbs share the same instance, so
        // a change here affects both sides; the spine's set also serves the chest. The knee's
        // range is lopsided, -110 to 5, so it folds one way and hardly the other.
        var spine = new Joint(-15, 15, 8, 10);
        var shoulder = new Joint(-60, 60, 50, 70);
        var elbow = new Joint(-100, 100, 10, 10);
        var wrist = new Joint(-40, 40, 30, 30);
        var hip = new Joint(-70, 70, 20, 30);
        var knee = new Joint(-110, 5, 5, 5);
        var ankle = new Joint(-30, 30, 15, 15);

        // The riding stance: the stick stands 0.36 in front, its handlebar at 1.30.
        var leftElbow = new Vector3(-0.32f, 1.28f, 0.10f);
        // The hand runs along +Z from this wrist with its centre 0.06 further on, which puts it at
        // (-0.24, 1.30, 0.36): exactly where BuildPogostick places the left grip. Move the two
        // together.
        var leftWrist = new Vector3(-0.24f, 1.30f, 0.30f);
        var rightElbow = new Vector3(0.40f, 1.58f, -0.08f);
        var rightWrist = new Vector3(0.44f, 1.80f, -0.06f);
        var leftKnee = new Vector3(-0.12f, 0.50f, 0.10f);
        var leftAnkle = new Vector3(-0.12f, 0.15f, 0.12f);
        var rightKnee = new Vector3(0.12f, 0.50f, 0.10f);
        var rightAnkle = new Vector3(0.12f, 0.15f, 0.12f);
        // The toes point slightly down, and this feeds SoleHeight: the foot drops 0.2 * 0.2425 =
        // 0.0485 from the ankle at 0.15 to 0.1015, and taking off the radius of 0.055 leaves
        // 0.0465.
        var footDirection = Vector3.Normalize(new Vector3(0, -0.25f, 1f));

        // Parents must come before their children, because Build looks up the parent's transform,
        // rotation and body while it handles the child; a child listed too early would throw on
        // the missing key.
        return new[]
        {
            new Bone(Hips, new Vector3(0, 0.90f, 0), Vector3.UnitY, 0.18f, SHAPE.SPHERE, 0.15f,
                new Vector3(0, 0.06f, 0), new Vector3(0.38f, 0.3f, 0.28f), PrimitiveMesh.Sphere, 3.5f, BodypartType.HIPS, null),
            new Bone(Spine, new Vector3(0, 1.08f, 0), Vector3.UnitY, 0.18f, SHAPE.CAPSULE, 0.14f,
                new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.34f, 0.5f), PrimitiveMesh.Capsule, 3f, BodypartType.SPINE, spine),
            new Bone(Chest, new Vector3(0, 1.26f, 0), Vector3.UnitY, 0.30f, SHAPE.CAPSULE, 0.19f,
                new Vector3(0, 0.15f, 0), new Vector3(0.8f, 0.44f, 0.64f), PrimitiveMesh.Capsule, 4f, BodypartType.SPINE, spine),
            new Bone(Neck, new Vector3(0, 1.56f, 0), Vector3.UnitY, 0.08f, SHAPE.NONE, 0.065f,
                new Vector3(0, 0.05f, 0), new Vector3(0.26f, 0.16f, 0.26f), PrimitiveMesh.Capsule, 0f, BodypartType.NECK, null),
            new Bone(Head, new Vector3(0, 1.64f, 0), Vector3.UnitY, 0.56f, SHAPE.SPHERE, 0.26f,
                new Vector3(0, 0.28f, 0), new Vector3(0.6f, 0.6f, 0.6f), PrimitiveMesh.Sphere, 2.5f, BodypartType.HEAD, new Joint(-20, 20, 12, 12)),
            new Bone(LeftShoulder, new Vector3(-0.07f, 1.50f, 0), -Vector3.UnitX, 0.15f, SHAPE.NONE, 0f,
                Vector3.Zero, Vector3.Zero, PrimitiveMesh.Sphere, 0f, BodypartType.LEFT_SHOULDER, null),
            Capsule(LeftArm, new Vector3(-0.22f, 1.50f, 0), leftElbow, 0.065f, 1.6f, BodypartType.LEFT_ARM, shoulder),
            Capsule(LeftForeArm, leftElbow, leftWrist, 0.055f, 1.2f, BodypartType.LEFT_FORE_ARM, elbow),
            new Bone(LeftHand, leftWrist, Vector3.UnitZ, 0.12f, SHAPE.SPHERE, 0.06f,
                new Vector3(0, 0.06f, 0), new Vector3(0.12f, 0.13f, 0.1f), PrimitiveMesh.Sphere, 0.8f, BodypartType.LEFT_HAND, wrist),
            new Bone(RightShoulder, new Vector3(0.07f, 1.50f, 0), Vector3.UnitX, 0.15f, SHAPE.NONE, 0f,
                Vector3.Zero, Vector3.Zero, PrimitiveMesh.Sphere, 0f, BodypartType.RIGHT_SHOULDER, null),
            Capsule(RightArm, new Vector3(0.22f, 1.50f, 0), rightElbow, 0.065f, 1.6f, BodypartType.RIGHT_ARM, shoulder),
            Capsule(RightForeArm, rightElbow, rightWrist, 0.055f, 1.2f, BodypartType.RIGHT_FORE_ARM, elbow),
            new Bone(RightHand, rightWrist, Vector3.UnitY, 0.12f, SHAPE.SPHERE, 0.06f,
                new Vector3(0, 0.06f, 0), new Vector3(0.12f, 0.13f, 0.1f), PrimitiveMesh.Sphere, 0.8f, BodypartType.RIGHT_HAND, wrist),
            Capsule(LeftUpLeg, new Vector3(-0.11f, 0.88f, 0), leftKnee, 0.085f, 2.8f, BodypartType.LEFT_UP_LEG, hip),
            Capsule(LeftLeg, leftKnee, leftAnkle, 0.07f, 2f, BodypartType.LEFT_LEG, knee),
            Capsule(LeftFoot, leftAnkle, leftAnkle + footDirection * 0.2f, 0.055f, 1f, BodypartType.LEFT_FOOT, ankle),
            Capsule(RightUpLeg, new Vector3(0.11f, 0.88f, 0), rightKnee, 0.085f, 2.8f, BodypartType.RIGHT_UP_LEG, hip),
            Capsule(RightLeg, rightKnee, rightAnkle, 0.07f, 2f, BodypartType.RIGHT_LEG, knee),
            Capsule(RightFoot, rightAnkle, rightAnkle + footDirection * 0.2f, 0.055f, 1f, BodypartType.RIGHT_FOOT, ankle),
        };
    }

    /// <summary>The player's fighter at a local position below <paramref name="parent"/>, facing +X.</summary>
    public static CharacterPlayerScript BuildPlayer(Transform? parent, Vector3 localPosition) =>
        Build<CharacterPlayerScript>("Player", parent, localPosition, isPlayer: true);

    /// <summary>The opponent at a local position below <paramref name="parent"/>, facing -X.</summary>
    public static CharacterAIScript BuildOpponent(Transform? parent, Vector3 localPosition) =>
        Build<CharacterAIScript>("Opponent", parent, localPosition, isPlayer: false);

    /// <summary>
    /// A fighter with its controller of type <typeparamref name="T"/>. Its body parts go on the layer
    /// named "Player" or "Opponent" (the default layer when that name is not set up) and listen for both
    /// ball layers. Built inactive and switched on at the end, so every component starts with the rig complete.
    /// </summary>
    public static T Build<T>(string name, Transform? parent, Vector3 localPosition, bool isPlayer, InventoryObject? skin = null)
        where T : CharacterScript, new()
    {
        // An unknown layer name gives a negative number, which becomes layer 0 here. MaskOf treats
        // the same case differently and returns an empty mask.
        var layer = Math.Max(Physics.NameToLayer(isPlayer ? "Player" : "Opponent"), 0);
        var ballMask = MaskOf("PlayerBall") | MaskOf("EnemyBall");
        // Mirrors what differs between the two fighters: the sign of the root's turn and the X
        // direction of the throw force.
        var side = isPlayer ? 1f : -1f;

        var root = new GameObject(name) { Layer = layer };
        root.SetActive(false);
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = localPosition;
        // Gives 135 degrees for the player and -135 for the opponent: each looks across at the
        // other along X and equally towards -Z, where the camera is.
        root.Transform.LocalEulerAngles = new Vector3(0, side * (90f + TURN_TO_CAMERA), 0);

        // Without an inventory item, as when called from BuildPlayer or BuildOpponent, the texture
        // is built from the SKIN_0 recipe with a fixed colour.
        var skinTexture = skin != null ? CharacterSkins.Get(skin) : CharacterSkins.Build(CharacterSkins.RecipeFor(InventoryObject.TYPE.SKIN_0, Color.FromBytes(255, 204, 128)));

        // Bones, parents first, posed from the rider's own space.
        var transforms = new Dictionary<string, Transform>();
        // Rotations relative to the root, whose own turn is left out: the bone table is in the
        // rider's space, and the root then turns the finished rig as a whole.
        var worldRotations = new Dictionary<string, Quaternion>();
        var bodies = new Dictionary<string, Rigidbody>();
        var renderers = new List<MeshRenderer>();
        MeshRenderer? chestRenderer = null;
        SphereCollider? headCollider = null;

        foreach (var bone in Bones)
        {
            var slash = bone.Path.LastIndexOf('/');
            var parentPath = slash < 0 ? null : bone.Path[..slash];
            var boneName = slash < 0 ? bone.Path : bone.Path[(slash + 1)..];
            var parentTransform = parentPath == null ? root.Transform : transforms[parentPath];
            var parentRotation = parentPath == null ? Quaternion.Identity : worldRotations[parentPath];
            // The parent's start comes from the table rather than from its transform, so the
            // subtraction below stays in the rider's space, whatever the root's place in the
            // scene.
            var parentPosition = parentPath == null ? Vector3.Zero : Bones.First(b => b.Path == parentPath).Position;

            // Turns the bone's local Y onto its direction; meshes, colliders and attachments are
            // all offset along that axis.
            var rotation = FromTo(Vector3.UnitY, bone.Direction);
            var inverseParent = Quaternion.Inverse(parentRotation);
            var go = new GameObject(boneName) { Layer = layer };
            go.Transform.SetParent(parentTransform, false);
            // Undoing the parent's rotation converts the offset into the parent's axes. The left
            // forearm starts at the upper arm's end, so its local position comes out as (0, 0.26,
            // 0), straight along the arm.
            go.Transform.LocalPosition = Vector3.Transform(bone.Position - parentPosition, inverseParent);
            // The parent's rotation times this one gives back the bone's own rotation, so bends do
            // not add up down the chain. The order of the factors matters.
            go.Transform.LocalRotation = inverseParent * rotation;
            transforms[bone.Path] = go.Transform;
            worldRotations[bone.Path] = rotation;

            // A zero scale means nothing to draw, which is the case for the two shoulder bones.
            // The mesh sits on a child object so that its stretching never scales the bones below.
            if (bone.MeshScale != Vector3.Zero)
            {
                var visual = new GameObject(boneName + "Mesh") { Layer = layer };
                visual.Transform.SetParent(go.Transform, false);
                visual.Transform.LocalPosition = bone.MeshCentre;
                visual.Transform.LocalScale = bone.MeshScale;
                var renderer = visual.AddComponent<MeshRenderer>();
                renderer.Mesh = bone.Mesh;
                // Each segment gets its own material because the texture offset and scale differ
                // per segment, while the texture itself is shared.
                renderer.Material = SkinMaterial(skinTexture, boneName);
                renderers.Add(renderer);
                if (bone.Path == Chest) chestRenderer = renderer;
            }

            // The transform is already registered, so children can still hang from this bone; with
            // no entry in bodies, their joints reach past it to the next ancestor.
            if (bone.Shape == SHAPE.NONE) continue;

            var body = go.AddComponent<Rigidbody>();
            body.Mass = bone.Mass;
            // Kinematic and without gravity, the bodies hold the built pose until other code
            // changes these flags.
            body.IsKinematic = true;
            body.UseGravity = false;
            body.AngularDrag = 0.5f;
            bodies[bone.Path] = body;

            // The capsule's height includes both round caps, so it extends one radius past each
            // end of the bone: the spine is 0.18 + 2 * 0.14 = 0.46 high. Its centre comes from the
            // bone's length, whereas a sphere takes the centre of its mesh.
            Collider collider;
            if (bone.Shape == SHAPE.SPHERE)
                collider = new SphereCollider { Radius = bone.Radius, Center = bone.MeshCentre };
            else
                collider = new CapsuleCollider { Radius = bone.Radius, Height = bone.Length + 2f * bone.Radius, Direction = 1, Center = new Vector3(0, bone.Length / 2f, 0) };
            go.AddComponent(collider);

            if (bone.Part == BodypartType.HEAD)
            {
                // The head's hit sphere is a trigger of its own, so its size can follow the balance without
                // pushing the rig about; the solid sphere only keeps the head out of the ground.
                var hit = new GameObject("HeadHit") { Layer = layer };
                hit.Transform.SetParent(go.Transform, false);
                hit.Transform.LocalPosition = bone.MeshCentre;
                headCollider = hit.AddComponent<SphereCollider>();
                headCollider.IsTrigger = true;
                // Starts at the size for a balance of 100. This trigger, not the solid sphere, is
                // what the controller receives as HeadCollider below.
                headCollider.Radius = CharacterScript.GetHeadRadius(100);
                AddRelay(hit, headCollider, BodypartType.HEAD, ballMask);
            }
            else
            {
                // Elsewhere the solid collider doubles as the hit area, so the relay sits on the
                // bone itself.
                AddRelay(go, collider, bone.Part, ballMask);
            }

            // The hips have neither limits nor a parent, so they become the free root of the
            // ragdoll, and every other body is tied to an ancestor.
            if (bone.Limits != null && parentPath != null)
            {
                // The nearest ancestor with a body, not always the direct parent: the head joins
                // to the chest across the neck, and the upper arms do so across the shoulders.
                var jointParent = ParentBody(parentPath, bodies);
                var joint = go.AddComponent<CharacterJoint>();
                joint.ConnectedBody = jointParent;
                // The anchor is the bone's own origin, where it meets its parent. Twist is about
                // local X, so the knee's and elbow's wide twist ranges are their bending.
                joint.Anchor = Vector3.Zero;
                joint.Axis = Vector3.UnitX;
                joint.SwingAxis = Vector3.UnitY;
                joint.LowTwistLimit = bone.Limits.LowTwist;
                joint.HighTwistLimit = bone.Limits.HighTwist;
                joint.Swing1Limit = bone.Limits.Swing1;
                joint.Swing2Limit = bone.Limits.Swing2;
                joint.EnableCollision = false;
                go.AddComponent<JointScript>();
            }
        }

        var pogostick = BuildPogostick(root.Transform, layer);

        // The ragdoll first, so the controller finds it set up when it is created.
        var ragdoll = root.AddComponent<RagdollScript>();
        // These lookups throw if a named bone is missing or, for bodies, has the shape NONE, so a
        // change to the bone table has to keep these entries.
        ragdoll.MeshRoot = transforms[Hips];
        ragdoll.HeadRigidbody = bodies[Head];
        ragdoll.HipsRigidbody = bodies[Hips];
        ragdoll.SpineRigidbody = bodies[Spine];
        ragdoll.ThrowHandRigidbody = bodies[RightHand];
        // The right hand is left out because it throws; the feet, the left hand and the hips are
        // what tie the rider to the stick.
        ragdoll.PogostickConnectedRigidbodies = new Rigidbody?[] { bodies[LeftFoot], bodies[RightFoot], bodies[LeftHand], bodies[Hips] };
        ragdoll.SpineConstantForce = new Vector3(0, 110f, 0);
        ragdoll.ThrowHandConstantForce = new Vector3(0, 36f, 0);
        // X is signed by side, so the force points from each fighter towards the other: +6 for the
        // player, -6 for the opponent.
        ragdoll.ThrowHandThrowForce = new Vector3(side * 6f, 2.5f, 0);
        ragdoll.BodyHitForce = 6f;
        ragdoll.EnableMode = RagdollScript.MODE.STATIC;
        // The states are added before the animator is switched off, so it is complete but does not
        // drive the bones at first, in line with the STATIC mode above.
        ragdoll.Animator = root.AddComponent<Animator>();
        CharacterClips.AddStates(ragdoll.Animator);
        ragdoll.Animator.Enabled = false;
        ragdoll.Animations = CharacterClips.CreateAnimationCategories();
        ragdoll.DefaultAnimation = AnimatorAnimationCategory.TYPE.IDLE;

        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.45f;
        shadow.FadeHeight = 9f;

        // The controller is added while the root is still inactive, so the assignments that follow
        // are in place before it starts running.
        var character = root.AddComponent<T>();
        character.Looks = CharacterLooks.Shared;
        character.PogostickScript = pogostick;
        character.SoleHeight = SoleHeight;
        character.HeadCollider = headCollider;
        character.ThrowableObjectOffset = new Vector3(0, 0.2f, 0);
        // The aura wraps the rider, not the pegs the rig stands on.
        character.PowerupFXOffset = new Vector3(0, 1.05f, 0);
        // Offset by 0.28, the centre of the head's mesh, so headwear is positioned from the middle
        // of the head and not from the neck joint.
        character.HeadwearRoot = Child(transforms[Head], "Headwear", new Vector3(0, 0.28f, 0), layer);
        character.GloveRoots = new[] { Child(transforms[LeftHand], "Glove", Vector3.Zero, layer), Child(transforms[RightHand], "Glove", Vector3.Zero, layer) };
        character.CollectibleBallRenderers = new[]
        {
            Decoration(transforms[Hips], "CollectibleBall", PrimitiveMesh.Sphere, new Vector3(-0.2f, 0.02f, -0.08f), new Vector3(0.13f, 0.13f, 0.13f), Color.White, layer),
            Decoration(transforms[Hips], "CollectibleBall", PrimitiveMesh.Sphere, new Vector3(0.2f, 0.02f, -0.08f), new Vector3(0.13f, 0.13f, 0.13f), Color.White, layer),
        };
        character.Dizzy = BuildDizzy(transforms[Head], layer);
        character.FXPowerupFire = BuildFire(transforms[Chest], layer);
        character.TutorialCoachMaterial = new Material(Color.White) { MainTexture = CharacterSkins.Coach(), Name = "Coach" };
        character.ThrowableGradient = new[] { Color.FromBytes(255, 112, 67), Color.FromBytes(255, 183, 160) };
        // Only the player's controller has a menu ball. It is drawn at 0.35, the same scale as the
        // ball in BuildBallTemplate, and starts hidden.
        if (character is CharacterPlayerScript player)
        {
            player.MainMenuBallRenderer = Decoration(transforms[RightHand], "MainMenuBall", PrimitiveMesh.Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.35f, 0.35f, 0.35f), Color.White, layer);
            player.MainMenuBallRenderer.GameObject.SetActive(false);
        }

        // The skin: one paint surface over every segment, owned by the chest.
        if (chestRenderer != null)
        {
            // The canvas and its paint object live on the chest's mesh object, and the chest's
            // material becomes the character's. The remaining segments, the neck included, are
            // then added as further surfaces of this one canvas.
            var canvas = chestRenderer.GameObject.AddComponent<PaintCanvas>();
            canvas.DefaultResolution = CharacterSkins.Size;
            var paint = chestRenderer.GameObject.AddComponent<PaintCanvasObject>();
            // Keeps the paint on the fighter when the object is switched off and on again.
            paint.ResetPaintOnDisable = false;
            paint.Canvas = canvas;
            character.PaintCanvasObject = paint;
            character.CharacterMaterial = chestRenderer.Material;
            foreach (var renderer in renderers)
                if (renderer != chestRenderer) ShareSurface(canvas, renderer);
        }

        // Must stay last: from here the components run, and they expect the references set above.
        root.SetActive(true);
        return character;
    }

    /// <summary>The pogo stick below the rider: shaft, tube, spring, foot, pegs and handlebar with grips.</summary>
    private static PogostickScript BuildPogostick(Transform rider, int layer)
    {
        // Called while the rider's root is inactive, so the script added near the end has its
        // fields before it starts. The stick's origin is level with the rider's, 0.36 in front.
        var stick = new GameObject("Pogostick") { Layer = layer };
        stick.Transform.SetParent(rider, false);
        stick.Transform.LocalPosition = new Vector3(0, 0, 0.36f);
        var body = stick.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.IsKinematic = true;
        body.UseGravity = false;
        // Collisions are off both on the body and, further down, on the collider, so the stick
        // cannot push the rider it stands among. Code that releases it has to turn on both.
        body.DetectCollisions = false;
        var collider = stick.AddComponent<CapsuleCollider>();
        collider.Radius = 0.07f;
        // Centred at 0.45, the capsule reaches from -0.425 to 1.325, from just below the foot to
        // just above the handlebar.
        collider.Height = 1.75f;
        collider.Center = new Vector3(0, 0.45f, 0);
        collider.Enabled = false;

        var frame = Color.FromBytes(161, 136, 127);
        var accent = Color.Lerp(frame, Color.White, 0.45f);
        var grip = Color.FromBytes(224, 224, 224);
        // Taken as unit-high cylinders, the parts join end to end: the plunger spans -0.36 to
        // -0.15, the tube -0.15 to 0.35, and the shaft starts inside the tube at 0.14 and ends at
        // the handlebar, 1.30.
        var shaft = Decoration(stick.Transform, "Shaft", PrimitiveMesh.Cylinder, new Vector3(0, 0.72f, 0), new Vector3(0.06f, 1.16f, 0.06f), frame, layer);
        var tube = Decoration(stick.Transform, "Tube", PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.11f, 0.5f, 0.11f), frame, layer);
        // Turned 90 degrees about Z so that the cylinder's long axis runs from side to side; the
        // pegs and grips use the same turn.
        var bar = Decoration(stick.Transform, "Handlebar", PrimitiveMesh.Cylinder, new Vector3(0, 1.30f, 0), new Vector3(0.05f, 0.62f, 0.05f), frame, layer, new Vector3(0, 0, 90));
        var pegs = Decoration(stick.Transform, "FootPegs", PrimitiveMesh.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(0.045f, 0.4f, 0.045f), frame, layer, new Vector3(0, 0, 90));
        var rod = Decoration(stick.Transform, "Plunger", PrimitiveMesh.Cylinder, new Vector3(0, -0.255f, 0), new Vector3(0.04f, 0.21f, 0.04f), accent, layer);
        Decoration(stick.Transform, "Foot", PrimitiveMesh.Sphere, new Vector3(0, -0.36f, 0), new Vector3(0.09f, 0.09f, 0.09f), Color.FromBytes(55, 55, 60), layer);
        // Renderers are grouped by colour for the script: the plunger and coils as accents, the
        // tube, bar and pegs as frame, the grips apart. The foot is in no group and keeps its dark
        // colour.
        var accents = new List<MeshRenderer> { rod };
        // Five thin discs, 0.04 apart from -0.33 up to -0.17, stand for the spring around the
        // plunger.
        for (var i = 0; i < 5; i++)
            accents.Add(Decoration(stick.Transform, "Coil" + i, PrimitiveMesh.Cylinder, new Vector3(0, -0.33f + i * 0.04f, 0), new Vector3(0.12f, 0.014f, 0.12f), accent, layer));
        var grips = new[]
        {
            Decoration(stick.Transform, "GripLeft", PrimitiveMesh.Capsule, new Vector3(-0.24f, 1.30f, 0), new Vector3(0.15f, 0.16f, 0.15f), grip, layer, new Vector3(0, 0, 90)),
            Decoration(stick.Transform, "GripRight", PrimitiveMesh.Capsule, new Vector3(0.24f, 1.30f, 0), new Vector3(0.15f, 0.16f, 0.15f), grip, layer, new Vector3(0, 0, 90)),
        };
        var standIn = new GameObject("PogostickCollider") { Layer = layer };
        standIn.Transform.SetParent(stick.Transform, false);

        var script = stick.AddComponent<PogostickScript>();
        script.Rigidbody = body;
        script.Colliders = new Collider[] { collider };
        script.MeshRenderer = shaft;
        script.FrameMeshRenderers = new[] { tube, bar, pegs };
        script.AccentMeshRenderers = accents.ToArray();
        script.GripMeshRenderers = grips;
        script.PogostickColliderObject = standIn;
        // Repeats the local position given to the stick above; change both together.
        script.MainMenuPosition = new Vector3(0, 0, 0.36f);
        return script;
    }

    /// <summary>
    /// A paint ball for the ball pool: a trigger sphere that flies, a spinning visible ball, its trail,
    /// and the ghost and fire looks of the powered balls.
    /// </summary>
    public static GameObject BuildBallTemplate(Transform? parent)
    {
        var ball = new GameObject(nameof(IngameObject.TYPE.THROW_BALL));
        // Stays inactive on return, so the components do not run on the template itself, and
        // whoever takes a ball from it has to activate it.
        ball.SetActive(false);
        if (parent != null) ball.Transform.SetParent(parent, false);
        var collider = ball.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        // Half the visible ball's scale of 0.35, so the hit area matches what is drawn. The
        // collider, like the trail, starts disabled.
        collider.Radius = 0.175f;
        collider.Enabled = false;
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Time = 0.18f;
        trail.StartWidth = 0.22f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.White.WithAlpha(0.6f);
        trail.Emitting = false;
        trail.Enabled = false;

        var visual = Decoration(ball.Transform, "Ball", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.35f), Color.FromBytes(255, 112, 67), 0);
        // Decoration makes a new material per call, so this gloss affects the ball alone.
        visual.Material.Glossiness = 0.5f;

        var ghost = EffectPresets.GhostBall(ball.Transform);
        var fire = EffectPresets.FireBall(ball.Transform);

        ball.AddComponent<IngameObjectScript>().Type = IngameObject.TYPE.THROW_BALL;
        var throwable = ball.AddComponent<ThrowableObject>();
        throwable.Collider = collider;
        throwable.MeshRenderer = visual;
        throwable.TrailRenderer = trail;
        throwable.FXGhostBall = ghost;
        throwable.FXFireBall = fire;
        throwable.Looks = CharacterLooks.Shared;
        return ball;
    }

    /// <summary>
    /// Connects a collider to the body part it stands for. Only triggers from the ball layers pass
    /// the masks; solid collisions are masked out entirely, so touching the ground or the rig does
    /// not count as a hit.
    /// </summary>
    private static void AddRelay(GameObject go, Collider collider, BodypartType part, LayerMask ballMask)
    {
        var relay = go.AddComponent<ColliderObject>();
        relay.Collider = collider;
        relay.Bodypart = part;
        relay.TriggerLayerMask = ballMask;
        relay.CollisionLayerMask = LayerMask.Nothing;
    }

    /// <summary>
    /// Finds the closest body at or above a path by cutting off one segment at a time:
    /// "Hips/Spine/Chest/Neck" has none, so "Hips/Spine/Chest" is tried and found. Returns null
    /// once the top segment has failed too.
    /// </summary>
    private static Rigidbody? ParentBody(string path, Dictionary<string, Rigidbody> bodies)
    {
        for (var p = path; p.Length > 0;)
        {
            if (bodies.TryGetValue(p, out var body)) return body;
            var slash = p.LastIndexOf('/');
            if (slash < 0) break;
            p = p[..slash];
        }
        return null;
    }

    private static LayerMask MaskOf(string layerName)
    {
        var layer = Physics.NameToLayer(layerName);
        // The check is needed because C# uses only the low five bits of a shift count: 1 << -1
        // would set bit 31 and select an unrelated layer. Layer 9, for example, gives 512.
        return layer >= 0 ? new LayerMask(1 << layer) : LayerMask.Nothing;
    }

    private static Material SkinMaterial(Texture2D skin, string bone)
    {
        var material = new Material(Color.White) { MainTexture = skin, Name = "Skin " + bone, Glossiness = bone == "Head" ? 0.25f : 0.1f };
        SetPatch(material, CharacterSkins.Cell(bone));
        return material;
    }

    /// <summary>Points the material at its segment's patch of the skin texture.</summary>
    private static void SetPatch(Material material, (Vector2 Offset, Vector2 Scale) cell)
    {
        material.TextureOffset = cell.Offset;
        material.TextureScale = cell.Scale;
    }

    /// <summary>Lets a segment show and take the skin's paint.</summary>
    private static void ShareSurface(PaintCanvas canvas, MeshRenderer renderer) => canvas.AddSurface(renderer);

    /// <summary>
    /// An empty attachment point with an unturned, unscaled local frame, for things mounted later.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>
    /// A drawn part without a collider. It has its own material, so recolouring one part leaves the
    /// others alone; without euler the part keeps its parent's orientation.
    /// </summary>
    private static MeshRenderer Decoration(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, int layer, Vector3? euler = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler != null) go.Transform.LocalEulerAngles = euler.Value;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return renderer;
    }

    /// <summary>Stars circling over the head while stunned: two rings turning against each other.</summary>
    private static GameObject BuildDizzy(Transform head, int layer)
    {
        var dizzy = new GameObject("Dizzy") { Layer = layer };
        dizzy.Transform.SetParent(head, false);
        dizzy.Transform.LocalPosition = new Vector3(0, 0.78f, 0);
        (int Stars, float Radius, float Height, float Size, Color Color)[] rings =
        {
            (5, 0.46f, 0f, 0.3f, Color.FromBytes(255, 235, 59)),
            (3, 0.26f, 0.14f, 0.2f, Color.FromBytes(255, 249, 196)),
        };
        var parts = new GameObject[rings.Length];
        for (var r = 0; r < rings.Length; r++)
        {
            var ring = new GameObject("Ring" + r) { Layer = layer };
            ring.Transform.SetParent(dizzy.Transform, false);
            ring.Transform.LocalPosition = new Vector3(0, rings[r].Height, 0);
            for (var i = 0; i < rings[r].Stars; i++)
            {
                // Spreads the stars evenly and shifts the second ring by half a step: its three
                // stars stand at 60, 180 and 300 degrees, while the first ring starts at 0. The
                // star's yaw of 90 degrees minus this angle turns its +Z face outwards from the
                // centre.
                var a = (i + 0.5f * r) * MathF.PI * 2f / rings[r].Stars;
                var star = Decoration(ring.Transform, "Star" + i, PrimitiveMesh.Custom, new Vector3(MathF.Cos(a) * rings[r].Radius, 0.03f * MathF.Sin(3f * a), MathF.Sin(a) * rings[r].Radius),
                    new Vector3(rings[r].Size, rings[r].Size, rings[r].Size), rings[r].Color, layer, new Vector3(0, -a * 180f / MathF.PI + 90f, 0));
                // The mesh is shared by all the stars; only the transform and material are
                // separate.
                star.CustomMesh = StarMesh;
                star.Material.Unlit = true;
                star.CastShadows = false;
            }
            parts[r] = ring;
        }
        EffectPresets.DizzyTwinkle(dizzy.Transform, layer);
        // Deactivated on its own account, so activating the root does not reveal the stars, and
        // before DizzyScript is added, so Parts is set before that script can run.
        dizzy.SetActive(false);
        dizzy.AddComponent<DizzyScript>().Parts = parts;
        return dizzy;
    }

    /// <summary>A five-pointed star a unit across, a little thick, facing +Z.</summary>
    private static Mesh StarMesh { get; } = BuildStarMesh();

    /// <summary>
    /// Vertices 0 and 1 are the front and back centres, 2 to 11 the front rim and 12 to 21 the back
    /// rim. The index arithmetic below depends on that order.
    /// </summary>
    private static Mesh BuildStarMesh()
    {
        const int points = 5;
        const float outer = 0.5f, inner = 0.22f, half = 0.09f;
        var rim = points * 2;
        var vertices = new List<Vector3> { new(0, 0, half), new(0, 0, -half) };
        for (var side = 0; side < 2; side++)
            for (var i = 0; i < rim; i++)
            {
                // Starts at the top and advances 36 degrees per vertex; even vertices are tips at
                // 0.5, odd ones notches at 0.22.
                var a = MathF.PI / 2f + i * MathF.PI / points;
                var radius = i % 2 == 0 ? outer : inner;
                // The rim is only 0.4 as thick as the centre, 0.036 against 0.09 on each side,
                // which makes both faces slope like a shallow pyramid.
                vertices.Add(new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, side == 0 ? half * 0.4f : -half * 0.4f));
            }
        var triangles = new List<int>();
        for (var i = 0; i < rim; i++)
        {
            // Wraps from the last rim vertex to the first, closing the outline.
            var next = (i + 1) % rim;
            // Each step adds a front triangle, a back one and two for the edge, 40 in total. The
            // back lists its rim vertices in reverse so that its winding, seen from outside,
            // matches the front's.
            triangles.AddRange(new[] { 0, 2 + i, 2 + next });
            triangles.AddRange(new[] { 1, 2 + rim + next, 2 + rim + i });
            triangles.AddRange(new[] { 2 + i, 2 + rim + i, 2 + rim + next, 2 + i, 2 + rim + next, 2 + next });
        }
        var mesh = new Mesh { Name = "Star", Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Flames on the chest of a burning fighter.</summary>
    private static GameObject BuildFire(Transform chest, int layer) => EffectPresets.Burning(chest, layer);

    /// <summary>The shortest turn from one direction to another; half a turn about Z when they are opposite.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        // Both inputs must be non-zero, since a zero vector cannot be normalised.
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        // For parallel or opposite directions the cross product is nearly zero and gives no usable
        // axis, so both cases return early. Straight-up bones such as the spine take the first
        // exit.
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        // Rounding can push the dot product just past 1, where Acos returns NaN; the clamp
        // prevents that. For the left shoulder, Y to -X, this gives 90 degrees about +Z.
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
