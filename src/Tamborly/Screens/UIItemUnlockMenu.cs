/*
 * Queues the unlock pages with two flags, one for the cup and one for the items, and shows both
 * pages in the same pop-up. SetupPlayerLevelUpgrades fills the queue and calls Show, which opens
 * the first flagged page, the cup before the items. A button press clears the flag of the page in
 * front and closes the pop-up, whose out-complete action then opens the items page or hides the
 * screen. On the items page the advert handshake calls ClaimItems, which grants the items and,
 * after a timed wait, leaves through the same path as the skip button.
 */
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// What a new level unlocks, in a pop-up of up to two pages: the new cup with OK, then the new items with a
/// rewarded advert that claims them all and a skip button. The screen hides when the last page has closed.
/// </summary>
public class UIItemUnlockMenu : UIMenu
{
    public const string PLACEMENT = "Item Unlock Menu Claim all items";
    public const float CLAIM_TIME = 1f;
    /// <summary>
    /// Added to CLAIM_TIME for each item granted: three items hold the page for 1 + 3 × 0.5 = 2.5
    /// seconds.
    /// </summary>
    public const float CLAIM_TIME_PER_ITEM = 0.5f;

    public UIPopup? Popup;
    public UILabel? PopupTitleLabel;
    public UIButton? OkButton;
    public UIButton? RewardedAdButton;
    public UIButton? SkipButton;
    public GameObject? Tournament;
    public Image? TournamentImage;
    public UILabel? TournamentNameLabel;
    public GameObject? Items;
    public UIItemUnlockTile[] InventoryObjects = Array.Empty<UIItemUnlockTile>();
    /// <summary>
    /// Matched to InventoryObjects by index: mark i belongs to the item shown in tile i.
    /// </summary>
    public AnimatedObject[] InventoryObjectClaimedIcons = Array.Empty<AnimatedObject>();
    private TournamentMultiMatch? _tournament;
    /// <summary>
    /// True while the cup page is still to be closed; the flags, not the stored cup or list, decide
    /// which page comes next.
    /// </summary>
    private bool _hasTournament;
    private List<InventoryObject> _inventoryObjects = new();
    private bool _hasInventoryObjects;
    private RewardedAdHandshake? _handshake;

    public bool HasTournament => _hasTournament;
    public bool HasInventoryObjects => _hasInventoryObjects;
    public bool WaitingForAdCompletion => _handshake?.WaitingForAdCompletion ?? false;
    public bool AdSuccess => _handshake?.AdSuccess ?? false;
    /// <summary>
    /// True from the granting of the items until the timed wait ends or the screen is shown anew or
    /// hidden.
    /// </summary>
    public bool Claiming { get; private set; }

    public override void Init()
    {
        if (Initialized) return;
        if (Popup != null) Popup.OutCompleteAction = PopupOutAnimationCompleted;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        if (SkipButton != null) SkipButton.OnClickAction = OkButtonClicked;
        if (RewardedAdButton != null) RewardedAdButton.OnClickAction = RewardedAdButtonClicked;
        // The pop-up closes the screen, not a flight of coins: this screen pays none.
        _handshake = new RewardedAdHandshake(this, PLACEMENT, closesOnPayment: false, RewardedAdButton, SkipButton)
        {
            OnAdRewarded = ClaimItems,
        };
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _handshake?.Enable();
    }

    protected override void OnDisable()
    {
        _handshake?.Disable();
        base.OnDisable();
    }

    /// <summary>Shows what a new level unlocks: a cup, items, or both.</summary>
    public virtual void SetupPlayerLevelUpgrades(TournamentMultiMatch? tournament, List<InventoryObject>? items)
    {
        _hasTournament = false;
        _hasInventoryObjects = false;
        if (tournament != null)
        {
            _hasTournament = true;
            _tournament = tournament;
        }
        if (items is { Count: > 0 })
        {
            _hasInventoryObjects = true;
            // The caller's list itself is held, not a copy, so this class later swaps in a new
            // list instead of emptying this one.
            _inventoryObjects = items;
        }
        Show(true);
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        base.Show(true);
        _handshake?.Reset();
        Claiming = false;
        // ClaimItems only switches marks on, so those of an earlier claim must be cleared here.
        foreach (var mark in InventoryObjectClaimedIcons) mark?.GameObject.SetActive(false);
        if (_hasTournament) SetupTournament();
        else if (_hasInventoryObjects) SetupItems();
        // Nothing to show: a screen without a page would have no way out, so it closes at once.
        else Hide(true);
    }

