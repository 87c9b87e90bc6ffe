/*
 * Packs layers 0 to 31 into one int, bit n standing for layer n, and resolves names through the
 * table in Physics.
 */
namespace Tamborly.Engine.Physics;

/// <summary>A set of layers as bits; layers are named once in <see cref="Physics"/>.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static int NameToLayer(string name) => Physics.NameToLayer(name);

    /// <summary>
    /// Names that were never set resolve to -1 and are skipped; layers 0 and 3 give 1 | 8 = 9.
    /// </summary>
    public static LayerMask GetMask(params string[] names)
    {
        var value = 0;
        foreach (var name in names)
        {
            var layer = Physics.NameToLayer(name);
            if (layer >= 0) value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}
