using System.Globalization;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The end of a cup: its name, the player's placing, the medal won (the first three places only) and the
/// placing's rewards. OK pays them, a rewarded advert pays the coins twice; paying also hands the medals
/// won to the league and the master-cup counter.
/// </summary>
public class UITournamentResultFullMenu : UITournamentResultMenu
{
    public const int REWARD_MULTIPLIER = 2;
    public const string PLACEMENT = "Tournament Result Menu Get x{0} Reward";
    public const string REWARD_ANALYTICS_ID = "Tournament Result Reward";

    public UILabel? TitleLabel;
    public UILabel? RankLabel;
    public GameObject? MedalGroup;
    public Image? Medal;
    public UILabel? MedalLabel;
    public Color MedalEnabledColor = Color.White;
    public Color MedalDisabledColor = new(0.3f, 0.32f, 0.4f, 0.6f);
    public Transform? RewardsGrid;
    public List<Transform> RewardItems = new();
    public UIObject.TYPE RewardPrefabType = UIObject.TYPE.REWARD_M;
    public UIButton? OkButton;
    public UIButton? RewardedAdButton;
    public UILabel? RewardedAdButtonLabel;
    public UILabel? RewardedAdButtonMultiplierLabel;

    /// <summary>The ribbon behind the cup's name, in the cup's colour.</summary>
    public Image? TitleRibbon;

    /// <summary>Shown in place of the medal below the first three places.</summary>
    public GameObject? NoMedalGroup;

    /// <summary>The placing's hint under the rank ("NEW_MEDAL" or "RANK_HIGHER_TO_UNLOCK_MEDALS").</summary>
    public UILabel? HintLabel;

    private RewardSet? _rewardSet;
    private int _medals;
    private RewardedAdHandshake? _handshake;
    private int _medalIndex = -1;
    private bool _countWorldCup;

    public bool WaitingForAdCompletion => _handshake?.WaitingForAdCompletion ?? false;
    public bool AdSuccess => _handshake?.AdSuccess ?? false;
    public RewardSet? Rewards => _rewardSet;
    public int Medals => _medals;

    private static string Placement => string.Format(CultureInfo.InvariantCulture, PLACEMENT, REWARD_MULTIPLIER);

    public override void Init()
    {
        if (Initialized) return;
        _handshake = new RewardedAdHandshake(this, Placement, closesOnPayment: true, RewardedAdButton, OkButton)
        {
            OnAdRewarded = () => _handshake!.Pay(() => PayResult(REWARD_MULTIPLIER, RewardedAdButton?.Transform)),
        };
        if (RewardedAdButton != null) RewardedAdButton.OnClickAction = RewardedAdButtonClicked;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        Initialized = true;
    }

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
        var cup = TournamentManager.Instance.ActiveTournament;
        if (cup == null) return;
        _handshake!.Reset();
        // This cup's rewards only: a placing without any must not pay the previous cup's again.
        _rewardSet = null;
        _medals = 0;
        _medalIndex = -1;
        _countWorldCup = false;
        ReturnRewardItems();

