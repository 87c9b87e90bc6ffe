using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Rendering;
using Tamborly.Match;

namespace Tamborly.Characters;

/// <summary>The player's fighter: its record is the player's own and its throws come from the finger.</summary>
public class CharacterPlayerScript : CharacterScript
{
    /// <summary>The ball shown in the hand on the main-menu scene.</summary>
    public MeshRenderer? MainMenuBallRenderer;

    private bool _tapActive;

    public bool TapActive => _tapActive;

    /// <summary>One press is one tap, however long the finger stays down.</summary>
    public void OnFullscreenFingerDown()
    {
        if (_tapActive) return;
        _tapActive = true;
        Tap();
    }

    public void OnFullscreenFingerUp() => _tapActive = false;

    public override void OnGameStarted()
    {
        base.OnGameStarted();
        _tapActive = false;
    }

    public override void OnGameEnd()
    {
        base.OnGameEnd();
        _tapActive = false;
    }

    /// <summary>Refreshes the whole look from a fresh record of the player.</summary>
    public void OnInventoryObjectEquipped(InventoryCategory? inventoryCategory, InventoryObject? inventoryObject) => Refresh();

    public override void Setup() => Refresh();

    public override void SetupTutorial() => Setup();

    public override void SetupGameState()
    {
        base.SetupGameState();
        MainMenuBallRenderer?.GameObject.SetActive(false);
    }

    public override void SetupTutorialState() => SetupGameState();

    public override void SetupMainMenuState()
    {
        Character = DataManager.Instance.GetPlayerCharacter();
        if (IsSet(Character.HeadwearInventoryObject)) SetHeadwear(Character.HeadwearInventoryObject);
        if (IsSet(Character.GloveInventoryObject)) SetGlove(Character.GloveInventoryObject);
        if (PogostickScript != null)
        {
            PogostickScript.SetVisuals(Character.PogostickInventoryObject, Character.GripInventoryObject);
            PogostickScript.SetupMainMenuState();
            PogostickScript.SetVisible(true);
        }
        var ball = Character.BallInventoryObject;
        if (ball != null && MainMenuBallRenderer != null)
        {
            if (ball.ItemMaterial != null) MainMenuBallRenderer.Material = ball.ItemMaterial.Copy();
            MainMenuBallRenderer.GameObject.SetActive(true);
            ApplyBallLooks();
        }
        RagdollScript?.Animate(AnimatorAnimationCategory.TYPE.IDLE);
        Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Transform.LocalPosition = new Vector3(0, GROUND_HEIGHT, 0);
        InitCharacterVisuals();
        CreatePaintCanvasTexture();
    }

    public override void OnResetCompleted(RagdollScript ragdollScript)
    {
        base.OnResetCompleted(ragdollScript);
        Transform.LocalPosition = GameManager.Instance.PlayerPosition;
    }

    private void Refresh()
    {
        var character = DataManager.Instance.GetPlayerCharacter();
        if (character == null) return;
        Character = character;
        if (IsSet(character.HeadwearInventoryObject)) SetHeadwear(character.HeadwearInventoryObject);
        if (IsSet(character.GloveInventoryObject)) SetGlove(character.GloveInventoryObject);
        PogostickScript?.SetVisuals(character.PogostickInventoryObject, character.GripInventoryObject);
        var ball = character.BallInventoryObject;
        if (ball?.ItemMaterial != null && MainMenuBallRenderer != null) MainMenuBallRenderer.Material = ball.ItemMaterial.Copy();
        ApplyBallLooks();
        InitCharacterVisuals();
        CreatePaintCanvasTexture();
    }
}
