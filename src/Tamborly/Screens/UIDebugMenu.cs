/*
 * Drives a set of pickers that change the match behind the screen. Show calls SetupControls, which
 * reloads the item lists from PoolManager and hands each picker its title, start index, choices
 * and a callback. Environment, wall and item callbacks act on the managers or the fighters
 * directly, while a powerup callback only rewrites its own label. Powerups reach the fighters in
 * OkButtonClicked, which reads the pickers' indexes and then hides the menu. Pickers are optional,
 * and a missing one counts as index 0 wherever its choice is read.
 */
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Screens;

/// <summary>
/// A developer screen that swaps both fighters' items and powerups, the arena environment, its time of
/// day and its walls. Showing it applies every picker's start choice at once.
/// </summary>
public partial class UIDebugMenu : UIMenu
{
    /// <summary>
    /// The order is fixed: SetupControls unpacks the lists by position into skins, hats, gloves,
    /// balls, pogos and grips. Swapping two entries here would fill the wrong pickers, and a new
    /// entry needs a matching field there.
    /// </summary>
    private static readonly InventoryCategory.TYPE[] ItemCategories =
    {
        InventoryCategory.TYPE.CHARACTERS, InventoryCategory.TYPE.HEADWEAR, InventoryCategory.TYPE.GLOVES,
        InventoryCategory.TYPE.BALLS, InventoryCategory.TYPE.POGOSTICKS, InventoryCategory.TYPE.GRIPS,
    };

    public UIButton? OkButton;
    public UIDebugChangeValue? EnvironmentControls;
    public UIDebugChangeValue? TimeOfDayControls;
    public UIDebugChangeValue? WallControls;
    public UIDebugChangeValue? PlayerSkinControls;
    public UIDebugChangeValue? PlayerHatControls;
    public UIDebugChangeValue? PlayerGloveControls;
    public UIDebugChangeValue? PlayerBallControls;
    public UIDebugChangeValue? PlayerPogoControls;
    public UIDebugChangeValue? PlayerGripControls;
    public UIDebugChangeValue? PlayerPowerupControls;
    public UIDebugChangeValue? OpponentSkinControls;
    public UIDebugChangeValue? OpponentHatControls;
    public UIDebugChangeValue? OpponentGloveControls;
    public UIDebugChangeValue? OpponentBallControls;
    public UIDebugChangeValue? OpponentPogoControls;
    public UIDebugChangeValue? OpponentGripControls;
    public UIDebugChangeValue? OpponentPowerupControls;

    /// <summary>
    /// These lists are refilled on each Show; ItemAt indexes the pogo and grip lists with the
    /// pickers' current indexes, so list and picker must hold the same items in the same order.
    /// </summary>
    private InventoryObject[] _skins = Array.Empty<InventoryObject>();
    private InventoryObject[] _hats = Array.Empty<InventoryObject>();
    private InventoryObject[] _gloves = Array.Empty<InventoryObject>();
    private InventoryObject[] _balls = Array.Empty<InventoryObject>();
    private InventoryObject[] _pogos = Array.Empty<InventoryObject>();
    private InventoryObject[] _grips = Array.Empty<InventoryObject>();
    /// <summary>
    /// Only the number of entries and their positions matter, since the callback ignores the value
    /// and works from the index. The indexes 0 to 3 must stay in step with PowerupType and
    /// PowerupName.
    /// </summary>
    private readonly object[] _powerups = { 0, 1, 2, 3 };

    public override void Init()
    {
        if (Initialized) return;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        base.Init();
    }

    public override void Show(bool instant)
    {
        // Undoes the Disable in OkButtonClicked, without which the button would stay off the
        // second time the menu is shown.
        OkButton?.Enable();
        SetupControls();
        base.Show(instant);
    }

    public void OkButtonClicked()
    {
        // Switched off first so that a second click cannot apply the choices again while the menu
        // closes.
        OkButton?.Disable();
        var game = GameManager.Instance;
        var playerPowerup = PowerupAt(PlayerPowerupControls);
        // Null is assigned as well, so index 0 takes away a powerup the fighter already had. The
        // same value goes to the interface on the next line to keep both in step.
        if (game.PlayerCharacter != null) game.PlayerCharacter.Powerup = playerPowerup;
        UIManager.Instance.RefreshPlayerPowerups(playerPowerup);
        if (game.OpponentCharacter != null) game.OpponentCharacter.Powerup = PowerupAt(OpponentPowerupControls);
        Hide(true);
    }

    /// <summary>The powerup a picker's index stands for: 1 to 3 the three powerups, anything else none.</summary>
    public static InventoryObject.TYPE PowerupType(int index) => index switch
    {
        1 => InventoryObject.TYPE.POWERUP_0,
        2 => InventoryObject.TYPE.POWERUP_1,
        3 => InventoryObject.TYPE.POWERUP_2,
        _ => InventoryObject.TYPE.NONE,
    };

