using Tamborly.Data;
using Tamborly.Engine.Rendering;

namespace Tamborly.Characters;

public partial class CharacterScript
{
    /// <summary>
    /// The ball whose colours this fighter's balls, splashes and paint show; the record's ball item unless
    /// set (the opponent sets another when it throws the player's own ball).
    /// </summary>
    public InventoryObject? BallLook;

    /// <summary>The look of the balls this rider takes.</summary>
    public InventoryObject? HeldBallLook => BallLook ?? Character?.BallInventoryObject;

    /// <summary>The skin texture of the record's skin item into the body material.</summary>
    public virtual void InitCharacterVisuals()
    {
        if (!_initialized) Init();
        var texture = SkinTexture(Character?.SkinInventoryObject);
        if (texture == null || _ragdollScript is not { HasBodyMesh: true } || CharacterMaterial == null) return;
        CharacterMaterial.MainTexture = texture;
    }

    /// <summary>The item's own texture, else the one the looks make for it.</summary>
    protected Texture2D? SkinTexture(InventoryObject? skin)
    {
        if (skin == null || skin.ItemMaterial == null) return null;
        return skin.ItemMaterial.MainTexture ?? Looks?.GetSkinTexture(skin);
    }

    public void SetSkin(InventoryObject? item)
    {
        var texture = SkinTexture(item);
        if (texture == null) return;
        if (CharacterMaterial != null) CharacterMaterial.MainTexture = texture;
        PaintCanvasObject?.CreateInkTexture(texture);
    }

    public void SetHeadwear(InventoryObject? item)
    {
        if (HeadwearRoot != null) Looks?.ApplyHeadwear(HeadwearRoot, item);
    }

    public void SetGlove(InventoryObject? item)
    {
        foreach (var root in GloveRoots)
            if (root != null) Looks?.ApplyGlove(root, item);
    }

    public void SetBall(InventoryObject? item)
    {
        if (item == null) return;
        if (Character != null) Character.BallInventoryObject = item;
        ThrowableGradient = item.ItemGradient;
        SetCollectibleBallMaterials(item.ItemMaterial);
    }

    public void SetPogo(InventoryObject? pogo, InventoryObject? grip) => PogostickScript?.SetVisuals(pogo, grip);

    public void SetCollectibleBallMaterials(Material? material)
    {
        if (material == null) return;
        foreach (var renderer in CollectibleBallRenderers)
            if (renderer != null) renderer.Material = material.Copy();
    }

    /// <summary>A fresh paint surface on the skin, built from the skin texture.</summary>
    public void CreatePaintCanvasTexture()
    {
        if (_ragdollScript == null || PaintCanvasObject == null) return;
        var texture = SkinTexture(Character?.SkinInventoryObject);
        if (texture == null) return;
        if (CharacterMaterial != null) CharacterMaterial.MainTexture = texture;
        PaintCanvasObject.CreateInkTexture(texture);
    }

    /// <summary>What every set-up does with the record's items.</summary>
    protected void ApplyItemLooks()
    {
        if (Character == null) return;
        if (IsSet(Character.HeadwearInventoryObject)) SetHeadwear(Character.HeadwearInventoryObject);
        if (IsSet(Character.GloveInventoryObject)) SetGlove(Character.GloveInventoryObject);
        PogostickScript?.SetVisuals(Character.PogostickInventoryObject, Character.GripInventoryObject);
        ApplyBallLooks();
    }

    protected void ApplyBallLooks()
    {
        var ball = BallLook ?? Character?.BallInventoryObject;
        if (ball == null) return;
        ThrowableGradient = ball.ItemGradient;
        SetCollectibleBallMaterials(ball.ItemMaterial);
    }

    protected static bool IsSet(InventoryObject? item) => item != null && item.Type != InventoryObject.TYPE.NONE;
}
