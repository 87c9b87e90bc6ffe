/*
 * Builds a physics puppet from one table of bones, and a floor plate it can stand on. Build walks
 * the table once: each row becomes a posed target bone, and a row with mass also gets a rigid
 * body, collider, visual and servo, plus a joint where it has limits. Dictionaries keyed by bone
 * path carry the finished transforms, rotations and bodies to later rows, so a parent must come
 * before its children. After the loop the hips, spine and head bodies are looked up by path and
 * wired into the puppet, its balance behaviour and the game script, and only then is the root
 * activated.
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
/// A standing physics puppet: an animated target skeleton (the humanoid's bone paths, so its clips fit)
/// and a body of jointed capsules and spheres that follows it through servos. Scenes that want a
/// puppet place one; the match has none.
/// </summary>
public static class PuppetBuilder
{
    public const string TARGET = "Target";
    public const string RAGDOLL = "Ragdoll";

    /// <summary>A bone of the standing pose in the puppet's own space (facing +Z, feet on y = 0), with its body when it has one.</summary>
    private sealed record Bone(string Path, Vector3 From, Vector3 To, float Radius, float Mass, PrimitiveMesh Mesh, float PinFactor, BodypartType Part,
        (float LowTwist, float HighTwist, float Swing1, float Swing2)? Limits)
    {
        /// <summary>
        /// Mass doubles as the marker: a row with zero mass is only a pose in the target skeleton
        /// and gets no body, joint or muscle.
        /// </summary>
        public bool HasBody => Mass > 0f;
        public float Length => Vector3.Distance(From, To);
        /// <summary>
        /// From and To must differ, since normalising a zero vector gives NaN and that would spread
        /// into the bone's rotation.
        /// </summary>
        public Vector3 Direction => Vector3.Normalize(To - From);
    }

    /// <summary>
    /// Built once and shared by all puppets; Build only reads it.
    /// </summary>
    private static readonly Bone[] Bones = BuildBones();

    private static Bone[] BuildBones()
    {
        // Each tuple runs low twist, high twist, first swing, second swing. Elbow and knee are
        // hinges that bend opposite ways about the same axis: -5 to 100 against -110 to 5.
        var spine = (-15f, 15f, 10f, 10f);
        var shoulder = (-60f, 60f, 60f, 70f);
        var elbow = (-5f, 100f, 10f, 10f);
        var hip = (-60f, 60f, 25f, 30f);
        var knee = (-110f, 5f, 5f, 5f);
        var ankle = (-30f, 30f, 15f, 15f);
        // Makes a row without a body. The sphere mesh is only a filler, because Build leaves the
        // row before it reads the mesh.
        Bone None(string path, Vector3 from, Vector3 to, BodypartType part) => new(path, from, to, 0f, 0f, PrimitiveMesh.Sphere, 0f, part, null);
        // Row order matters: Build looks up a bone's parent by path, so a child placed above its
        // parent throws a missing key. The pin factor falls from 1 at the hips through 0.8 for the
        // legs and 0.7 for the torso to 0.5 for the head and 0.3 for the arms.
        return new[]
        {
            new Bone(CharacterClips.HIPS, new(0, 0.95f, 0), new(0, 1.08f, 0), 0.15f, 3.5f, PrimitiveMesh.Sphere, 1f, BodypartType.HIPS, null),
            new Bone(CharacterClips.SPINE, new(0, 1.08f, 0), new(0, 1.26f, 0), 0.13f, 3f, PrimitiveMesh.Capsule, 0.7f, BodypartType.SPINE, spine),
            new Bone(CharacterClips.CHEST, new(0, 1.26f, 0), new(0, 1.52f, 0), 0.17f, 4f, PrimitiveMesh.Capsule, 0.7f, BodypartType.SPINE, spine),
            None(CharacterClips.NECK, new(0, 1.54f, 0), new(0, 1.62f, 0), BodypartType.NECK),
            new Bone(CharacterClips.HEAD, new(0, 1.62f, 0), new(0, 1.98f, 0), 0.18f, 2.5f, PrimitiveMesh.Sphere, 0.5f, BodypartType.HEAD, (-20f, 20f, 15f, 15f)),
            None(CharacterClips.LEFT_SHOULDER, new(-0.07f, 1.48f, 0), new(-0.22f, 1.48f, 0), BodypartType.LEFT_SHOULDER),
            new Bone(CharacterClips.LEFT_ARM, new(-0.24f, 1.48f, 0), new(-0.28f, 1.18f, 0), 0.06f, 1.6f, PrimitiveMesh.Capsule, 0.3f, BodypartType.LEFT_ARM, shoulder),
            new Bone(CharacterClips.LEFT_FOREARM, new(-0.28f, 1.18f, 0), new(-0.30f, 0.90f, 0.05f), 0.05f, 1.2f, PrimitiveMesh.Capsule, 0.3f, BodypartType.LEFT_FORE_ARM, elbow),
            None(CharacterClips.LEFT_HAND, new(-0.30f, 0.90f, 0.05f), new(-0.30f, 0.80f, 0.05f), BodypartType.LEFT_HAND),
            None(CharacterClips.RIGHT_SHOULDER, new(0.07f, 1.48f, 0), new(0.22f, 1.48f, 0), BodypartType.RIGHT_SHOULDER),
            new Bone(CharacterClips.RIGHT_ARM, new(0.24f, 1.48f, 0), new(0.28f, 1.18f, 0), 0.06f, 1.6f, PrimitiveMesh.Capsule, 0.3f, BodypartType.RIGHT_ARM, shoulder),
            new Bone(CharacterClips.RIGHT_FOREARM, new(0.28f, 1.18f, 0), new(0.30f, 0.90f, 0.05f), 0.05f, 1.2f, PrimitiveMesh.Capsule, 0.3f, BodypartType.RIGHT_FORE_ARM, elbow),
            None(CharacterClips.RIGHT_HAND, new(0.30f, 0.90f, 0.05f), new(0.30f, 0.80f, 0.05f), BodypartType.RIGHT_HAND),
            new Bone(CharacterClips.LEFT_UPLEG, new(-0.11f, 0.92f, 0), new(-0.12f, 0.50f, 0.01f), 0.08f, 2.8f, PrimitiveMesh.Capsule, 0.8f, BodypartType.LEFT_UP_LEG, hip),
            new Bone(CharacterClips.LEFT_LEG, new(-0.12f, 0.50f, 0.01f), new(-0.12f, 0.12f, 0), 0.065f, 2f, PrimitiveMesh.Capsule, 0.8f, BodypartType.LEFT_LEG, knee),
            new Bone(CharacterClips.LEFT_FOOT, new(-0.12f, 0.09f, 0), new(-0.12f, 0.05f, 0.2f), 0.05f, 1f, PrimitiveMesh.Capsule, 0.8f, BodypartType.LEFT_FOOT, ankle),
            new Bone(CharacterClips.RIGHT_UPLEG, new(0.11f, 0.92f, 0), new(0.12f, 0.50f, 0.01f), 0.08f, 2.8f, PrimitiveMesh.Capsule, 0.8f, BodypartType.RIGHT_UP_LEG, hip),
            new Bone(CharacterClips.RIGHT_LEG, new(0.12f, 0.50f, 0.01f), new(0.12f, 0.12f, 0), 0.065f, 2f, PrimitiveMesh.Capsule, 0.8f, BodypartType.RIGHT_LEG, knee),
            new Bone(CharacterClips.RIGHT_FOOT, new(0.12f, 0.09f, 0), new(0.12f, 0.05f, 0.2f), 0.05f, 1f, PrimitiveMesh.Capsule, 0.8f, BodypartType.RIGHT_FOOT, ankle),
        };
    }

    /// <summary>
    /// A puppet standing at a local position below <paramref name="parent"/>, facing +Z turned by
    /// <paramref name="yaw"/> degrees, pushed about by <paramref name="controls"/> when given. Built inactive
    /// and switched on at the end, so every component starts with the rig complete.
    /// </summary>
    public static GameRagdollPuppetScript Build(Transform? parent, Vector3 localPosition, float yaw = 0f, GameControls? controls = null, Color? color = null)
    {
        var root = new GameObject("Puppet");
        root.SetActive(false);
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        var targetRoot = new GameObject(TARGET);
        targetRoot.Transform.SetParent(root.Transform, false);
        var ragdollRoot = new GameObject(RAGDOLL);
        ragdollRoot.Transform.SetParent(root.Transform, false);
        var material = new Material(color ?? Color.FromBytes(255, 167, 38)) { Name = "Puppet", Glossiness = 0.2f };

        var targets = new Dictionary<string, Transform>();
        // These rotations are in the puppet's own space, not the scene's: the root's yaw and
        // parent are not part of them.
        var worldRotations = new Dictionary<string, Quaternion>();
        var bodies = new Dictionary<string, Rigidbody>();
        var muscles = new List<PuppetMuscle>();
        SphereCollider? rootCollider = null;
        foreach (var bone in Bones)
        {
            // The path gives both parent and name: "a/b/c" hangs bone "c" below "a/b", and a path
            // without a slash hangs directly below the target root.
            var slash = bone.Path.LastIndexOf('/');
            var parentPath = slash < 0 ? null : bone.Path[..slash];
            // Turns local +Y onto the bone, which is why the colliders and visuals below are
            // offset and stretched along Y.
            var rotation = FromTo(Vector3.UnitY, bone.Direction);

            // The target bone, posed in its parent's space.
            var parentRotation = parentPath == null ? Quaternion.Identity : worldRotations[parentPath];
            // A bone's origin is its From point, so a child is measured from its parent's From and
            // not from its To.
            var parentPosition = parentPath == null ? Vector3.Zero : Bones.First(b => b.Path == parentPath).From;
            var inverseParent = Quaternion.Inverse(parentRotation);
            var bonePose = new GameObject(bone.Path[(slash + 1)..]);
            bonePose.Transform.SetParent(parentPath == null ? targetRoot.Transform : targets[parentPath], false);
            // The table holds puppet-space points, so the offset is turned back by the parent's
            // rotation to become local. The next line does the same for the rotation:
            // parentRotation times the local one gives the table's rotation again.
            bonePose.Transform.LocalPosition = Vector3.Transform(bone.From - parentPosition, inverseParent);
            bonePose.Transform.LocalRotation = inverseParent * rotation;
            targets[bone.Path] = bonePose.Transform;
            worldRotations[bone.Path] = rotation;
            // Leaves only after the pose is stored, because children of a bodiless bone still need
            // its transform and rotation.
            if (!bone.HasBody) continue;

            // Its body, side by side with the others below the ragdoll root.
            var go = new GameObject(bonePose.Name + "Body");
            go.Transform.SetParent(ragdollRoot.Transform, false);
            // The bodies are siblings under an unrotated root, so the table's puppet-space values
            // go in unconverted.
            go.Transform.LocalPosition = bone.From;
            go.Transform.LocalRotation = rotation;
            var body = go.AddComponent<Rigidbody>();
            body.Mass = bone.Mass;
            body.AngularDrag = 0.5f;
            bodies[bone.Path] = body;

            // The mesh also picks the collider. A sphere sits half a radius along the bone: the
            // hips, radius 0.15 from y 0.95, are centred at 1.025. A capsule is at least two radii
            // high: the spine is 0.18 long with radius 0.13, so it gets 0.26.
            var sphere = bone.Mesh == PrimitiveMesh.Sphere;
            Collider collider = sphere
                ? new SphereCollider { Radius = bone.Radius, Center = new Vector3(0, bone.Radius * 0.5f, 0) }
                : new CapsuleCollider { Radius = bone.Radius, Height = MathF.Max(bone.Length, 2f * bone.Radius), Direction = 1, Center = new Vector3(0, bone.Length / 2f, 0) };
            // Solids stay within their bones: overlapping parts that are not jointed would push each other about for ever.
            go.AddComponent(collider);
            // The cast relies on the hips row using the sphere mesh; with a capsule there it would
            // throw.
            if (bone.Path == CharacterClips.HIPS) rootCollider = (SphereCollider)collider;
            var relay = go.AddComponent<ColliderObject>();
            relay.Collider = collider;
            relay.Bodypart = bone.Part;
            relay.CollisionLayerMask = LayerMask.Everything;

            var visual = new GameObject(bonePose.Name + "Mesh");
            visual.Transform.SetParent(go.Transform, false);
            // The same centre as the collider's, so the drawn part and the solid one stay
            // together.
            visual.Transform.LocalPosition = sphere ? new Vector3(0, bone.Radius * 0.5f, 0) : new Vector3(0, bone.Length / 2f, 0);
            visual.Transform.LocalScale = sphere ? new Vector3(bone.Radius * 2.2f) : new Vector3(bone.Radius * 2.4f, bone.Length + 2f * bone.Radius, bone.Radius * 2.4f);
            var renderer = visual.AddComponent<MeshRenderer>();
            renderer.Mesh = bone.Mesh;
            renderer.Material = material;

            // The hips have no limits and so no joint, which leaves them as the free root of the
            // body. The other bodies join to the nearest ancestor with a body, which must already
            // have been built.
            if (bone.Limits is { } limits && parentPath != null && ParentBody(parentPath, bodies) is { } jointParent)
            {
                var joint = go.AddComponent<CharacterJoint>();
                joint.ConnectedBody = jointParent;
                joint.Axis = Vector3.UnitX;
                joint.SwingAxis = Vector3.UnitY;
                joint.LowTwistLimit = limits.LowTwist;
                joint.HighTwistLimit = limits.HighTwist;
                joint.Swing1Limit = limits.Swing1;
                joint.Swing2Limit = limits.Swing2;
                // Neighbouring solids overlap: in the table's pose the spine capsule reaches up to
                // y 1.30 while the chest capsule starts at 1.22.
                joint.EnableCollision = false;
            }

            var servo = go.AddComponent<RigidbodyServo>();
            servo.Target = bonePose.Transform;
            // Pins that hold it up against gravity and little more, so a shove carries it off its feet.
            servo.MaxAcceleration = 25f;
            // Ties the body to the target bone it follows. Muscles keep the table's order, without
            // the bodiless rows.
            muscles.Add(new PuppetMuscle(body, bonePose.Transform, servo, bone.PinFactor));
        }

        var animator = targetRoot.AddComponent<Animator>();
        CharacterClips.AddStates(animator);
        animator.Enabled = false;

        var puppet = root.AddComponent<Puppet>();
        puppet.TargetRoot = targetRoot.Transform;
        puppet.TargetAnimator = animator;
        puppet.Muscles = muscles.ToArray();
        var balance = root.AddComponent<PuppetBehaviour>();
        balance.Puppet = puppet;
        balance.RootBody = bodies[CharacterClips.HIPS];
        balance.RootTarget = targets[CharacterClips.HIPS];
        // Puppet and balance refer to each other, so this link has to wait until both exist.
        puppet.Balance = balance;

        var script = root.AddComponent<GameRagdollPuppetScript>();
        script.Puppet = puppet;
        script.BehaviourPuppet = balance;
        script.Rigidbody = bodies[CharacterClips.HIPS];
        script.Collider = rootCollider;
        script.MeshRoot = ragdollRoot.Transform;
        script.HipsRigidbody = bodies[CharacterClips.HIPS];
        script.SpineRigidbody = bodies[CharacterClips.SPINE];
        script.HeadRigidbody = bodies[CharacterClips.HEAD];
        script.Animator = animator;
        script.Animations = CharacterClips.CreateAnimationCategories();
        script.DefaultAnimation = AnimatorAnimationCategory.TYPE.IDLE;
        script.EnableMode = RagdollScript.MODE.ENABLE_PHYSICS;
        script.MoveForce = 90f;
        script.GameControls = controls;
        // The scene's binding of the balance to the puppet's callbacks.
        balance.OnGetUpProne = script.OnPuppetGetUpFromProne;
        balance.OnGetUpSupine = script.OnPuppetGetUpFromSupine;
        balance.OnLoseBalance = script.OnPuppetLoseBalance;
        balance.OnLoseBalanceFromPuppet = script.OnPuppetLoseBalanceFromPuppet;
        balance.OnLoseBalanceFromGetUp = script.OnPuppetLoseBalanceFromGetUp;
        balance.OnRegainBalance = script.OnPuppetRegainBalance;

        // The shadow goes where the body goes.
        var shadow = bodies[CharacterClips.HIPS].GameObject.AddComponent<BlobShadow>();
        shadow.Radius = 0.4f;
        shadow.FadeHeight = 3f;

        root.SetActive(true);
        return script;
    }

    /// <summary>A floor plate for a puppet to stand on: a solid box whose top is at y = 0.</summary>
    public static GameObject BuildFloor(Transform? parent, Vector2 size, Color color)
    {
        var floor = new GameObject("PuppetFloor");
        if (parent != null) floor.Transform.SetParent(parent, false);
        // The box is 0.5 thick, so its centre lies 0.25 below the parent's origin.
        floor.Transform.LocalPosition = new Vector3(0, -0.25f, 0);
        var box = floor.AddComponent<BoxCollider>();
        // The Y of the 2D size is depth along Z: a size of (4, 3) gives a box of 4 by 0.5 by 3.
        // The visual repeats these numbers and must change with them.
        box.Size = new Vector3(size.X, 0.5f, size.Y);
        var visual = new GameObject("PuppetFloorMesh");
        visual.Transform.SetParent(floor.Transform, false);
        visual.Transform.LocalScale = new Vector3(size.X, 0.5f, size.Y);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Cube;
        renderer.Material = new Material(color) { Name = "PuppetFloor" };
        return floor;
    }

    /// <summary>
    /// Finds the nearest body at or above a path by cutting off the last segment until a key
    /// matches: "a/b/c", then "a/b", then "a". Returns null when none of them has a body, and then
    /// no joint is made.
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

    /// <summary>
    /// The shortest rotation from one direction to the other. Both must be unit vectors, because
    /// their dot product is used as the cosine of the angle.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        // Parallel vectors have no cross product to use as an axis. Same direction means no turn,
        // as for the upright spine; opposite means a half turn about X, which is right only while
        // from is perpendicular to X, as +Y is.
        if (axis.LengthSquared() < 1e-10f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // For the left shoulder, +Y to -X, the cross product is +Z and the dot product 0, giving a
        // quarter turn about +Z.
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
