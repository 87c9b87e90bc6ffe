using System.Globalization;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Screens;

/// <summary>
/// The post-game screen of a match: it records the result in the cup, hands the match experience to the
/// flow and pays the match rewards. After a win a rewarded advert doubles them; after a loss a rewarded
/// advert cheats the loss into a win with a little scene on the podium. The first match (the tutorial)
/// pays a fixed reward through a collect button.
/// </summary>
public partial class UIPostGameMenuOpponentMatch : UIPostGameMenu
{
    public const int REWARD_MULTIPLIER = 2;
    public const string DOUBLE_PLACEMENT = "Post Game Menu Get x{0} Reward";
    public const string CHEAT_PLACEMENT = "Post Game Menu Cheat to Win";
    public const string REWARD_ANALYTICS_ID = "Post Game Menu Reward";
    public const string INTERSTITIAL_PLACEMENT = "Post Game Menu";

    // The cheat scene's beats, in seconds from its start.
    public const float CHEAT_ANIMATION_DELAY = 0.5f;
    public const float CHEAT_VIBRATION_TIME = 4.0f;
    public const float CHEAT_WIN_TIME = 5.5f;

    public GameObject? MatchInfo;
    public UILabel? SubtitleLabel;
    public UILabel? MatchLabel;
    public GameObject? FinalInfo;
    public GameObject? RewardsTitle;
    public Transform? RewardsGrid;
    public List<Transform> RewardItems = new();
    public UIObject.TYPE RewardPrefabType = UIObject.TYPE.REWARD_M;
    public UIButton? OkButton;
    public UIButton? RewardedAdButton;
    public UILabel? RewardedAdButtonLabel;
    public UILabel? RewardedAdButtonMultiplierLabel;
    public GameObject? RewardedMultiplier;
    public UIButton? ContinueButton;
    public UIButton? CollectButton;
    public UIButton? CheatRewardedAdButton;
    public UIButton? CheatOkButton;
    public GameObject? Emoji;

    /// <summary>The result heading: won, lost or the first match's welcome.</summary>
    public UILabel? ResultLabel;

    /// <summary>The experience the match earns, shown under the result.</summary>
    public UILabel? ExperienceLabel;
    public GameObject? ExperienceInfo;

    /// <summary>The ribbon behind the result heading: warm for a win, cool for a loss.</summary>
    public Engine.UI.Image? ResultRibbon;
    public Color WinRibbonColor = Color.White;
    public Color LoseRibbonColor = Color.White;

    /// <summary>The offer to cheat, shown after a loss in place of the rewards.</summary>
    public GameObject? CheatInfo;

    /// <summary>The panel behind the rewards and the cheat offer; a match outside any cup has neither.</summary>
    public GameObject? RewardsPanel;

    private RewardSet? _rewardSet;
    private TournamentMultiMatch? _tournament;
    private RewardedAdHandshake? _handshake;
    private bool _cheatWin;

    public bool WaitingForAdCompletion => _handshake?.WaitingForAdCompletion ?? false;
    public bool AdSuccess => _handshake?.AdSuccess ?? false;
    public RewardSet? Rewards => _rewardSet;

    /// <summary>The loss was cheated into a win: the win is recorded and its rewards paid.</summary>
    public bool CheatWin => _cheatWin;

    public override void Init()
    {
        if (Initialized) return;
        _handshake = new RewardedAdHandshake(this, DoublePlacement, closesOnPayment: true, RewardedAdButton, OkButton, CheatRewardedAdButton, CheatOkButton)
        {
            OnAdRewarded = OnAdRewarded,
            OnPaymentLanded = OnPaymentLanded,
        };
        if (RewardedAdButton != null) RewardedAdButton.OnClickAction = RewardedAdButtonClicked;
        if (CheatRewardedAdButton != null) CheatRewardedAdButton.OnClickAction = CheatRewardedAdButtonClicked;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        if (CheatOkButton != null) CheatOkButton.OnClickAction = OkButtonClicked;
        if (ContinueButton != null) ContinueButton.OnClickAction = ContinueButtonClicked;
        if (CollectButton != null) CollectButton.OnClickAction = CollectButtonClicked;
        Initialized = true;
    }

    private static string DoublePlacement => string.Format(CultureInfo.InvariantCulture, DOUBLE_PLACEMENT, REWARD_MULTIPLIER);

    protected override void OnEnable()
    {
        base.OnEnable();
        _handshake!.Enable();
    }

