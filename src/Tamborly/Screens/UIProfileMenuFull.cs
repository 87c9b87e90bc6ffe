/*
 * Fills the profile screen from the managers each time it is shown and hands its pooled cup cards
 * back when it hides. Show first returns the cards still held, then writes name and level, takes
 * one card per tournament and redraws the ladder. TournamentStats is the record of the cards on
 * loan: TakeCards fills it, ReturnCards empties it, and the heading depends on its count, so it is
 * set after the cards are taken.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The profile: the player's card and counters, one medal panel per cup, and the league ladder with the current league marked.</summary>
public class UIProfileMenuFull : UIProfileMenu
{
    /// <summary>The marker's x over the ladder: silver at -330, then one step per league.</summary>
    public const float LEAGUE_MARKER_FIRST_X = -330f;
    /// <summary>
    /// The third league, for example, stands at -330 + 2 * 165 = 0.
    /// </summary>
    public const float LEAGUE_MARKER_STEP = 165f;

    public UIScrollView? ScrollView;
    public Transform? TournamentGrid;
    public List<Transform> TournamentStats = new();
    public UIObject.TYPE TournamentStatsPrefabType = UIObject.TYPE.TOURNAMENT_STATS;
    public List<UILevelIcon>? LeagueIcons;
    public RectTransform? CurrentLeague;
    public UILabel? PlayerNameLabel;
    public UILabel? PlayerLevelLabel;
    /// <summary>The heading over the cup panels, shown only when there are panels under it.</summary>
    public GameObject? TournamentStatsTitle;

    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }

    public override void Show(bool instant)
    {
        // The argument has no effect: the base class writes the state and passes true on.
        base.Show(false);
        // Shown again while in front (the tab chosen twice): the cards it holds go back first, so none is left behind.
        ReturnCards();
        RefreshPlayer();
        TakeCards();
        TournamentStatsTitle?.SetActive(TournamentStats.Count > 0);
        RefreshLeagues();
    }

    public override void Hide(bool instant)
    {
        // The cards go back before the screen hides, so the pool can lend them out elsewhere.
        ReturnCards();
        base.Hide(true);
    }

    public void OkButtonClicked()
    {
        ScrollView?.ResetScrollPosition();
        Hide(true);
    }

    private void RefreshPlayer()
    {
        PlayerNameLabel?.SetText(LocalizationManager.Instance.Get("YOU"));
        var experience = DataManager.Instance.GetData(Data.Data.TYPE.PLAYER_EXPERIENCE);
        // The localized text is a format pattern that takes the level as its argument.
        if (PlayerLevelLabel != null && experience != null)
            PlayerLevelLabel.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                LocalizationManager.Instance.Get("LEVEL_"), experience.GetLevelVisualValue()));
    }

    private void TakeCards()
    {
        if (TournamentManager.Instance.Tournaments is not { } tournaments) return;
        // Starts a fresh list, so ReturnCards must have run before, or the cards in the old list
        // would never go back.
        TournamentStats = new List<Transform>();
        foreach (var tournament in tournaments)
        {
            var card = PoolManager.Instance.GetUIObject(TournamentStatsPrefabType);
            if (card == null) continue;
            var stats = card.GetComponent<UITournamentStats>();
            if (stats == null)
            {
                // An object without the stats component can't be filled, so it goes straight back
                // and isn't recorded.
                PoolManager.Instance.ReturnUIObject(TournamentStatsPrefabType, card);
                continue;
            }
            card.Transform.SetParent(TournamentGrid, false);
            // A pooled card may carry the place and scale of its last use; both are reset, and it
            // is filled before it is activated.
            card.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            card.Transform.LocalScale = System.Numerics.Vector3.One;
            stats.Refresh(tournament);
            card.SetActive(true);
            TournamentStats.Add(card.Transform);
        }
    }

    private void ReturnCards()
    {
        foreach (var card in TournamentStats)
        {
            if (card == null) continue;
            card.SetParent(null, false);
            // Goes back under the type it was taken with, so TournamentStatsPrefabType must not
            // change while cards are out.
            PoolManager.Instance.ReturnUIObject(TournamentStatsPrefabType, card.GameObject);
        }
        TournamentStats = new List<Transform>();
    }

    private void RefreshLeagues()
    {
        if (LeagueIcons != null && DataManager.Instance.GetData(Data.Data.TYPE.PLAYER_HIGHEST_LEAGUE) is { } highest)
            for (var i = 0; i < LeagueIcons.Count; i++)
            {
                // Leagues count from 1 and icons from 0. With a highest league of 3, icons 0 to 2
                // are set as reached and icon 3 is not. The enum name doubles as the localization
                // key.
                var league = (Leaderboard.LEAGUE)(i + 1);
                LeagueIcons[i]?.Set(i + 1, LocalizationManager.Instance.Get(league.ToString()), highest.Value >= i + 1);
            }
        // Without an active board, or with one of type NONE, the marker stays where it last stood.
        if (CurrentLeague == null || LeaderboardsManager.Instance.ActiveLeaderboard is not { } board || board.Type == Leaderboard.TYPE.NONE) return;
        var position = CurrentLeague.AnchoredPosition;
        CurrentLeague.AnchoredPosition = position with { X = LEAGUE_MARKER_FIRST_X + ((int)board.League - 1) * LEAGUE_MARKER_STEP };
    }
}
