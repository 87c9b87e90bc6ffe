using System.Globalization;
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The end of a league season: the player's final place, promoted, demoted or staying, the ladder of the five
/// leagues with the player's portrait moving to the league earned, and the season's coins (OK, or twice as many
/// for a rewarded advert). The next season starts as the screen shows; the payment waits for the player, and until
/// then the result is kept in the save, so a quit in between shows it again on the next start.
/// </summary>
public class UILeaderboardMenuLeagueResults : UILeaderboardMenu
{
    public const float START_Y = -330.0f;
    public const float SPACING = 165.0f;
    public const float PROFILE_X = -260f;
    public const float RANK_X = 175f;
    public const float MOVE_TIME = 0.75f;
    public const float MOVE_DELAY = 0.5f;
    public const int REWARD_MULTIPLIER = 2;
    public const string PLACEMENT = "League Result Menu Get x{0} Reward";
    public const string REWARD_ANALYTICS_ID = "League Result Reward";

    public UILabel? RankLabel;

    /// <summary>The rank marker on the ladder.</summary>
    public Transform? RankRect;

    public UILabel? ResultLabel;
    public Image? Background;

    /// <summary>Colours by outcome: promoted, stays, demoted.</summary>
    public Color[] Color = { Engine.Core.Color.White, Engine.Core.Color.White, Engine.Core.Color.White };

    /// <summary>The arrow decoration, turned by outcome.</summary>
    public Transform? BackgroundArrows;

    public UIReward? Reward;
    public GameObject? RewardTitle;

    /// <summary>The ladder, from the lowest league up.</summary>
    public UILevelIcon[] LeagueIcons = Array.Empty<UILevelIcon>();

    public UICharacterProfile? PlayerProfile;
    public UIButton? OkButton;
    public UIButton? RewardedAdButton;
    public UILabel? RewardedAdButtonLabel;
    public UILabel? RewardedAdButtonMultiplierLabel;

    /// <summary>Closes the screen when the season pays nothing.</summary>
    public UIButton? ContinueButton;

    private Reward? _reward;
    private LeagueResult? _result;
    private RewardedAdHandshake? _handshake;

    public Reward? SeasonReward => _reward;
    public bool WaitingForAdCompletion => _handshake?.WaitingForAdCompletion ?? false;
    public bool AdSuccess => _handshake?.AdSuccess ?? false;

    private static string Placement => string.Format(CultureInfo.InvariantCulture, PLACEMENT, REWARD_MULTIPLIER);

