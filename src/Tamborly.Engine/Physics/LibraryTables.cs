using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tamborly.Engine.Physics;

/// <summary>
/// Room in the physics library's own tables, made when a body or the world is made. Jitter2 grows a body's
/// sets of contacts, touching bodies and constraints, an island's set of bodies and a few of the world's
/// solver lists the first time play needs the room: a hundred bytes or so in a frame, whenever a body
/// touches something for the first time. The library keeps those tables internal, so they are reached by
/// their names in Jitter2 2.13.0. A name a later version no longer has is skipped and listed in
/// <see cref="Missing"/> (a test holds that list empty, so an upgrade shows it).
/// </summary>
internal static class LibraryTables
{
    // Play needs at most 11 contacts and 12 touching bodies on one body, 17 bodies in one island
    // and about a hundred constraints on the world's own body (the pins of two riders).
    public const int ContactsPerBody = 16;
    public const int ContactsPerStaticBody = 64;
    public const int ConstraintsPerBody = 16;
    public const int ConstraintsOnWorldBody = 256;
    public const int BodiesPerIsland = 64;
    public const int WorldEntries = 512;

    private static readonly HashSet<string> MissingNames = new();

    /// <summary>The library's table names not found (empty with the pinned version).</summary>
    public static IReadOnlyCollection<string> Missing => MissingNames;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    private static extern ref HashSet<Constraint> ConstraintsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    /// <summary>Sizes a new body's tables and those of the island it came with.</summary>
    public static void PrepareBody(RigidBody body, bool isStatic)
    {
        var contacts = isStatic ? ContactsPerStaticBody : ContactsPerBody;
        Try("RigidBody.InternalContacts", () => ContactsOf(body).EnsureCapacity(contacts));
        // Only moving bodies keep touching bodies; a static one keeps the list empty.
        Try("RigidBody.InternalConnections", () => Grow(ConnectionsOf(body), ContactsPerBody));
        Try("RigidBody.InternalConstraints", () => ConstraintsOf(body).EnsureCapacity(ConstraintsPerBody));
        PrepareIsland(body.Island);
    }

    /// <summary>Sizes the world's own body (every single-body constraint hangs on it) and its solver lists.</summary>
    public static void PrepareWorld(World world)
    {
        var nullBody = world.NullBody;
        Try("RigidBody.InternalConstraints", () => ConstraintsOf(nullBody).EnsureCapacity(ConstraintsOnWorldBody));
        Try("RigidBody.InternalConnections", () => Grow(ConnectionsOf(nullBody), ConstraintsOnWorldBody));
        foreach (var name in new[] { "sortedConstraints", "sortedSmallConstraints", "sortedContacts", "islandRanges", "dispatchArbiters",
                     "retiredArbiters", "handleToIsland", "arbiterPool", "islandPool", "inactivateIslands" })
            GrowField(world, name);
        GrowField(world.DynamicTree, "freeNodes");
    }

    private static void PrepareIsland(Island? island)
    {
        if (island != null) Try("Island.InternalBodies", () => BodiesOf(island).EnsureCapacity(BodiesPerIsland));
    }

    private static void Grow(List<RigidBody> list, int capacity)
    {
        if (list.Capacity < capacity) list.Capacity = capacity;
    }

    // The solver lists hold private entry types, so they are sized through their collection's own
    // EnsureCapacity or Capacity.
    private static void GrowField(object owner, string name)
    {
        var field = FieldOf(owner, name);
        var table = field?.GetValue(owner);
        if (table == null) return;
        var type = table.GetType();
        if (type.GetMethod("EnsureCapacity", [typeof(int)]) is { } ensure)
            ensure.Invoke(table, [WorldEntries]);
        else if (type.GetProperty("Capacity") is { CanWrite: true } capacity && (int)capacity.GetValue(table)! < WorldEntries)
            capacity.SetValue(table, WorldEntries);
        else
            MissingNames.Add($"{owner.GetType().Name}.{name}");
    }

    private static FieldInfo? FieldOf(object owner, string name)
    {
        var field = owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        if (field == null) MissingNames.Add($"{owner.GetType().Name}.{name}");
        return field;
    }

    private static void Try(string name, Action size)
    {
        if (MissingNames.Contains(name)) return;
        try
        {
            size();
        }
        catch (MissingFieldException)
        {
            MissingNames.Add(name);
        }
    }
}
