/*
 * Runs the home menu: its event subscriptions, button bindings, cup panel and progress towards the
 * master cup. Show binds the buttons once, refreshes everything and then lets the base class
 * display the menu. Refresh draws the running cup first, then the league, offers and advert if the
 * tutorial is complete, and the master-cup state last. Newly won medals are added to the stored
 * total at once, while the bar animates from the old total to the new one and its callback decides
 * whether the entry panel opens. Hide stops the timers that Refresh started.
 */
using System.Globalization;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The home screen between matches: the running cup, the league button, the master-cup medal bar or
/// its entry panel, three rotating item offers and a coin advert. Play belongs to the screen flow.
/// </summary>
public partial class UIMainMenuFull : UIMainMenu
{
    public const string MASTER_CUP_INFO_SPRITE = "<sprite index=4>";

    /// <summary>
    /// Listeners get the category along with the item, after the item has become that category's
    /// selected one.
    /// </summary>
    public delegate void InventoryObjectEquipped(InventoryCategory inventoryCategory, InventoryObject inventoryObject);

    /// <summary>An offer was bought or upgraded and became its category's equipped item.</summary>
    public static event InventoryObjectEquipped? OnInventoryObjectEquipped;

    public UIButton? PlayButton;
    public UIButton? PlayWorldCupButton;
    public UIButton? LeagueButton;
    public AnimatedObject? LeagueButtonAnimatedObject;
    public UILevelIcon? LeagueIcon;
    public UITimerLabel? LeagueTimerLabel;
    public GameObject? NoTournament;
    public GameObject? TournamentGroup;
    public Image? TournamentImage;
    public UILabel? TournamentLabel;
    public UILabel? TournamentInfoLabel;
    public UIMainMenuCupMarks? TournamentGrid;
    public Image? TournamentMedal;
    public List<Image>? TournamentColoredObjects;
    public GameObject? WorldCupProgress;
    public UIProgressBar? WorldCupProgressBar;
    public GameObject? WorldCupEntry;
    public UIButton? WorldCupInfoButton;
    public GameObject? WorldCupInfo;
    public UILabel? WorldCupInfoLabel;

    /// <summary>
    /// These events belong to types, not instances, so each subscription needs its counterpart in
    /// OnDisable. A missing one would keep this screen referenced and called while disabled, and
    /// would run its handler twice after the next enable.
    /// </summary>
    protected override void OnEnable()
    {
        TournamentManager.OnTournamentActivated += OnTournamentActivated;
        UIMainMenuOffer.OnInventoryObjectBuyClicked += OnInventoryObjectBuyClicked;
        UIMainMenuOffer.OnInventoryObjectUpgradeClicked += OnInventoryObjectUpgradeClicked;
        UIDataProgressBar.OnAllDataProgressFlyingItemCompleted += OnAllDataProgressFlyingItemCompleted;
        InAppPurchaseManager.OnInAppPurchaseSuccess += OnInAppPurchaseSuccess;
        InAppPurchaseManager.OnInAppPurchaseFailed += OnInAppPurchaseFailed;
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoFailed += OnInAppPurchaseProcessWithVideoFailed;
        AdManager.OnAdDisplayEnded += OnAdDisplayEnded;
        AdManager.OnRewardedAdDisplayCompleted += OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled += OnRewardedAdDisplayCancelled;
        AdManager.OnRewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        TournamentManager.OnTournamentActivated -= OnTournamentActivated;
        UIMainMenuOffer.OnInventoryObjectBuyClicked -= OnInventoryObjectBuyClicked;
        UIMainMenuOffer.OnInventoryObjectUpgradeClicked -= OnInventoryObjectUpgradeClicked;
        UIDataProgressBar.OnAllDataProgressFlyingItemCompleted -= OnAllDataProgressFlyingItemCompleted;
        InAppPurchaseManager.OnInAppPurchaseSuccess -= OnInAppPurchaseSuccess;
        InAppPurchaseManager.OnInAppPurchaseFailed -= OnInAppPurchaseFailed;
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoFailed -= OnInAppPurchaseProcessWithVideoFailed;
        AdManager.OnAdDisplayEnded -= OnAdDisplayEnded;
        AdManager.OnRewardedAdDisplayCompleted -= OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled -= OnRewardedAdDisplayCancelled;
        AdManager.OnRewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
        base.OnDisable();
    }

