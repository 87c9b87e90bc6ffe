/*
 * Builds the small scenes the physics tests share and moves them forward in time. A test calls
 * Fresh first, places objects with Ground, Ball, Cube or TriggerBall, adjusts what they return,
 * and then calls Run. ContactLog, added to an object, records the contacts and overlaps reported
 * to it as short strings that tests compare.
 */
using PhysicsApi = Tamborly.Engine.Physics.Physics;
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;

namespace Tamborly.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: a floor, boxes, balls, limbs.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>A clean engine with the usual 50 Hz physics step.</summary>
    public static void Fresh()
    {
        Runtime.Reset();
        // Set after the reset, so that the reset can't replace it.
        Time.FixedDeltaTime = Step;
    }

    /// <summary>A static 20 x 1 x 20 floor whose top is at y = 0.</summary>
    public static BoxCollider Ground(int layer = 0)
    {
        var ground = new GameObject("Ground") { Layer = layer };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 1, 20);
        return box;
    }

    /// <summary>
    /// Returns the body, not the collider, so callers can set mass, drag or velocity before the
    /// first step.
    /// </summary>
    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, int layer = 0)
    {
        var ball = new GameObject(name) { Layer = layer };
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = radius;
        return ball.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Size is the full edge length, unlike the radius of Ball: size 0.5 reaches 0.25 from the
    /// centre.
    /// </summary>
    public static Rigidbody Cube(string name, Vector3 position, float size = 1f, bool kinematic = false)
    {
        var cube = new GameObject(name);
        cube.Transform.Position = position;
        cube.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = cube.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>A trigger ball without a body, as the game's thrown balls are.</summary>
    public static SphereCollider TriggerBall(string name, Vector3 position, float radius, int layer = 0)
    {
        var ball = new GameObject(name) { Layer = layer };
        ball.Transform.Position = position;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return sphere;
    }

    /// <summary>
    /// Steps the world directly without waiting for real time: Run(50) is one simulated second, and
    /// Run(0) does nothing.
    /// </summary>
    public static void Run(int steps)
    {
        for (var i = 0; i < steps; i++) PhysicsApi.World.Step(Step);
    }

    /// <summary>
    /// Returns the component already there or adds one, so repeated calls share one log.
    /// </summary>
    public static T Log<T>(this Component component) where T : Component, new() =>
        component.GetComponent<T>() ?? component.AddComponent<T>();
}

/// <summary>Writes down every contact and overlap its object hears of.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Entries = new();
    public readonly List<Collision> Collisions = new();
    /// <summary>
    /// Runs on each enter, after the entry is written, so a handler already finds it in the list;
    /// exits don't call it.
    /// </summary>
    public Action? OnEnter;

    public int CountOf(string entry) => Entries.Count(e => e == entry);

    protected override void OnCollisionEnter(Collision collision)
    {
        Entries.Add($"hit:{collision.GameObject.Name}");
        // Keeps a new Collision with its own array of contacts, so the record doesn't depend on
        // the one passed in after the callback ends.
        Collisions.Add(new Collision(collision.Collider, collision.RelativeVelocity, collision.Contacts.ToArray()));
        OnEnter?.Invoke();
    }

    protected override void OnCollisionExit(Collision collision) => Entries.Add($"left:{collision.GameObject.Name}");

    protected override void OnTriggerEnter(Collider other)
    {
        Entries.Add($"in:{other.GameObject.Name}");
        OnEnter?.Invoke();
    }

    protected override void OnTriggerExit(Collider other) => Entries.Add($"out:{other.GameObject.Name}");
}
