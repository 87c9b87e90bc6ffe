using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Characters;

/// <summary>The player's fighter: its record is the player's own and its throws come from the finger.</summary>
public class CharacterPlayerScript : CharacterScript
{
    /// <summary>The ball shown in the hand on the main-menu scene.</summary>
    public MeshRenderer? MainMenuBallRenderer;

    private bool _tapActive;

    public bool TapActive => _tapActive;

    /// <summary>One press is one tap, however long the finger stays down; a press on a button of the display is not one.</summary>
    public void OnFullscreenFingerDown()
    {
        if (_tapActive || PointerOnControl()) return;
        _tapActive = true;
        Tap();
    }

    // A button under the finger (or a panel held over play) takes the press; the arena does not.
    private static bool PointerOnControl()
    {
        var events = EventSystem.Current;
        if (events == null || !events.IsPointerOverGameObject()) return false;
        var hit = events.CurrentHit!;
        return hit.GetComponentInParent<Selectable>() != null || hit.GetComponentInParent<FullscreenBlocker>() != null;
    }

    /// <summary>A tap while stunned counts toward recovery, and the display's meter shows the count.</summary>
    public override void Tap()
    {
        var recovering = RecoveryTimerActive;
        base.Tap();
        if (recovering && UIManager.Instance.PlayerRecoveryTimer is { } meter) meter.Set(RecoveryTaps, 0, meter.Max);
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

    protected override void OnEnable()
    {
        base.OnEnable();
        UIMainMenuFull.OnInventoryObjectEquipped += OnInventoryObjectEquipped;
        UIStatsMenuFull.OnInventoryObjectEquipped += OnInventoryObjectEquipped;
    }

    protected override void OnDisable()
    {
        UIMainMenuFull.OnInventoryObjectEquipped -= OnInventoryObjectEquipped;
        UIStatsMenuFull.OnInventoryObjectEquipped -= OnInventoryObjectEquipped;
        base.OnDisable();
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
