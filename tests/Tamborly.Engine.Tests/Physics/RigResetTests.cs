using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;

namespace Tamborly.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class RigResetTests
{
    public RigResetTests() => PhysicsScene.Fresh();

    /// <summary>The rig's reset, frame by frame: physics off, rest pose back, joints re-made, pins, physics on.</summary>
    [Fact]
    public void AFallenRiderIsPutBackTogetherAndPinnedAgain()
    {
        var rig = new RigScene();
        var parts = rig.Bodies.Where(b => !b.Name.StartsWith("Loose") && b != rig.Stick).ToList();
        var rest = parts.Select(p => (p.Transform.LocalPosition, p.Transform.LocalRotation)).ToList();
        var restWorld = parts.Select(p => p.Transform.Position).ToList();
        var joints = parts.Select(p => p.GetComponent<CharacterJoint>()).Where(j => j != null).Select(j => (Joint: j!, Body: j!.ConnectedBody)).ToList();

        // Knocked off the stick: the pins go, a blast throws it about.
        foreach (var part in parts)
            foreach (var pin in part.GameObject.GetComponents<FixedJoint>()) Component.Destroy(pin);
        foreach (var part in parts) part.AddExplosionForce(40f, new Vector3(0.3f, 1.5f, 0.2f), 3f, 1f, ForceMode.Impulse);
        PhysicsScene.Run(120);
        Assert.True(parts.Any(p => Vector3.Distance(p.Transform.Position, restWorld[parts.IndexOf(p)]) > 1f), "the blast moved nothing");

        // Frame 1: physics off, colliders off, every part back to its rest pose; joints let go.
        foreach (var part in parts)
        {
            part.IsKinematic = true;
            part.UseGravity = false;
            part.DetectCollisions = false;
            part.Velocity = Vector3.Zero;
            part.AngularVelocity = Vector3.Zero;
            part.GetComponent<Collider>()!.Enabled = false;
        }
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].Transform.LocalPosition = rest[i].LocalPosition;
            parts[i].Transform.LocalRotation = rest[i].LocalRotation;
        }
        foreach (var (joint, _) in joints) joint.ConnectedBody = null;
        PhysicsScene.Run(1);
        // Frame 2: joints re-made at the rest pose; colliders back.
        foreach (var (joint, body) in joints) joint.ConnectedBody = body;
        foreach (var part in parts) part.GetComponent<Collider>()!.Enabled = true;
        PhysicsScene.Run(1);
        // Frame 3: new pins without a body; frame 4: pinned to the stick; frame 5: physics on.
        var legs = parts.Where(p => p.Name.EndsWith("Leg")).ToList();
        var pins = legs.Select(l => l.AddComponent<FixedJoint>()).ToList();
        PhysicsScene.Run(1);
        foreach (var pin in pins) pin.ConnectedBody = rig.Stick;
        PhysicsScene.Run(1);
        foreach (var part in parts)
        {
            part.IsKinematic = false;
            part.UseGravity = true;
            part.DetectCollisions = true;
            part.Velocity = Vector3.Zero;
            part.AngularVelocity = Vector3.Zero;
        }
        for (var i = 0; i < parts.Count; i++)
            Assert.True(Vector3.Distance(parts[i].Transform.Position, restWorld[i]) < 1e-4f, $"{parts[i].Name} is not at rest");

        // It rides again: held on the stick, near its rest pose.
        for (var i = 0; i < 100; i++)
        {
            rig.Drive();
            PhysicsScene.Run(1);
        }
        var stick = rig.Stick.Transform.Position;
        foreach (var leg in legs)
            Assert.True(Vector3.Distance(leg.Transform.Position - stick, restWorld[parts.IndexOf(leg)] - new Vector3(0, 1, 0)) < 0.05f, $"{leg.Name} slipped");
        foreach (var part in parts)
            Assert.True(Vector3.Distance(part.Transform.Position, stick) < 2.5f, $"{part.Name} at {part.Transform.Position}");
    }

    /// <summary>
    /// A rider switched off with its object and on again, as between matches: it takes up the physics bodies,
    /// links and constraints it had, so once it has been round a couple of times nothing is made, in the
    /// library's tables neither, and it still holds together on its stick. Destroyed, its kept bodies leave the library's world.
    /// </summary>
    [Fact]
    public void ARiderSwitchedOffAndOnKeepsItsBodiesAndIsGoneWhenDestroyed()
    {
        var rig = new RigScene { RecordNames = false };
        var root = rig.Stick.Transform.Parent!.GameObject;
        var world = Engine.Physics.Physics.World;
        void OffAndOn()
        {
            root.SetActive(false);
            PhysicsScene.Run(1);
            root.SetActive(true);
            for (var i = 0; i < 60; i++)
            {
                rig.Drive();
                PhysicsScene.Run(1);
            }
        }
        PhysicsScene.Run(30);
        var bodies = world.LibraryBodyCount;
        OffAndOn();
        Assert.Equal(bodies, world.LibraryBodyCount);

        // Once more for the tables that grow to their size over the first few times.
        OffAndOn();
        var before = GC.GetAllocatedBytesForCurrentThread();
        OffAndOn();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var stick = rig.Stick.Transform.Position;
        foreach (var body in rig.Bodies.Where(b => !b.Name.StartsWith("Loose")))
        {
            Assert.True(Vector3.Distance(body.Transform.Position, stick) < 2.5f, $"{body.Name} at {body.Transform.Position}, stick at {stick}");
            Assert.False(body.IsSleeping, $"{body.Name} came back asleep");
        }

        // Off, its bodies wait in the library's world; destroyed, they go.
        root.SetActive(false);
        Assert.Equal(bodies, world.LibraryBodyCount);
        var riderBodies = root.GetComponentsInChildren<Rigidbody>(true).Count;
        GameObject.Destroy(root);
        PhysicsScene.Run(1);
        Assert.Equal(bodies - riderBodies, world.LibraryBodyCount);

        // A static collider's own body likewise: kept while it is off, gone with it.
        var post = new GameObject("Post");
        post.AddComponent<BoxCollider>();
        PhysicsScene.Run(1);
        var withPost = world.LibraryBodyCount;
        post.SetActive(false);
        PhysicsScene.Run(1);
        post.SetActive(true);
        PhysicsScene.Run(1);
        Assert.Equal(withPost, world.LibraryBodyCount);
        GameObject.Destroy(post);
        PhysicsScene.Run(1);
        Assert.Equal(withPost - 1, world.LibraryBodyCount);
    }

    /// <summary>With sleeping on, a body that fell asleep, switched off and back on higher up, comes back awake, as a new one would, and falls.</summary>
    [Fact]
    public void ABodyBackInTheWorldIsAwake()
    {
        Engine.Physics.Physics.World.AllowSleeping = true;
        PhysicsScene.Ground();
        var box = PhysicsScene.Cube("Box", new Vector3(0, 0.5f, 0), size: 1f);
        PhysicsScene.Run(300);
        Assert.True(box.IsSleeping, "the box never fell asleep");

        box.GameObject.SetActive(false);
        box.Transform.Position = new Vector3(0, 3f, 0);
        box.GameObject.SetActive(true);
        PhysicsScene.Run(30);
        Assert.True(box.Transform.Position.Y < 2.5f, $"the box hangs at {box.Transform.Position}");
    }

    /// <summary>Parts switched off and on and joints let go and re-made, as every reset does: from the second time on they make nothing.</summary>
    [Fact]
    public void ResettingAgainTakesBackShapesAndConstraintsAndAllocatesNothing()
    {
        var rig = new RigScene();
        var parts = rig.Bodies.Where(b => !b.Name.StartsWith("Loose") && b != rig.Stick).ToList();
        var joints = parts.Select(p => p.GetComponent<CharacterJoint>()).Where(j => j != null).Select(j => (Joint: j!, Body: j!.ConnectedBody)).ToList();
        var colliders = parts.Select(p => p.GetComponent<Collider>()!).ToList();
        void Reset()
        {
            foreach (var collider in colliders) collider.Enabled = false;
            foreach (var (joint, _) in joints) joint.ConnectedBody = null;
            PhysicsScene.Run(1);
            foreach (var (joint, body) in joints) joint.ConnectedBody = body;
            foreach (var collider in colliders) collider.Enabled = true;
            PhysicsScene.Run(1);
        }
        PhysicsScene.Run(30);
        Reset();
        PhysicsScene.Run(30);

        var library = Engine.Physics.Physics.World.LibraryAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Reset();
        PhysicsScene.Run(30);
        var used = GC.GetAllocatedBytesForCurrentThread() - before - (Engine.Physics.Physics.World.LibraryAllocatedBytes - library);

        Assert.Equal(0, used);
        Assert.True(joints.Count > 3 && colliders.All(c => c.Enabled));
    }
}
