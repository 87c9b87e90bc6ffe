/*
 * Shows the player's attributes and equipped items, and runs the item list that opens over them.
 * Show draws everything from the player's character and turns the camera group; a slot click opens
 * the list for its category. A buy or upgrade click on a row only notes the row and the kind of
 * purchase; the outcome arrives later through the purchase events, which redraw that row and
 * forget it. A paid upgrade also adds experience, and while that flies the input is blocked until
 * the bar reports back or a timeout ends the wait. All event subscriptions last from OnEnable to
 * OnDisable.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;
using System.Numerics;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;
using Animation = Tamborly.Data.Animation;
using Attribute = Tamborly.Data.Attribute;

namespace Tamborly.Screens;

/// <summary>
/// The stats screen: the player's six attribute bars, the seven equipped items and, on request, the list
/// of one category where items are equipped, bought and upgraded. Upgrades fly experience into the header.
/// </summary>
public class UIStatsMenuFull : UIStatsMenu
{
    public delegate void InventoryObjectEquipped(InventoryCategory inventoryCategory, InventoryObject inventoryObject);

    /// <summary>Raised after a list row equipped an item.</summary>
    public static event InventoryObjectEquipped? OnInventoryObjectEquipped;

    /// <summary>
    /// SetAttributes draws nothing unless exactly this many bars are assigned, in the order of its
    /// switch.
    /// </summary>
    public const int ATTRIBUTE_BAR_COUNT = 6;
    /// <summary>
    /// The slot order is shared by SetSelectedItems, SlotOf and SlotTarget; a change in one must be
    /// made in all three.
    /// </summary>
    public const int SLOT_COUNT = 7;

    /// <summary>How long the input stays blocked at most while upgrade experience flies, should no bar report back.</summary>
    public const float EXPERIENCE_FLIGHT_TIMEOUT = 6f;

    /// <summary>How long a grown stat takes to fill up to its new value.</summary>
    public const float ATTRIBUTE_GROW_TIME = 0.5f;

    /// <summary>How long the camera group takes to face the rider, and to go back.</summary>
    public const float CAMERA_GROUP_TIME = 0.5f;

    public List<UIProgressBar> AttributeProgressBars = new();
    public List<UIInventoryObjectButton> SelectedItemButtons = new();
    public List<UIBubble> CategoryNotificationBubbles = new();
    public GameObject? InventoryPopupmenu;
    public UILabel? InventoryPopupmenuTitleLabel;
    public UIInventoryObjectScrollView? InventoryObjectScrollView;
    /// <summary>
    /// The row whose purchase outcome is awaited, or null. Outcomes that arrive while it is null
    /// are ignored.
    /// </summary>
    public UIInventoryObjectScrollViewItem? ClickedScrollViewItem;
    /// <summary>
    /// Tells the success handler that the purchase was an upgrade, which pays experience; a plain
    /// buy does not.
    /// </summary>
    private bool _purchasingUpgrade;
    private bool _purchasingItem;
    public UIButton? CloseButton;
    /// <summary>
    /// True while this screen holds the input blocker, so the blocker is hidden only if it was
    /// shown here.
    /// </summary>
    private bool _animatingDataExperience;
    private TaskHandle? _experienceTimeoutTask;
    /// <summary>
    /// Set by the timeout task itself when its body starts, and cleared when it runs out or is
    /// stopped.
    /// </summary>
    private bool _experienceTimeoutTaskActive;
    /// <summary>
    /// True from the first FaceRider until RestoreCameraGroup; meanwhile the two saved vectors hold
    /// the pose to go back to.
    /// </summary>
    private bool _cameraGroupMoved;
    private Vector3 _cameraGroupPosition;
    private Vector3 _cameraGroupRotation;

    public bool PurchasingUpgrade => _purchasingUpgrade;
    public bool PurchasingItem => _purchasingItem;
    public bool AnimatingDataExperience => _animatingDataExperience;

    public override void Init()
    {
        if (Initialized) return;
        base.Init();
        if (CloseButton != null)
        {
            CloseButton.OnClickAction = OnCloseButtonClicked;
            CloseButton.GameObject.SetActive(false);
        }
        for (var i = 0; i < SelectedItemButtons.Count; i++)
        {
            var button = SelectedItemButtons[i];
            if (button == null) continue;
            // The button's number is its slot index, so one handler can serve all slots and look
            // up the category through SlotTarget.
            button.ButtonNumber = i;
            button.OnClickActionInt = OnSelectedItemClicked;
        }
    }

    protected override void OnEnable()
    {
        // These events are static and outlive the screen, so each subscription here needs its
        // counterpart in OnDisable; a missing one would keep calling a closed screen.
        base.OnEnable();
        AdManager.OnRewardedAdAvailable += Refresh;
        AdManager.OnRewardedAdNotAvailable += Refresh;
        InAppPurchaseManager.OnInAppPurchaseSuccess += OnInAppPurchaseSuccess;
        InAppPurchaseManager.OnInAppPurchaseFailed += OnInAppPurchaseFailed;
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoFailed += OnInAppPurchaseProcessWithVideoFailed;
        UIInventoryObjectScrollViewItem.OnInventoryObjectEquipClicked += OnInventoryObjectEquipClicked;
        UIInventoryObjectScrollViewItem.OnInventoryObjectBuyClicked += OnInventoryObjectBuyClicked;
        UIInventoryObjectScrollViewItem.OnInventoryObjectUpgradeClicked += OnInventoryObjectUpgradeClicked;
        UIDataProgressBar.OnAllDataProgressFlyingItemCompleted += OnAllDataProgressFlyingItemCompleted;
    }

    protected override void OnDisable()
    {
        AdManager.OnRewardedAdAvailable -= Refresh;
        AdManager.OnRewardedAdNotAvailable -= Refresh;
        InAppPurchaseManager.OnInAppPurchaseSuccess -= OnInAppPurchaseSuccess;
        InAppPurchaseManager.OnInAppPurchaseFailed -= OnInAppPurchaseFailed;
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoFailed -= OnInAppPurchaseProcessWithVideoFailed;
        UIInventoryObjectScrollViewItem.OnInventoryObjectEquipClicked -= OnInventoryObjectEquipClicked;
        UIInventoryObjectScrollViewItem.OnInventoryObjectBuyClicked -= OnInventoryObjectBuyClicked;
        UIInventoryObjectScrollViewItem.OnInventoryObjectUpgradeClicked -= OnInventoryObjectUpgradeClicked;
        UIDataProgressBar.OnAllDataProgressFlyingItemCompleted -= OnAllDataProgressFlyingItemCompleted;
        // Gone while experience still flies: nobody would lift the blocker any more.
        StopExperienceWait();
        base.OnDisable();
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        // Runs before the early return below, so a blocker left from an earlier showing is lifted
        // even when there is no character to show.
        StopExperienceWait();
        var character = DataManager.Instance.GetPlayerCharacter();
        if (character?.Attributes == null) return;
        // The bars are drawn before base.Show. While the object is still inactive, SetAttributes
        // sets them at once instead of animating them.
        SetAttributes(character);
        SetSelectedItems(character);
        SetNotificationBubbles();
        ClearPurchase();
        // The screen opens on the overview: the list and its close button wait for a slot click.
        InventoryPopupmenu?.SetActive(false);
        CloseButton?.GameObject.SetActive(false);
        FaceRider();
        GameManager.Instance.CameraAnimatedObject?.Animate(Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY);
        base.Show(false);
    }

    public override void Hide(bool instant)
    {
        // Gives the list's rows back, since the list may still be open when the screen hides.
        InventoryObjectScrollView?.Clear();
        ClearPurchase();
        GameManager.Instance.CameraAnimatedObject?.Animate(Animation.TYPE.CAMERA_ZOOM_IN_MAINMENU);
        RestoreCameraGroup();
        base.Hide(true);
    }

    /// <summary>
    /// Also the handler for changes in advert availability, so it can run at any time while the
    /// screen is enabled. The list is redrawn only if it is open.
    /// </summary>
    public override void Refresh()
    {
        var character = DataManager.Instance.GetPlayerCharacter();
        if (character?.Attributes == null) return;
        SetAttributes(character);
        SetSelectedItems(character);
        SetNotificationBubbles();
        if (InventoryPopupmenu is { ActiveSelf: true }) InventoryObjectScrollView?.Refresh();
    }

    private void SetAttributes(Character character)
    {
        if (AttributeProgressBars.Count != ATTRIBUTE_BAR_COUNT || character.Attributes == null) return;
        foreach (var attribute in character.Attributes)
        {
            if (attribute == null) continue;
            // The value comes from the character's getters, while the attribute itself supplies
            // only the type and the range. Types without a bar yield -1 and are skipped below.
            var (bar, value) = attribute.Type switch
            {
                Attribute.TYPE.HEALTH => (0, character.GetHealth()),
                Attribute.TYPE.ATTACK => (1, character.GetAttack()),
                Attribute.TYPE.DEFENCE => (2, character.GetDefense()),
                Attribute.TYPE.THROW => (3, character.GetThrow()),
                Attribute.TYPE.BALANCE => (4, character.GetBalance()),
                Attribute.TYPE.JUMP => (5, character.GetJump()),
                _ => (-1, 0L),
            };
            if (bar < 0 || AttributeProgressBars[bar] is not { } progress) continue;
            // A stat that grew while the screen is in front fills up to its new value; everything else is set at once.
            if (GameObject.ActiveInHierarchy && value > progress.Value && progress.Min == attribute.Min && progress.Max == attribute.Max)
                progress.Animate(progress.Value, value, attribute.Min, attribute.Max, ATTRIBUTE_GROW_TIME, 0f, null);
            else progress.Set(value, attribute.Min, attribute.Max);
        }
    }

    private void SetSelectedItems(Character character)
    {
        if (SelectedItemButtons.Count != SLOT_COUNT) return;
        for (var slot = 0; slot < SLOT_COUNT; slot++)
        {
            var item = slot switch
            {
                0 => character.SkinInventoryObject,
                1 => character.HeadwearInventoryObject,
                2 => character.GloveInventoryObject,
                3 => character.BallInventoryObject,
                4 => character.PogostickInventoryObject,
                5 => character.GripInventoryObject,
                _ => character.NutritionInventoryObject,
            };
            // A slot without an item leaves its button untouched.
            if (item == null || item.Type == InventoryObject.TYPE.NONE) continue;
            var button = SelectedItemButtons[slot];
            if (button == null) continue;
            button.Setup(item);
        }
    }

    private void SetNotificationBubbles()
    {
        // All bubbles go off first, so a category whose notification was cleared loses its bubble.
        // Until the tutorial is completed none is lit again.
        foreach (var bubble in CategoryNotificationBubbles) bubble?.Disable();
        if (!TutorialManager.Instance.TutorialCompleted) return;
        foreach (var category in PoolManager.Instance.GetInventoryCategoriesWithNotification(true))
        {
            var slot = SlotOf(category);
            // Categories without a slot, such as powerups, give -1 and are passed over; the upper
            // bound allows for fewer bubbles than slots.
            if (slot >= 0 && slot < CategoryNotificationBubbles.Count) CategoryNotificationBubbles[slot]?.Enable();
        }
    }

    /// <summary>The slot showing a category's equipped item; -1 for categories without one.</summary>
    public static int SlotOf(InventoryCategory.TYPE category) => category switch
    {
        InventoryCategory.TYPE.CHARACTERS => 0,
        InventoryCategory.TYPE.HEADWEAR => 1,
        InventoryCategory.TYPE.GLOVES => 2,
        InventoryCategory.TYPE.BALLS => 3,
        InventoryCategory.TYPE.POGOSTICKS => 4,
        InventoryCategory.TYPE.GRIPS => 5,
        InventoryCategory.TYPE.NUTRITION => 6,
        _ => -1,
    };

    /// <summary>The category a slot opens and the camera move that goes with it.</summary>
    public static (InventoryCategory.TYPE Category, Animation.TYPE Camera) SlotTarget(int index) => index switch
    {
        1 => (InventoryCategory.TYPE.HEADWEAR, Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY_1),
        2 => (InventoryCategory.TYPE.GLOVES, Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY_2),
        3 => (InventoryCategory.TYPE.BALLS, Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY_3),
        4 => (InventoryCategory.TYPE.POGOSTICKS, Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY_4),
        5 => (InventoryCategory.TYPE.GRIPS, Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY_5),
        6 => (InventoryCategory.TYPE.NUTRITION, Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY),
        7 => (InventoryCategory.TYPE.POWERUPS, Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY),
        _ => (InventoryCategory.TYPE.CHARACTERS, Animation.TYPE.CAMERA_ZOOM_IN_INVENTORY),
    };

    public void OnSelectedItemClicked(int index, GameObject? sender)
    {
        var list = InventoryObjectScrollView;
        if (list == null) return;
        // Index 7 opens the powerups, which have no slot among the seven; 0 and any unlisted index
        // open the characters.
        var (type, camera) = SlotTarget(index);
        var category = PoolManager.Instance.GetInventoryCategory(type);
        if (category == null) return;
        // Another slot while a list is open: the open list gives its rows back first.
        if (InventoryPopupmenu is { ActiveSelf: true } && list.InventoryCategoryType != type) list.Clear();
        // The category is set before the popup is activated, so the list already knows what to
        // show when it appears.
        list.InventoryCategoryType = type;
        InventoryPopupmenuTitleLabel?.SetText(category.VisualName);
        // Activating a popup that is already active changes nothing, so an open list is told
        // directly to set itself up for the new category.
        if (InventoryPopupmenu is { ActiveSelf: true }) list.SetupTimer(false, true, ORIENTATION.NONE);
        InventoryPopupmenu?.SetActive(true);
        CloseButton?.GameObject.SetActive(true);
        GameManager.Instance.CameraAnimatedObject?.Animate(camera);
        // Opening a category counts as having seen it. Its bubble goes out at the next
        // SetNotificationBubbles, for example when the list is closed.
        PoolManager.Instance.SetInventoryCategoryNotification(type, false);
    }

    // The zooms onto the rider are moves of the camera inside its group: the group first faces the rider
    // square on, as in a match, and goes back to where it stood when the screen hides.
    private void FaceRider()
    {
        var game = GameManager.Instance;
        if (game.CameraGroup is not { } group) return;
        // The pose is saved only once. A second Show without a Hide between would otherwise save
        // the turned pose, and the group could not go back to where it first stood.
        if (!_cameraGroupMoved)
        {
            _cameraGroupPosition = group.LocalPosition;
            _cameraGroupRotation = group.LocalEulerAngles;
            _cameraGroupMoved = true;
        }
        MoveCameraGroup(group, game.CameraGroupInitPosition, game.CameraGroupInitRotation);
    }

    private void RestoreCameraGroup()
    {
        // If the group is missing the flag stays set, so the saved pose is kept for a later call.
        if (!_cameraGroupMoved || GameManager.Instance.CameraGroup is not { } group) return;
        _cameraGroupMoved = false;
        MoveCameraGroup(group, _cameraGroupPosition, _cameraGroupRotation);
    }

    private static void MoveCameraGroup(Transform group, Vector3 position, Vector3 rotation)
    {
        // Stops a move still under way, for example when the screen hides within half a second of
        // showing; otherwise two tweens would pull the group to different places.
        TweenEngine.Cancel(group.GameObject);
        TweenEngine.MoveLocal(group.GameObject, position, CAMERA_GROUP_TIME).SetEase(EaseType.easeInOutCubic);
        // Angles turn each on its own from where they start: aim at the nearest equal angle so nothing spins round.
        var from = group.LocalEulerAngles;
        // From 350 to 10 degrees Turn gives 20, so the tween aims at 370 and moves 20 degrees
        // forward instead of 340 back.
        var to = new Vector3(from.X + Turn(from.X, rotation.X), from.Y + Turn(from.Y, rotation.Y), from.Z + Turn(from.Z, rotation.Z));
        TweenEngine.Rotate(group.GameObject, to, CAMERA_GROUP_TIME).SetEase(EaseType.easeInOutCubic);
    }

    /// <summary>The shortest turn from one angle to another, in degrees, -180 to 180.</summary>
    public static float Turn(float from, float to)
    {
        // The remainder keeps the sign of the difference and lies strictly between -360 and 360,
        // so one correction is enough. From 10 to 350 it is 340, which becomes -20; exactly 180 or
        // -180 stays as it is.
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Slot 1 is the headwear.
    /// </summary>
    public void TutorialCategoryClicked() => OnSelectedItemClicked(1, null);

    public void TutorialUpgradeClicked()
    {
        var rows = InventoryObjectScrollView?.ScrollViewItems;
        // Does nothing while the list has no rows. Otherwise the first row is used, and its button
        // is clicked itself, so the upgrade takes the button's own path.
        if (rows is not { Count: > 0 }) return;
        if (rows[0] is UIInventoryObjectScrollViewItem { UpgradeButton: { } upgrade }) upgrade.OnClick();
    }

    /// <summary>
    /// Closes only the list; the screen stays in front with its overview.
    /// </summary>
    public void OnCloseButtonClicked()
    {
        if (InventoryObjectScrollView != null)
        {
            InventoryObjectScrollView.Clear();
            InventoryPopupmenu?.SetActive(false);
        }
        ClearPurchase();
        // Drawn again because opening a category cleared its notification.
        SetNotificationBubbles();
        CloseButton?.GameObject.SetActive(false);
    }

    private void ClearPurchase()
    {
        ClickedScrollViewItem = null;
        _purchasingUpgrade = false;
        _purchasingItem = false;
    }

    private void OnInventoryObjectBuyClicked(UIInventoryObjectScrollViewItem row)
    {
        // While a buy is pending, further buy clicks are dropped, so the outcome still reaches the
        // row that started it.
        if (_purchasingItem) return;
        ClickedScrollViewItem = row;
        _purchasingItem = true;
    }

    private void OnInventoryObjectUpgradeClicked(UIInventoryObjectScrollViewItem row)
    {
        // The same rule for upgrades: the first row clicked is kept until its outcome arrives.
        if (_purchasingUpgrade) return;
        ClickedScrollViewItem = row;
        _purchasingUpgrade = true;
    }

    private void OnInAppPurchaseSuccess(Purchase purchase)
    {
        var row = ClickedScrollViewItem;
        var item = row?.InventoryObject;
        // No row is waiting, so the purchase was not started from this list or has been forgotten
        // since.
        if (row == null || item == null) return;
        if (_purchasingUpgrade && item.AttributeUpgradeTreeLevel > 0)
        {
            var experience = DataManager.Instance.GetUpgradeExperience(item.AttributeUpgradeTreeLevel);
            if (experience > 0)
            {
                var flying = ExperienceBarListening();
                // The wait must begin before the experience is added: a report from the bar is
                // ignored while no wait is running, and the blocker would then stay until the
                // timeout.
                if (flying) BeginExperienceWait();
                // Without a listening bar the value is added with flying off, and no wait is
                // started.
                DataManager.Instance.AddDataValue(Data.Data.TYPE.PLAYER_EXPERIENCE, experience, flying, row.UpgradeButton?.Transform);
            }
        }
        // The row is redrawn after the experience is added, and the purchase is forgotten last, so
        // the next click is accepted again.
        row.RefreshAfterPurchase();
        ClearPurchase();
    }

    private void OnInAppPurchaseFailed(Purchase? purchase) => RedrawClickedRow();

    private void OnInAppPurchaseProcessWithVideoFailed(Purchase? purchase) => RedrawClickedRow();

    private void RedrawClickedRow()
    {
        if (ClickedScrollViewItem == null) return;
        // Nothing was bought, so the row is only redrawn and the flags are freed for another try.
        ClickedScrollViewItem.Refresh();
        ClearPurchase();
    }

    private void OnAllDataProgressFlyingItemCompleted(UIDataProgressBar bar)
    {
        // Bars of other data types raise the same event; only the experience bar ends the wait.
        if (bar.DataType != Data.Data.TYPE.PLAYER_EXPERIENCE || !_animatingDataExperience) return;
        StopExperienceWait();
    }

    private void OnInventoryObjectEquipClicked(UIInventoryObjectScrollViewItem row)
    {
        if (row.InventoryCategory == null || row.InventoryObject == null) return;
        // The bars and slots are redrawn first, so listeners of the event find the screen already
        // showing the new item.
        Refresh();
        OnInventoryObjectEquipped?.Invoke(row.InventoryCategory, row.InventoryObject);
    }

    // Experience flies only into a bar that is there to catch it; without one the blocker would never lift.
    private static bool ExperienceBarListening()
    {
        foreach (var bar in GameObject.FindObjectsByType<UIDataProgressBar>())
            if (bar.DataType == Data.Data.TYPE.PLAYER_EXPERIENCE && bar.OnDataUpdateRefresh && bar.IsActiveAndEnabled) return true;
        return false;
    }

    private void BeginExperienceWait()
    {
        _animatingDataExperience = true;
        GlobalManager.Instance.ShowInputBlocker();
        // A timeout still running is replaced, so the full time counts from the latest flight.
        if (_experienceTimeoutTaskActive) TaskScheduler.Stop(_experienceTimeoutTask);
        _experienceTimeoutTask = TaskScheduler.Run(ExperienceTimeout(), nameof(ExperienceTimeout));
    }

    private IEnumerator<Wait> ExperienceTimeout()
    {
        _experienceTimeoutTaskActive = true;
        yield return Wait.Seconds(EXPERIENCE_FLIGHT_TIMEOUT);
        // Cleared before StopExperienceWait is called, so that method does not try to stop the
        // very task it is called from.
        _experienceTimeoutTaskActive = false;
        _experienceTimeoutTask = null;
        if (_animatingDataExperience) StopExperienceWait();
    }

    /// <summary>
    /// Ends the wait from whichever side comes first: the bar's report, the timeout, a new Show or
    /// the screen being disabled. Calling it with no wait running does nothing.
    /// </summary>
    private void StopExperienceWait()
    {
        if (_experienceTimeoutTaskActive)
        {
            TaskScheduler.Stop(_experienceTimeoutTask);
            _experienceTimeoutTaskActive = false;
            _experienceTimeoutTask = null;
        }
        // Without a wait of its own the screen leaves the blocker alone, as another screen may be
        // holding it.
        if (!_animatingDataExperience) return;
        _animatingDataExperience = false;
        GlobalManager.Instance.HideInputBlocker();
    }
}
