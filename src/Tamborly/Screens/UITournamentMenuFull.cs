using Tamborly.Core;
using Tamborly.Engine.Core;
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
    private RewardedAdHandshake? _handshake;
    private TournamentMultiMatch? _rewardedTournament;

    public bool WaitingForAdCompletion => _handshake?.WaitingForAdCompletion ?? false;
    public TournamentMultiMatch? RewardedTournament => _rewardedTournament;

    // The advert entry has no buttons of its own to hold: the cards' buttons stay as they are.
    private RewardedAdHandshake Handshake => _handshake ??= new RewardedAdHandshake(this, PLACEMENT, closesOnPayment: false)
    {
        OnAdRewarded = () => _handshake!.Pay(StartRewardedTournament),
    };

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
        Handshake.Enable();
        UITournamentsScrollViewItem.OnTournamentRewardedAdEntryClicked += OnTournamentRewardedAdEntryClicked;
    }

    protected override void OnDisable()
    {
        UITournamentsScrollViewItem.OnTournamentRewardedAdEntryClicked -= OnTournamentRewardedAdEntryClicked;
        InAppPurchaseManager.OnInAppPurchaseFailed -= OnInAppPurchaseFailed;
        InAppPurchaseManager.OnInAppPurchaseSuccess -= OnInAppPurchaseSuccess;
        // An advert still out when the list goes enters nothing later: its cup was only this showing's choice.
        Handshake.Disable();
        base.OnDisable();
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        Handshake.Reset();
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
        if (tournament == null || Handshake.WaitingForAdCompletion) return;
        _rewardedTournament = tournament;
        Handshake.RequestAd();
    }

    private void StartRewardedTournament()
    {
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
        Handshake.Reset();
        FocusedTournamentScrollViewItem?.EntryBuyButton?.OnClick();
    }
}