    /// <summary>The powerup picker's label for an index.</summary>
    public static string PowerupName(int index) => index switch
    {
        1 => "Triple shot",
        2 => "Electroball",
        3 => "Fireball",
        _ => "No powerup",
    };

    /// <summary>
    /// Turns a picker's index into the pooled item: index 2 gives POWERUP_1, which is looked up in
    /// PoolManager, while index 0 or a missing picker gives NONE and so null.
    /// </summary>
    private static InventoryObject? PowerupAt(UIDebugChangeValue? picker)
    {
        var type = PowerupType(picker?.Index ?? 0);
        return type == InventoryObject.TYPE.NONE ? null : PoolManager.Instance.GetInventoryObject(type);
    }

    private void SetupControls()
    {
        // The environment picker starts at index 1; the other pickers start at 0.
        EnvironmentControls?.Setup("Environment", 1, EnvironmentManager.Instance.Environments, (index, _) => ShowEnvironment(index));
        TimeOfDayControls?.Setup("Color", 0, TimeOfDayChoices(), (index, _) => SetTimeOfDay(index));
        WallControls?.Setup("Walls", 0, TournamentManager.Instance.Walls, (index, _) => TournamentManager.Instance.ActivateWall(index));

        var lists = new InventoryObject[ItemCategories.Length][];
        for (var i = 0; i < ItemCategories.Length; i++)
        {
            var found = PoolManager.Instance.GetInventoryObjects(true, true, true, new List<InventoryCategory.TYPE> { ItemCategories[i] }, false, null, false);
            // A null result becomes an empty array, so the pickers and ItemAt need no null check
            // of their own.
            lists[i] = found?.ToArray() ?? Array.Empty<InventoryObject>();
        }
        (_skins, _hats, _gloves, _balls, _pogos, _grips) = (lists[0], lists[1], lists[2], lists[3], lists[4], lists[5]);

        // The fighter is passed as a function and looked up at each pick, so a character script
        // replaced after set-up is still the one changed, and a missing one is skipped.
        SetupSide(() => GameManager.Instance.PlayerScript, PlayerSkinControls, PlayerHatControls, PlayerGloveControls, PlayerBallControls,
            PlayerPogoControls, PlayerGripControls);
        SetupSide(() => GameManager.Instance.OpponentScript, OpponentSkinControls, OpponentHatControls, OpponentGloveControls, OpponentBallControls,
            OpponentPogoControls, OpponentGripControls);

        SetupPowerup(PlayerPowerupControls);
        SetupPowerup(OpponentPowerupControls);
    }

    /// <summary>
    /// Wires one fighter's six item pickers. Both fighters share the same lists, but each call
    /// captures its own pogo and grip pickers, so one side's grip is never combined with the other
    /// side's pogo stick.
    /// </summary>
    private void SetupSide(Func<CharacterScript?> fighter, UIDebugChangeValue? skin, UIDebugChangeValue? hat, UIDebugChangeValue? glove,
        UIDebugChangeValue? ball, UIDebugChangeValue? pogo, UIDebugChangeValue? grip)
    {
        skin?.Setup("Skin", 0, _skins, (_, item) => fighter()?.SetSkin(item as InventoryObject));
        hat?.Setup("Hats", 0, _hats, (_, item) => fighter()?.SetHeadwear(item as InventoryObject));
        glove?.Setup("Gloves", 0, _gloves, (_, item) => fighter()?.SetGlove(item as InventoryObject));
        ball?.Setup("Ball", 0, _balls, (_, item) => fighter()?.SetBall(item as InventoryObject));
        // Each of the two pickers sets the pogo stick with the other's current choice.
        pogo?.Setup("Pogo", 0, _pogos, (_, item) => fighter()?.SetPogo(item as InventoryObject, ItemAt(_grips, grip)));
        grip?.Setup("Grip", 0, _grips, (_, item) => fighter()?.SetPogo(ItemAt(_pogos, pogo), item as InventoryObject));
    }

    /// <summary>
    /// Gives the item at the picker's index, or null when the index falls outside the list. With an
    /// empty list even index 0 gives null, so SetPogo may receive null for either part.
    /// </summary>
    private static InventoryObject? ItemAt(InventoryObject[] items, UIDebugChangeValue? picker)
    {
        var index = picker?.Index ?? 0;
        return index >= 0 && index < items.Length ? items[index] : null;
    }

    private void SetupPowerup(UIDebugChangeValue? picker) =>
        picker?.Setup("Powerup", 0, _powerups, (index, _) => picker.ValueLabel?.SetText(PowerupName(index)));
}
