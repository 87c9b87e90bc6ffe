/*
 * Dresses a fighter by rebuilding primitive parts under a mounting transform. ApplyHeadwear and
 * ApplyGlove first empty the transform with Clear, then pick a recipe by the LookIndex of the
 * item's mesh name and attach its pieces with Part. ApplyBall builds nothing and only gives the
 * ball's renderer a new material, while skins are fetched from CharacterSkins. Parts are placed in
 * the mount's local space, with +Z to the front.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Content.Art;

/// <summary>
/// The primitive recipes of the items a fighter wears: five headwear shapes, five gloves and the
/// balls, each in its item's colours. An item's look is picked by the number at the end of its mesh
/// name ("headwear_3" is the helmet).
/// </summary>
public sealed class CharacterLooks : ICharacterLooks
{
    /// <summary>
    /// The class has no instance fields, so one object can serve all fighters.
    /// </summary>
    public static CharacterLooks Shared { get; } = new();

    public Texture2D? GetSkinTexture(InventoryObject skin) => CharacterSkins.Get(skin);

    public void ApplyHeadwear(Transform root, InventoryObject? item)
    {
        // Clearing comes before the null check on purpose: taking an item off, by null or NONE,
        // must still remove the old parts.
        Clear(root);
        if (item == null || item.Type == InventoryObject.TYPE.NONE) return;
        // An item without a material is drawn in white. The darker shade goes 30 per cent of the
        // way to black, so white becomes a 0.7 grey.
        var color = item.ItemMaterial?.Color ?? Color.White;
        var dark = Color.Lerp(color, Color.Black, 0.3f);
        // A name without a number counts as 0 and gets the cap; 4 and anything higher gets the
        // crown.
        switch (LookIndex(item.ItemMesh))
        {
            case 0: // a cap with a peak to the front
                Part(root, "Cap", PrimitiveMesh.Sphere, new Vector3(0, 0.1f, -0.01f), new Vector3(0.63f, 0.42f, 0.63f), color, 0.2f);
                Part(root, "Peak", PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, 0.27f), new Vector3(0.36f, 0.025f, 0.3f), dark, 0.2f);
                break;
            case 1: // a sweatband
                Part(root, "Band", PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.63f, 0.09f, 0.63f), color, 0.1f);
                break;
            case 2: // a bandana knotted at the back
                Part(root, "Band", PrimitiveMesh.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.63f, 0.12f, 0.63f), color, 0.1f);
                Part(root, "Knot", PrimitiveMesh.Sphere, new Vector3(0, 0.12f, -0.31f), new Vector3(0.1f, 0.1f, 0.1f), dark, 0.1f);
                // The two tails are tilted 25 degrees in opposite directions so that they spread
                // from the knot.
                Part(root, "TailA", PrimitiveMesh.Capsule, new Vector3(0.05f, 0.02f, -0.34f), new Vector3(0.12f, 0.2f, 0.06f), color, 0.1f, new Vector3(0, 0, 25));
                Part(root, "TailB", PrimitiveMesh.Capsule, new Vector3(-0.05f, 0.02f, -0.34f), new Vector3(0.12f, 0.2f, 0.06f), color, 0.1f, new Vector3(0, 0, -25));
                break;
            case 3: // a crash helmet with a stripe
                Part(root, "Shell", PrimitiveMesh.Sphere, new Vector3(0, 0.06f, -0.01f), new Vector3(0.68f, 0.6f, 0.68f), color, 0.8f);
                // The roll lays the cylinder on its side: its 0.5 length then runs from left to
                // right, the 0.12 stands upright and the 0.62 still runs front to back.
                Part(root, "Stripe", PrimitiveMesh.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.12f, 0.5f, 0.62f), Color.White, 0.6f, new Vector3(0, 0, 90));
                break;
            default: // a crown of five points
                Part(root, "Ring", PrimitiveMesh.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.42f, 0.14f, 0.42f), color, 0.9f);
                for (var i = 0; i < 5; i++)
                {
                    // Points are 72 degrees apart. The added quarter turn puts the first at the
                    // front, at (0, 0.43, 0.17), above the jewel.
                    var a = i * MathF.PI * 2f / 5f + MathF.PI / 2f;
                    Part(root, "Point" + i, PrimitiveMesh.Cone, new Vector3(MathF.Cos(a) * 0.17f, 0.43f, MathF.Sin(a) * 0.17f), new Vector3(0.08f, 0.14f, 0.08f), color, 0.9f);
                }
                // Set on the ring's rim, whose radius is 0.21, in a fixed red that ignores the
                // item's colour.
                Part(root, "Jewel", PrimitiveMesh.Sphere, new Vector3(0, 0.3f, 0.21f), new Vector3(0.06f, 0.06f, 0.04f), Color.FromBytes(229, 57, 53), 0.9f);
                break;
        }
    }

    /// <summary>
    /// Follows the same order as headwear: clear, leave if there is nothing to wear, then build.
    /// The parts are all centred on X, so one recipe fits either hand.
    /// </summary>
    public void ApplyGlove(Transform root, InventoryObject? item)
    {
        Clear(root);
        if (item == null || item.Type == InventoryObject.TYPE.NONE) return;
        var color = item.ItemMaterial?.Color ?? Color.White;
        // Only the grip gloves use this lighter tint; the other cuffs have fixed colours.
        var cuff = Color.Lerp(color, Color.White, 0.35f);
        switch (LookIndex(item.ItemMesh))
        {
            case 0: // mittens
                Part(root, "Mitten", PrimitiveMesh.Sphere, new Vector3(0, 0.07f, 0), new Vector3(0.15f, 0.18f, 0.13f), color, 0.05f);
                break;
            case 1: // grip gloves with a cuff
                Part(root, "Glove", PrimitiveMesh.Sphere, new Vector3(0, 0.07f, 0), new Vector3(0.14f, 0.16f, 0.12f), color, 0.2f);
                Part(root, "Cuff", PrimitiveMesh.Cylinder, new Vector3(0, -0.01f, 0), new Vector3(0.13f, 0.05f, 0.13f), cuff, 0.2f);
                break;
            case 2: // boxing gloves
                Part(root, "Glove", PrimitiveMesh.Sphere, new Vector3(0, 0.08f, 0.01f), new Vector3(0.22f, 0.24f, 0.2f), color, 0.6f);
                Part(root, "Cuff", PrimitiveMesh.Cylinder, new Vector3(0, -0.03f, 0), new Vector3(0.15f, 0.08f, 0.15f), Color.White, 0.3f);
                break;
            case 3: // pro gloves with a coloured cuff
                Part(root, "Glove", PrimitiveMesh.Sphere, new Vector3(0, 0.07f, 0), new Vector3(0.16f, 0.17f, 0.14f), color, 0.4f);
                Part(root, "Cuff", PrimitiveMesh.Cylinder, new Vector3(0, -0.01f, 0), new Vector3(0.14f, 0.06f, 0.14f), Color.FromBytes(255, 235, 59), 0.3f);
                break;
            default: // golden gloves
                Part(root, "Glove", PrimitiveMesh.Sphere, new Vector3(0, 0.07f, 0), new Vector3(0.17f, 0.18f, 0.15f), color, 0.95f);
                break;
        }
    }

    public void ApplyBall(MeshRenderer ball, InventoryObject item)
    {
        // Without a material the ball keeps the one it has. Unlike the wearables, the item itself
        // must not be null.
        if (item.ItemMaterial == null) return;
        // The gloss is set on a copy, so that the item's own material keeps its value.
        var material = item.ItemMaterial.Copy();
        material.Glossiness = LookIndex(item.ItemMesh) switch { 2 => 0.9f, 4 => 1f, _ => 0.5f };
        ball.Material = material;
    }

    /// <summary>The number after the last underscore of a look name; 0 when there is none.</summary>
    public static int LookIndex(string? look)
    {
        if (string.IsNullOrEmpty(look)) return 0;
        var underscore = look.LastIndexOf('_');
        // "headwear_3" gives 3. A name ending in the underscore, text that is not a number, a
        // number too large for an int and a negative one such as "_-1" all fall back to 0.
        return underscore >= 0 && int.TryParse(look.AsSpan(underscore + 1), out var index) && index >= 0 ? index : 0;
    }

    private static void Clear(Transform root)
    {
        // Runs backwards because detaching a child shortens the list; counting upwards would skip
        // the one that moves into its place.
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            if (child == null) continue;
            // Out of the hierarchy at once, so a rebuild in the same frame does not see the old parts.
            child.SetParent(null, false);
            GameObject.Destroy(child.GameObject);
        }
    }

    /// <summary>
    /// A part copies the mount's layer when it is built, so it does not follow a later change of
    /// that layer. Without an euler value it keeps its default rotation.
    /// </summary>
    private static void Part(Transform root, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, float gloss, Vector3? euler = null)
    {
        var part = new GameObject(name) { Layer = root.GameObject.Layer };
        part.Transform.SetParent(root, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (euler != null) part.Transform.LocalEulerAngles = euler.Value;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A material of its own, so changing one part's look leaves the others alone.
        renderer.Material = new Material(color) { Glossiness = gloss };
    }
}