    public override void Init()
    {
        // Guards the one-time setup; the info text is also formatted only here, so it keeps the
        // language in use at that moment.
        if (Initialized) return;
        if (PlayWorldCupButton != null) PlayWorldCupButton.OnClickAction = PlayWorldCupClicked;
        if (RewardedAdButton != null) RewardedAdButton.OnClickAction = RewardedButtonClicked;
        BindLeagueButton();
        if (WorldCupInfoButton != null) WorldCupInfoButton.OnClickAction = WorldCupInfoClicked;
        WorldCupInfoLabel?.SetText(SafeFormat(LocalizationManager.Instance.Get("MASTER_CUP_INFO"), MASTER_CUP_INFO_SPRITE));
        Initialized = true;
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        // Refreshed before the base call so the menu never appears with the previous showing's
        // data. UIMainMenu.Show always shows at once, whatever argument it receives.
        Refresh();
        base.Show(false);
    }

    public override void Hide(bool instant)
    {
        // Otherwise the offers would go on rotating while the menu is hidden.
        ItemTimer?.StopTimer();
        // Under a match the menu stays in the scene: its season countdown waits for the next showing.
        LeagueTimerLabel?.StopTimer();
        WorldCupInfo?.SetActive(false);
        base.Hide(instant);
    }

    public override void Refresh()
    {
        // Must come before RefreshWorldCup, which may hide the cup panel or the invitation that
        // this call switches on.
        RefreshTournamentInfo();
        _animatingDataExperience = false;
        // With the waiting flag down, an advert wait still running ends in AdCompleted without any
        // effect.
        _waitingForAdCompletion = false;
        _adSuccess = false;
        // Until the tutorial is complete, the league button, the offers and the coin advert stay
        // hidden.
        if (TutorialManager.Instance.TutorialCompleted)
        {
            RefreshLeague();
            GetRandomInventoryItems(-1);
            RewardedAdButtonLabel?.SetText(DataManager.Instance.GetResourceStringIncreased(Resource.TYPE.COIN, DataManager.Instance.GetNotEnoughCurrencyAdReward()));
            RewardedAdButton?.GameObject.SetActive(true);
            RewardedAdButton?.Enable();
        }
        else
        {
            LeagueButton?.GameObject.SetActive(false);
            Items?.SetActive(false);
            RewardedAdButton?.GameObject.SetActive(false);
        }
        RefreshWorldCup();
    }

    /// <summary>Folds the medals won since the last showing into the total and shows the bar or the entry panel.</summary>
    private void RefreshWorldCup()
    {
        var data = DataManager.Instance;
        var old = data.GetData(Data.Data.TYPE.WORLD_CUP_MEDALS)?.Value ?? 0;
        var add = data.GetData(Data.Data.TYPE.WORLD_CUP_MEDAL_ADD)?.Value ?? 0;
        // The sum is stored and the added count zeroed at once, so a second refresh does not count
        // the medals again. With 4 stored and 2 added, 6 is saved and the bar runs from 4 to 6;
        // the next refresh reads 6 and 0 and animates nothing.
        var total = old + add;
        data.SetDataValue(Data.Data.TYPE.WORLD_CUP_MEDALS, total, false, null);
        data.SetDataValue(Data.Data.TYPE.WORLD_CUP_MEDAL_ADD, 0, false, null);

        var active = TournamentManager.Instance.ActiveTournament;
        var worldCup = TournamentManager.Instance.GetWorldCupTournament();
        // During the master cup itself neither its bar nor its entry panel is shown; the cup is
        // recognised by its type.
        if (active != null && worldCup != null && active.Type == worldCup.Type)
        {
            ShowWorldCupGroups(progress: false, entry: false);
            PlayButton?.Enable();
            return;
        }
        var limit = data.GetWorldCupMedalLimit();
        var cupsPlayed = data.GetData(Data.Data.TYPE.WORLD_CUP_TOURNAMENTS)?.Value ?? 0;
        if (total == 0 && cupsPlayed == 0)
        {
            ShowWorldCupGroups(progress: false, entry: false);
            return;
        }
        // Past this check at least one of the two counts is non-zero, so there is something to
        // draw on the bar.
        if (old == 0 && add == 0)
        {
            ShowWorldCupGroups(progress: false, entry: false);
            PlayButton?.Enable();
            return;
        }
        // Starts from the old total even when medals were added, so that the animation below has a
        // distance to cover.
        WorldCupProgressBar?.Set(old, 0, limit);
        // Decided by the old total: a limit reached only by the new medals first shows the bar
        // filling, and the entry panel follows from the callback.
        if (old < limit)
        {
            ShowWorldCupGroups(progress: true, entry: false);
            PlayButton?.Enable();
        }
        else
        {
            ShowWorldCupGroups(progress: false, entry: true);
            // Once the limit is reached, the master-cup button takes the place of ordinary play,
            // so the cup panel and the invitation go too.
            PlayButton?.Disable();
            TournamentGroup?.SetActive(false);
            NoTournament?.SetActive(false);
        }
        if (add < 1) return;
        // Overrides the Enable above when the new medals reach the limit. With a limit of 10, an
        // old total of 8 and 3 added, play is disabled while the bar runs from 8 to 11.
        if (total >= limit) PlayButton?.Disable();
        WorldCupProgressBar?.Animate(old, total, 0, limit, 1.0f, 0f, OnWorldCupProgressBarAnimated);
    }

