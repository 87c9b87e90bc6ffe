using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Characters;

/// <summary>Turns item records into what a fighter wears: its skin texture and the looks of headwear, gloves and balls.</summary>
public interface ICharacterLooks
{
    /// <summary>The skin item's texture (body, pattern and face); null when there is none.</summary>
    Texture2D? GetSkinTexture(InventoryObject skin);

    /// <summary>Rebuilds the headwear below <paramref name="root"/>; null takes it off.</summary>
    void ApplyHeadwear(Transform root, InventoryObject? item);

    /// <summary>Rebuilds one glove below <paramref name="root"/> (a hand); null takes it off.</summary>
    void ApplyGlove(Transform root, InventoryObject? item);

    /// <summary>Dresses a ball's visible part in the ball item's look.</summary>
    void ApplyBall(MeshRenderer ball, InventoryObject item);
}