    public void SetupTournament()
    {
        Items?.SetActive(false);
        if (TournamentImage != null && _tournament?.Image is { } picture) TournamentImage.Sprite = Sprite.Create(picture);
        if (_tournament != null) TournamentNameLabel?.SetText(_tournament.VisualName);
        Tournament?.SetActive(true);
        PopupTitleLabel?.SetText(LocalizationManager.Instance.Get("NEW_CUP"));
        OkButton?.GameObject.SetActive(true);
        OkButton?.Enable();
        RewardedAdButton?.GameObject.SetActive(false);
        SkipButton?.GameObject.SetActive(false);
        Popup?.Show(false);
    }

    public void SetupItems()
    {
        Tournament?.SetActive(false);
        // All tiles go off first: after a showing of three items, one of two would otherwise leave
        // the third tile visible.
        foreach (var tile in InventoryObjects) tile?.GameObject.SetActive(false);
        // Items beyond the last tile are not drawn, yet ClaimItems still grants them: with four
        // tiles and six items, four show and six are granted.
        var shown = Math.Min(_inventoryObjects.Count, InventoryObjects.Length);
        for (var i = 0; i < shown; i++)
        {
            InventoryObjects[i].GameObject.SetActive(true);
            InventoryObjects[i].Setup(_inventoryObjects[i]);
        }
        Items?.SetActive(true);
        PopupTitleLabel?.SetText(LocalizationManager.Instance.Get("NEW_ITEMS"));
        OkButton?.GameObject.SetActive(false);
        RewardedAdButton?.GameObject.SetActive(true);
        RewardedAdButton?.Enable();
        SkipButton?.GameObject.SetActive(true);
        SkipButton?.Enable();
        Popup?.Show(false);
    }

    /// <summary>OK, skip, and the end of claiming: closes the page.</summary>
    public void OkButtonClicked()
    {
        _handshake?.Reset();
        // Only the cup is dropped here and the items flag stays set, which is what brings up the
        // second page once the pop-up has closed.
        if (_hasTournament)
        {
            _hasTournament = false;
            _tournament = null;
            ClosePopup();
            return;
        }
        if (_hasInventoryObjects)
        {
            _hasInventoryObjects = false;
            _inventoryObjects = new List<InventoryObject>();
        }
        ClosePopup();
    }

    public void PopupOutAnimationCompleted()
    {
        // The closed page has already cleared its own flag, so a set items flag can only mean a
        // page still waiting.
        if (_hasInventoryObjects) SetupItems();
        else Hide(true);
    }

    public void RewardedAdButtonClicked() => _handshake?.RequestAd();

    public void ClaimItems()
    {
        if (_inventoryObjects.Count == 0)
        {
            OkButtonClicked();
            return;
        }
        // Both buttons stay off during the wait, so a skip cannot close the page before ClaimEnded
        // does.
        RewardedAdButton?.Disable();
        SkipButton?.Disable();
        Claiming = true;
        for (var i = 0; i < _inventoryObjects.Count; i++)
        {
            InAppPurchaseManager.Instance.SetItemUsable(_inventoryObjects[i]);
            if (i < InventoryObjectClaimedIcons.Length) InventoryObjectClaimedIcons[i]?.GameObject.SetActive(true);
        }
        AudioManager.Instance.PlaySound(Sound.TYPE.ITEM_UNLOCKED, -1f, -100f);
        HardwareManager.Instance.Vibrate(Vibration.Success);
        // The tween serves only as a timer: its value drives nothing, and its completion closes
        // the page.
        TweenEngine.Value(GameObject, 0f, 1f, CLAIM_TIME + CLAIM_TIME_PER_ITEM * _inventoryObjects.Count)
            .SetOnComplete(ClaimEnded);
    }

    private void ClaimEnded()
    {
        Claiming = false;
        OkButtonClicked();
    }

    private void ClosePopup()
    {
        // With no pop-up there is no out-complete action to wait for, so the next step is called
        // directly.
        if (Popup != null) Popup.Hide(true);
        else PopupOutAnimationCompleted();
    }

    public override void Hide(bool instant)
    {
        // Emptying the queue means a later Show without a new setup finds no page and closes
        // again.
        _hasTournament = false;
        _hasInventoryObjects = false;
        _tournament = null;
        _inventoryObjects = new List<InventoryObject>();
        Claiming = false;
        base.Hide(true);
    }
}