    protected override void OnDisable()
    {
        _handshake?.Disable();
        base.OnDisable();
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        _handshake!.Reset();
        _cheatWin = false;
        // This match's rewards only: a match without any must not pay the previous one's again.
        _rewardSet = null;
        ReturnRewardItems();
        RewardsPanel?.SetActive(true);
        if (!TutorialManager.Instance.TutorialCompleted)
        {
            ShowTutorial();
            return;
        }
        _tournament = TournamentManager.Instance.ActiveTournament;
        if (_tournament == null)
        {
            ShowWithoutTournament();
            return;
        }

        CollectButton?.GameObject.SetActive(false);
        MatchLabel?.SetText(_tournament.MatchNumber);
        SubtitleLabel?.SetText(_tournament.MatchName);
        var final = _tournament.Match == 4;
        FinalInfo?.SetActive(final);
        MatchInfo?.SetActive(!final);
        RewardedAdButtonMultiplierLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "x{0}", REWARD_MULTIPLIER));

        var ads = AdManager.Instance;
        var interstitialAllowed = TournamentManager.Instance.OkToShowMatchEndAd && ads.IsInterstitialAdAvailable() && ads.OkToShowInterstitialAds();
        var game = GameManager.Instance;
        if (game.PlayerWonMatch)
        {
            TournamentManager.Instance.TournamentMatchWin();
            DataManager.Instance.AddDataValue(Data.Data.TYPE.GAMES_WON, 1, false, null);
            var experience = RecordWinRewards(_tournament, showTiles: true);
            SetResult(won: true, experience);

            ContinueButton?.GameObject.SetActive(false);
            Reveal(OkButton);
            // Doubling nothing is no offer.
            Reveal(RewardedAdButton, HasRewards(_rewardSet));
            CheatRewardedAdButton?.GameObject.SetActive(false);
            CheatOkButton?.GameObject.SetActive(false);
            RewardedMultiplier?.SetActive(HasRewards(_rewardSet));
            RewardsTitle?.SetActive(true);
            Emoji?.SetActive(false);
            _tournament = TournamentManager.Instance.ActiveTournament;

            if (DataManager.Instance.OkToShowAskForReviewPrompt()) HardwareManager.Instance.AskForReview();
            else if (interstitialAllowed) ads.ShowInterstitialAd(INTERSTITIAL_PLACEMENT);
        }
        else
        {
            SetResult(won: false, 0);
            RewardedAdButton?.GameObject.SetActive(false);
            Reveal(CheatRewardedAdButton);
            RewardedMultiplier?.SetActive(false);
            OkButton?.GameObject.SetActive(false);
            CheatOkButton?.GameObject.SetActive(true);
            ContinueButton?.GameObject.SetActive(false);
            RewardsTitle?.SetActive(false);
            Emoji?.SetActive(false);
            if (interstitialAllowed) ads.ShowInterstitialAd(INTERSTITIAL_PLACEMENT);
        }
        OkButton?.Enable();
        CheatOkButton?.Enable();
        base.Show(false);
    }

    /// <summary>The first match, played as the tutorial: a fixed reward, taken with Collect whatever the result.</summary>
    public void ShowTutorial()
    {
        MatchInfo?.SetActive(false);
        FinalInfo?.SetActive(false);
        DataManager.Instance.AddDataValue(Data.Data.TYPE.GAMES_WON, 1, false, null);
        SetRewards(DataManager.Instance.GetTutorialMatchReward());
        var experience = DataManager.Instance.GetTutorialMatchXP();
        UIManager.Instance.SetTournamentMatchExperience(experience);
        SetResult(won: true, experience);
        ContinueButton?.GameObject.SetActive(false);
        OkButton?.GameObject.SetActive(false);
        CheatOkButton?.GameObject.SetActive(false);
        RewardedAdButton?.GameObject.SetActive(false);
        CheatRewardedAdButton?.GameObject.SetActive(false);
        RewardedMultiplier?.SetActive(false);
        Reveal(CollectButton);
        RewardsTitle?.SetActive(true);
        Emoji?.SetActive(false);
        base.Show(false);
    }

    /// <summary>
    /// A match outside any cup has nothing to record or pay; the screen still shows the result and lets the
    /// player go on, so the flow is never left waiting for a screen that did not come.
    /// </summary>
    private void ShowWithoutTournament()
    {
        MatchInfo?.SetActive(false);
        FinalInfo?.SetActive(false);
        SetResult(GameManager.Instance.PlayerWonMatch, 0);
        CheatInfo?.SetActive(false);
        OkButton?.GameObject.SetActive(false);
        CheatOkButton?.GameObject.SetActive(false);
        RewardedAdButton?.GameObject.SetActive(false);
        CheatRewardedAdButton?.GameObject.SetActive(false);
        CollectButton?.GameObject.SetActive(false);
        RewardedMultiplier?.SetActive(false);
        RewardsTitle?.SetActive(false);
        Emoji?.SetActive(false);
        RewardsPanel?.SetActive(false);
        Reveal(ContinueButton);
        base.Show(false);
    }

    /// <summary>Sets the win's rewards and hands its experience to the flow; returns the experience.</summary>
    private int RecordWinRewards(TournamentMultiMatch tournament, bool showTiles)
    {
        var rewards = tournament.IsSpecialTournament ? tournament.GetSpecialTournamentMatchWinReward() : tournament.MatchWinRewards;
        var experience = tournament.IsSpecialTournament ? tournament.GetSpecialTournamentMatchWinXP() : tournament.MatchWinExperience;
        if (showTiles) SetRewards(rewards);
        else _rewardSet = rewards;
        UIManager.Instance.SetTournamentMatchExperience(experience);
        return experience;
    }

    public void SetRewards(RewardSet? rewardSet)
    {
        if (rewardSet?.Rewards == null || RewardsGrid == null || RewardPrefabType == UIObject.TYPE.NONE) return;
        _rewardSet = rewardSet;
        RewardItems = new List<Transform>();
        foreach (var reward in rewardSet.Rewards)
        {
            var tile = PoolManager.Instance.GetUIObject(RewardPrefabType);
            var ui = tile?.GetComponent<UIReward>();
            if (tile == null || ui == null) continue;
            ui.Refresh(reward);
            tile.Transform.SetParent(RewardsGrid, false);
            tile.Transform.LocalScale = System.Numerics.Vector3.One;
            tile.SetActive(true);
            RewardItems.Add(tile.Transform);
        }
        RewardedAdButtonLabel?.SetText(DataManager.Instance.GetResourceStringIncreased(Resource.TYPE.COIN, REWARD_MULTIPLIER * rewardSet.GetTotal(Resource.TYPE.COIN)));
    }

    /// <summary>Pays every reward of the set, <paramref name="multiplier"/> times, flying from <paramref name="flyFromTransform"/>.</summary>
    public void AddRewards(int multiplier, Transform? flyFromTransform)
    {
        if (_rewardSet?.Rewards == null) return;
        foreach (var reward in _rewardSet.Rewards)
        {
            if (reward == null) continue;
            DataManager.Instance.AddResource(reward.ResourceType, multiplier * reward.Amount, REWARD_ANALYTICS_ID,
                createFlyingCurrency: true, flyFromTransform, saveToDisk: true, sendUpdatedEvent: true);
        }
    }

    /// <summary>Records the loss and closes the screen.</summary>
    public void LoseMatch()
    {
        TournamentManager.Instance.TournamentMatchLose();
        if (_tournament != null)
            UIManager.Instance.SetTournamentMatchExperience(_tournament.IsSpecialTournament ? _tournament.GetSpecialTournamentMatchLoseXP() : _tournament.MatchLoseExperience);
        Hide(true);
    }

    public override void Hide(bool instant)
    {
        ReturnRewardItems();
        var ads = AdManager.Instance;
        if (!ads.IsInterstitialAdAvailable()) ads.CacheInterstitialAd();
        if (!ads.IsRewardedAdAvailable()) ads.CacheRewardedAd();
        base.Hide(true);
    }

    // Buttons

    public void OkButtonClicked()
    {
        if (_handshake == null || _handshake.WaitingForAdCompletion || _handshake.Paying) return;
        if (!GameManager.Instance.PlayerWonMatch)
        {
            LoseMatch();
            return;
        }
        _handshake.TryTakePlain(() => AddRewards(1, OkButton?.Transform));
    }

    public void RewardedAdButtonClicked() => RequestAd(DoublePlacement);

    public void CheatRewardedAdButtonClicked() => RequestAd(CHEAT_PLACEMENT);

    private void RequestAd(string placement)
    {
        if (_handshake == null || _handshake.WaitingForAdCompletion || _handshake.Paying) return;
        _handshake.Placement = placement;
        _handshake.RequestAd();
    }

    public void CollectButtonClicked()
    {
        if (_handshake == null || _handshake.Paying) return;
        CollectButton?.Disable();
        _handshake.TryTakePlain(() => AddRewards(1, CollectButton?.Transform));
    }

    public void ContinueButtonClicked()
    {
        _handshake?.ClearWaiting();
        ContinueButton?.Disable();
        Hide(true);
    }

    // The advert's reward

    private void OnAdRewarded()
    {
        if (GameManager.Instance.PlayerWonMatch) _handshake!.Pay(() => AddRewards(REWARD_MULTIPLIER, RewardedAdButton?.Transform));
        else TaskScheduler.Run(TimeCheatAnimation(), "PostGameCheatToWin");
    }

    private void OnPaymentLanded()
    {
        ContinueButton?.Enable();
        CollectButton?.Enable();
        Hide(true);
    }

    // Looks

    private void SetResult(bool won, int experience)
    {
        ResultLabel?.SetText(LocalizationManager.Instance.Get(won ? "POST_GAME_VICTORY" : "POST_GAME_DEFEAT"));
        if (ResultRibbon != null) ResultRibbon.Color = won ? WinRibbonColor : LoseRibbonColor;
        // The cheat offer belongs to a loss only; the cheat itself takes it away.
        CheatInfo?.SetActive(!won);
        ExperienceInfo?.SetActive(experience > 0);
        ExperienceLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "+{0} XP", experience));
    }

    private static bool HasRewards(RewardSet? set) => set?.Rewards is { Length: > 0 };

    private static void Reveal(UIButton? button, bool shown = true)
    {
        if (button == null) return;
        button.GameObject.SetActive(shown);
        if (shown) button.Enable();
    }

    private void ReturnRewardItems()
    {
        foreach (var tile in RewardItems)
        {
            if (tile == null) continue;
            tile.SetParent(null, false);
            PoolManager.Instance.ReturnUIObject(RewardPrefabType, tile.GameObject);
        }
        RewardItems = new List<Transform>();
    }
}