        TitleLabel?.SetText(cup.VisualName);
        if (TitleRibbon != null) TitleRibbon.Color = cup.Color;
        var rank = cup.VisualRank;
        RankLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "#{0}", rank));
        if (rank <= 3)
        {
            MedalGroup?.SetActive(true);
            NoMedalGroup?.SetActive(false);
            if (Medal != null) Medal.Color = MedalEnabledColor;
            SetHint("NEW_MEDAL");
            if (cup.Medals is { Length: >= 3 })
            {
                SetMedalPicture(cup.Medals[rank - 1]);
                // Counted with the payment: a result shown again after a restart must not count it twice.
                _medalIndex = rank - 1;
            }
            AudioManager.Instance.PlaySound(Sound.TYPE.ACHIEMENT_0, -1f, -100f);
        }
        else
        {
            MedalGroup?.SetActive(false);
            NoMedalGroup?.SetActive(true);
            if (Medal != null) Medal.Color = MedalDisabledColor;
            SetHint("RANK_HIGHER_TO_UNLOCK_MEDALS");
            if (cup.Medals is { Length: > 0 }) SetMedalPicture(cup.Medals[0]);
        }

        RewardSet? rewards = null;
        if (cup.IsSpecialTournament)
        {
            rewards = cup.GetSpecialTournamentRankReward(cup.Match);
            _countWorldCup = true;
        }
        else if (cup.RankRewards is { } rankRewards && cup.Rank >= 0 && cup.Rank < rankRewards.Length)
        {
            rewards = rankRewards[cup.Rank];
        }
        SetRewards(rewards);
        // Without rewards there is nothing to double; OK still pays the medals (none) and closes.
        RewardedAdButton?.GameObject.SetActive(_rewardSet?.GetTotal(Resource.TYPE.COIN) > 0);
        OkButton?.Enable();
        RewardedAdButton?.Enable();
        base.Show(true);
    }

    public void SetRewards(RewardSet? rewardSet)
    {
        if (rewardSet?.Rewards == null || RewardsGrid == null || RewardPrefabType == UIObject.TYPE.NONE) return;
        _rewardSet = rewardSet;
        RewardItems = new List<Transform>();
        var medals = 0;
        foreach (var reward in rewardSet.Rewards)
        {
            var tile = PoolManager.Instance.GetUIObject(RewardPrefabType);
            var ui = tile?.GetComponent<UIReward>();
            if (tile == null || ui == null || reward == null) continue;
            if (reward.ResourceType == Resource.TYPE.MEDAL) medals += reward.Amount;
            ui.Refresh(reward);
            tile.Transform.SetParent(RewardsGrid, false);
            tile.Transform.LocalScale = System.Numerics.Vector3.One;
            tile.SetActive(true);
            RewardItems.Add(tile.Transform);
        }
        _medals = medals;
        RewardedAdButtonLabel?.SetText(DataManager.Instance.GetResourceStringIncreased(Resource.TYPE.COIN, REWARD_MULTIPLIER * rewardSet.GetTotal(Resource.TYPE.COIN)));
        RewardedAdButtonMultiplierLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "x{0}", REWARD_MULTIPLIER));
    }

    /// <summary>
    /// Pays the rewards (coins <paramref name="multiplier"/> times, medals never doubled) and hands the medals
    /// won to the league and the master-cup counter, on top of what they still hold from an earlier result.
    /// </summary>
    public void AddRewards(int multiplier, Transform? flyFromTransform)
    {
        if (_rewardSet?.Rewards == null) return;
        foreach (var reward in _rewardSet.Rewards)
        {
            if (reward == null) continue;
            var amount = reward.ResourceType == Resource.TYPE.COIN ? multiplier * reward.Amount : reward.Amount;
            DataManager.Instance.AddResource(reward.ResourceType, amount, REWARD_ANALYTICS_ID, true, flyFromTransform, true, true);
        }
        DataManager.Instance.AddDataValue(Data.Data.TYPE.WORLD_CUP_MEDAL_ADD, _medals, false, null);
        LeaderboardsManager.Instance.AddPlayerMedals(_medals);
    }

    /// <summary>
    /// Pays the result and clears the ended cup in one step: quitting before the screen has closed then
    /// finds the result either unpaid and still to show, or paid and gone, never paid twice.
    /// </summary>
    private void PayResult(int multiplier, Transform? flyFromTransform)
    {
        var tournaments = TournamentManager.Instance;
        if (_medalIndex >= 0) tournaments.AddTournamentMedal(_medalIndex);
        if (_countWorldCup) DataManager.Instance.AddDataValue(Data.Data.TYPE.WORLD_CUP_TOURNAMENTS, 1, false, null);
        _medalIndex = -1;
        _countWorldCup = false;
        AddRewards(multiplier, flyFromTransform);
        tournaments.RefreshActiveTournament();
    }

    public void OkButtonClicked() => _handshake?.TryTakePlain(() => PayResult(1, OkButton?.Transform));

    public void RewardedAdButtonClicked() => _handshake?.RequestAd();

    public override void Hide(bool instant)
    {
        ReturnRewardItems();
        base.Hide(true);
    }

    private void SetHint(string key)
    {
        var text = LocalizationManager.Instance.Get(key);
        MedalLabel?.SetText(text);
        HintLabel?.SetText(text);
    }

    private void SetMedalPicture(Texture2D? picture)
    {
        if (Medal == null || picture == null) return;
        Medal.Sprite = Sprite.Create(picture);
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
