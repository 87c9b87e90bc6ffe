using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The tournament list: a horizontal snapping list of cup cards. The focused card's entry button buys the
/// cup's entry row; a card's advert button enters its cup for a rewarded advert.
/// </summary>
public class UITournamentMenuFull : UITournamentMenu
{
    public const string PLACEMENT = "Tournament Entry With Rewarded Ad";

    public UITournamentsScrollView? TournamentsScrollView;
    public UITournamentsScrollViewItem? FocusedTournamentScrollViewItem;
    private bool _waitingForAdCompletion;
    private bool _adSuccess;
    private TournamentMultiMatch? _rewardedTournament;

    public bool WaitingForAdCompletion => _waitingForAdCompletion;
    public bool AdSuccess => _adSuccess;
    public TournamentMultiMatch? RewardedTournament => _rewardedTournament;

    public override void Init()
    {
        if (Initialized) return;
        if (TournamentsScrollView != null) TournamentsScrollView.OnFocusChanged = OnFocusChanged;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        InAppPurchaseManager.OnInAppPurchaseSuccess += OnInAppPurchaseSuccess;
        InAppPurchaseManager.OnInAppPurchaseFailed += OnInAppPurchaseFailed;
        AdManager.OnAdDisplayEnded += OnAdDisplayEnded;
        AdManager.OnRewardedAdDisplayCompleted += OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled += OnRewardedAdDisplayCancelled;
        AdManager.OnRewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        UITournamentsScrollViewItem.OnTournamentRewardedAdEntryClicked += OnTournamentRewardedAdEntryClicked;
    }

    protected override void OnDisable()
    {
        UITournamentsScrollViewItem.OnTournamentRewardedAdEntryClicked -= OnTournamentRewardedAdEntryClicked;
        AdManager.OnAdDisplayEnded -= OnAdDisplayEnded;
        AdManager.OnRewardedAdDisplayCompleted -= OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled -= OnRewardedAdDisplayCancelled;
        AdManager.OnRewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
        InAppPurchaseManager.OnInAppPurchaseFailed -= OnInAppPurchaseFailed;
        InAppPurchaseManager.OnInAppPurchaseSuccess -= OnInAppPurchaseSuccess;
        // An advert still out when the list goes pays nothing later: its cup was only this showing's choice.
        _waitingForAdCompletion = false;
        _adSuccess = false;
        base.OnDisable();
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        _adSuccess = false;
        base.Show(instant);
    }

    public override void Hide(bool instant)
    {
        var list = TournamentsScrollView;
        if (list != null)
        {
            // A list hidden before its first layout still holds its cards; lay it out so that clearing returns them.
            if (!list.Ready && list.Initialized && list.GameObject.ActiveInHierarchy) list.Setup(ORIENTATION.NONE);
            list.Clear();
        }
        FocusedTournamentScrollViewItem = null;
        _rewardedTournament = null;
        base.Hide(instant);
    }

    public void OnFocusChanged(UIScrollViewItem? item)
    {
        if (item == null) return;
        FocusedTournamentScrollViewItem = item as UITournamentsScrollViewItem;
    }

    public void OnTournamentRewardedAdEntryClicked(TournamentMultiMatch? tournament)
    {
        if (tournament == null || _waitingForAdCompletion) return;
        _rewardedTournament = tournament;
        _waitingForAdCompletion = true;
        _adSuccess = false;
        AdManager.Instance.ShowRewardedAd(PLACEMENT);
    }

    private void OnRewardedAdDisplayCompleted()
    {
        // Only an advert this list is waiting for can enter a cup; a late report after the grace time is dropped.
        if (!_waitingForAdCompletion) return;
        _waitingForAdCompletion = false;
        _adSuccess = true;
    }

    private void OnRewardedAdDisplayCancelled()
    {
        _waitingForAdCompletion = false;
        _adSuccess = false;
        AdCompleted();
    }

    private void OnRewardedAdDisplayFailed()
    {
        _waitingForAdCompletion = false;
        _adSuccess = false;
        AdCompleted();
    }

    private void OnAdDisplayEnded()
    {
        if (_waitingForAdCompletion)
        {
            TaskScheduler.Run(VideoTimer(), "TournamentMenuVideoTimer");
            return;
        }
        AdCompleted();
    }

    /// <summary>A completion report may still come just after the advert closed.</summary>
    private IEnumerator<Wait> VideoTimer()
    {
        yield return Wait.Seconds(AdManager.TIME_TO_WAIT_FOR_AD_EVENTS_TO_FINISH);
        _waitingForAdCompletion = false;
        AdCompleted();
    }

    private void AdCompleted()
    {
        if (!_adSuccess) return;
        _adSuccess = false;
        if (_rewardedTournament != null) TournamentManager.Instance.StartTournament(_rewardedTournament);
    }

    public void OnInAppPurchaseSuccess(Purchase purchase)
    {
        if (FocusedTournamentScrollViewItem?.Tournament is not TournamentMultiMatch cup) return;
        var entry = UITournamentsScrollViewItem.EntryRowType(cup);
        var row = InAppPurchaseManager.Instance.GetPurchase(entry);
        if (row != null && row.Type == purchase.Type) TournamentManager.Instance.StartTournament(cup);
    }

    // Too few coins: the shop's not-enough-coins event opens its own screen.
    public void OnInAppPurchaseFailed(Purchase? purchase) { }

    /// <summary>The tutorial's scripted press on the focused card's entry button.</summary>
    public virtual void TutorialTournamentClicked()
    {
        _adSuccess = false;
        FocusedTournamentScrollViewItem?.EntryBuyButton?.OnClick();
    }
}