    private void OnWorldCupProgressBarAnimated()
    {
        var limit = DataManager.Instance.GetWorldCupMedalLimit();
        // Below the limit the progress bar stays and play is enabled; otherwise the entry panel
        // and its button replace the bar.
        if (WorldCupProgressBar != null && WorldCupProgressBar.Value < limit)
        {
            WorldCupEntry?.SetActive(false);
            PlayWorldCupButton?.GameObject.SetActive(false);
            PlayButton?.Enable();
            return;
        }
        WorldCupEntry?.SetActive(true);
        PlayWorldCupButton?.GameObject.SetActive(true);
        WorldCupProgress?.SetActive(false);
    }

    /// <summary>
    /// The master-cup play button always follows the entry panel, so the two cannot be set apart
    /// here.
    /// </summary>
    private void ShowWorldCupGroups(bool progress, bool entry)
    {
        WorldCupProgress?.SetActive(progress);
        WorldCupEntry?.SetActive(entry);
        PlayWorldCupButton?.GameObject.SetActive(entry);
    }

    /// <summary>Resets the medal counters and starts the master cup; the screen flow takes it from there.</summary>
    public void PlayWorldCupClicked()
    {
        var worldCup = TournamentManager.Instance.GetWorldCupTournament();
        // Leaves before the counters are touched, so the medals are kept when there is no master
        // cup to start.
        if (worldCup == null) return;
        // Zeroes the whole total, including medals above the limit, so the next count starts from
        // nothing.
        DataManager.Instance.SetDataValue(Data.Data.TYPE.WORLD_CUP_MEDALS, 0, false, null);
        DataManager.Instance.SetDataValue(Data.Data.TYPE.WORLD_CUP_MEDAL_ADD, 0, false, null);
        ShowWorldCupGroups(progress: false, entry: false);
        TournamentManager.Instance.StartTournament(worldCup);
        Hide(true);
    }

    public void WorldCupInfoClicked()
    {
        // Only opens the panel; within this class, Hide is what closes it.
        if (WorldCupInfo != null && !WorldCupInfo.ActiveSelf) WorldCupInfo.SetActive(true);
    }

    public void ShowWorldCupEntry()
    {
        if (WorldCupEntry != null && TournamentManager.Instance.GetWorldCupTournament() != null) WorldCupEntry.SetActive(true);
    }

    /// <summary>The running cup's panel, or the invitation to pick one.</summary>
    public void RefreshTournamentInfo()
    {
        var t = TournamentManager.Instance.ActiveTournament;
        if (t != null && t.IsActive())
        {
            NoTournament?.SetActive(false);
            TournamentGroup?.SetActive(true);
            SetPicture(TournamentImage, t.Image);
            // A cup without medal pictures clears the image instead of leaving the previous cup's
            // medal.
            SetPicture(TournamentMedal, t.Medals is { Length: > 0 } medals ? medals[0] : null);
            TournamentLabel?.SetText(t.VisualName);
            TournamentInfoLabel?.SetText(SafeFormat(LocalizationManager.Instance.Get("NEXT_MATCH_"), t.MatchName));
            if (TournamentColoredObjects != null)
                foreach (var image in TournamentColoredObjects)
                    if (image != null) image.Color = t.Color;
            TournamentGrid?.Refresh(t);
            var worldCup = TournamentManager.Instance.GetWorldCupTournament();
            // Needed although RefreshWorldCup does the same, because a cup's activation refreshes
            // only this panel.
            if (worldCup != null && t.Type == worldCup.Type) ShowWorldCupGroups(progress: false, entry: false);
            return;
        }
        NoTournament?.SetActive(true);
        TournamentGroup?.SetActive(false);
    }

    private void OnTournamentActivated(TournamentMultiMatch tournament)
    {
        // Redraws the panel without going through Refresh, so the medal counters, offers and
        // advert flags stay as they are.
        if (tournament != null) RefreshTournamentInfo();
    }

    private static void SetPicture(Image? image, Texture2D? texture)
    {
        // An unchanged texture returns early, which avoids creating a new sprite on every refresh;
        // this includes having no texture before and after.
        if (image == null || image.Sprite?.Texture == texture) return;
        image.Sprite = texture != null ? Sprite.Create(texture) : null;
    }

    private static string SafeFormat(string format, string value)
    {
        // The format comes from a translation. "Next: {0}" with "Final" gives "Next: Final", while
        // a text asking for {1} throws and is shown unformatted rather than stopping the refresh.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