    public override void Init()
    {
        if (Initialized) return;
        _handshake = new RewardedAdHandshake(this, Placement, closesOnPayment: true, RewardedAdButton, OkButton)
        {
            OnAdRewarded = () => _handshake!.Pay(() => AddRewards(REWARD_MULTIPLIER, RewardedAdButton?.Transform)),
        };
        if (RewardedAdButton != null) RewardedAdButton.OnClickAction = RewardedAdButtonClicked;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        if (ContinueButton != null) ContinueButton.OnClickAction = ContinueButtonClicked;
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
        var leagues = LeaderboardsManager.Instance;
        _handshake!.Reset();
        // A result left unpaid (the game quit while it showed) comes back as it was; its next season runs already.
        var unpaid = leagues.PendingResult;
        var result = unpaid ?? leagues.GetSeasonResult();
        if (result == null)
        {
            base.Show(true);
            return;
        }
        _result = result;
        PlayerProfile?.Set(DataManager.Instance.GetPlayerCharacter());
        for (var i = 0; i < LeagueIcons.Length; i++)
        {
            var rung = new Leaderboard { League = (Leaderboard.LEAGUE)(i + 1) };
            LeagueIcons[i]?.Set((int)rung.League, rung.VisualName, true);
        }
        RankLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "#{0}", result.Rank + 1));
        var next = result.NextLeague;

        float arrows;
        switch (result.Outcome)
        {
            case LeagueResult.OUTCOME.PROMOTED:
                ResultLabel?.SetText(LocalizationManager.Instance.Get("YOU_ARE_PROMOTED"));
                if (DataManager.Instance.GetData(Data.Data.TYPE.PLAYER_HIGHEST_LEAGUE) is { } highest && highest.Value < (long)next)
                    DataManager.Instance.SetDataValue(Data.Data.TYPE.PLAYER_HIGHEST_LEAGUE, (long)next, false, null);
                arrows = 0f;
                break;
            case LeagueResult.OUTCOME.DEMOTED:
                ResultLabel?.SetText(LocalizationManager.Instance.Get("YOU_ARE_DEMOTED"));
                arrows = 180f;
                break;
            default:
                ResultLabel?.SetText(LocalizationManager.Instance.Get("YOU_STAY_IN_LEAGUE"));
                arrows = -90f;
                break;
        }
        _reward = result.Coins > 0 ? new Reward(Resource.TYPE.COIN, result.Coins) : null;
        AnimateRankChange(result.Direction);
        var outcome = (int)result.Outcome;
        if (Background != null && outcome < Color.Length) Background.Color = Color[outcome];
        if (BackgroundArrows != null) BackgroundArrows.LocalEulerAngles = new Vector3(0, 0, arrows);

        var paying = _reward != null;
        Reward?.GameObject.SetActive(paying);
        RewardTitle?.SetActive(paying);
        RewardedAdButton?.GameObject.SetActive(paying);
        OkButton?.GameObject.SetActive(paying);
        ContinueButton?.GameObject.SetActive(!paying);
        if (paying)
        {
            Reward?.Refresh(_reward);
            RewardedAdButtonLabel?.SetText(DataManager.Instance.GetResourceStringIncreased(Resource.TYPE.COIN, REWARD_MULTIPLIER * _reward!.Amount));
            RewardedAdButtonMultiplierLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "x{0}", REWARD_MULTIPLIER));
            RewardedAdButton?.Enable();
            OkButton?.Enable();
        }
        else ContinueButton?.Enable();

        // Shown first, so the flow knows the result is in front when the new season reports itself.
        base.Show(true);
        if (unpaid != null) return;
        // The next season runs from now; the ended one's result is kept in the save until the player takes it.
        leagues.KeepPendingResult(result);
        leagues.CreateLocalLeaderboard(next);
    }

    /// <summary>Puts the portrait and the place on the ended season's rung, and moves the portrait one rung up or down.</summary>
    public void AnimateRankChange(int direction)
    {
        // The shown result's league; before one is shown, the active season's.
        var league = _result?.League ?? LeaderboardsManager.Instance.ActiveLeaderboard?.League ?? Leaderboard.LEAGUE.NONE;
        if (league == Leaderboard.LEAGUE.NONE) return;
        var y = START_Y + ((int)league - 1) * SPACING;
        if (RankRect != null) RankRect.LocalPosition = new Vector3(RANK_X, y, RankRect.LocalPosition.Z);
        if (PlayerProfile == null) return;
        var profile = PlayerProfile.Transform;
        TweenEngine.Cancel(profile.GameObject);
        profile.LocalPosition = new Vector3(PROFILE_X, y, profile.LocalPosition.Z);
        if (direction == 0) return;
        var to = new Vector3(PROFILE_X, y + (direction > 0 ? SPACING : -SPACING), profile.LocalPosition.Z);
        TweenEngine.MoveLocal(profile.GameObject, to, MOVE_TIME).SetEase(EaseType.easeInOutSine).SetDelay(MOVE_DELAY);
    }

    /// <summary>Pays the season's coins <paramref name="multiplier"/> times, flying from the button pressed.</summary>
    public void AddRewards(int multiplier, Transform? flyFromTransform)
    {
        if (_reward == null) return;
        // Out of the save in the same step as the coins go into the wallet: a quit while they fly pays once.
        LeaderboardsManager.Instance.ClearPendingResult();
        DataManager.Instance.AddResource(_reward.ResourceType, _reward.Amount * multiplier, REWARD_ANALYTICS_ID, true, flyFromTransform, true, true);
    }

    public void OkButtonClicked() => _handshake?.TryTakePlain(() => AddRewards(1, OkButton?.Transform));

    public void RewardedAdButtonClicked() => _handshake?.RequestAd();

    public void ContinueButtonClicked()
    {
        _handshake?.ClearWaiting();
        ContinueButton?.Disable();
        LeaderboardsManager.Instance.ClearPendingResult();
        Hide(true);
    }
}
