using System.Numerics;

namespace Tamborly.Engine.Physics;

/// <summary>
/// The front door to the one physics world the scene runs in: gravity, named layers and the
/// collision matrix. The frame loop steps <see cref="World"/> at the fixed rate.
/// </summary>
public static class Physics
{
    private static readonly string?[] LayerNames = new string?[32];

    public static PhysicsWorld World { get; private set; } = new();

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>Names a layer (0..31); naming it again with another number moves it.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        for (var i = 0; i < LayerNames.Length; i++)
            if (LayerNames[i] == name) LayerNames[i] = null;
        LayerNames[layer] = name;
    }

    /// <summary>The layer's number, or -1 for a name that was never set.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < LayerNames.Length; i++)
            if (LayerNames[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? LayerNames[layer] ?? string.Empty : string.Empty;

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    internal static void Reset()
    {
        Array.Clear(LayerNames);
        LayerNames[0] = "Default";
        World.Dispose();
        World = new PhysicsWorld();
    }

    static Physics() => LayerNames[0] = "Default";
}
