using System.Text;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Services;

namespace Tamborly.Match;

/// <summary>
/// The cups: which one is being played and which match of it comes next, the medals won, the
/// rotation of arena variants through a cup, and the advert rules of a match.
/// </summary>
public sealed class TournamentManager : GenericSingleton<TournamentManager>
{
    public const string STAGE_GROUP_SAVE_VARIABLE = "stagegrouporder";

    /// <summary>The active cup's state, so a lost cup whose result was not closed comes back lost.</summary>
    public const string TOURNAMENT_STATE_SAVE_VARIABLE = "tournamentstate";

    public delegate void TournamentStarted(TournamentMultiMatch tournament);
    public delegate void TournamentActivated(TournamentMultiMatch tournament);
    public delegate void TournamentDeactivated(TournamentMultiMatch tournament);
    public delegate void TournamentUpdated(TournamentMultiMatch tournament);

    public static event TournamentStarted? OnTournamentStarted;
    public static event TournamentActivated? OnTournamentActivated;
    public static event TournamentDeactivated? OnTournamentDeactivated;
    public static event TournamentUpdated? OnTournamentUpdated;

    /// <summary>Every cup, in menu order.</summary>
    public TournamentMultiMatch[]? Tournaments;

    /// <summary>The cup being played, also after it ended, until it is cleared.</summary>
    public TournamentMultiMatch? ActiveTournament;

    public string MatchTournamentName = string.Empty;
    public string MatchTournamentNumber = string.Empty;

    /// <summary>Arena variants for the first four games after the tutorial.</summary>
    public StageGroup[]? EasyEnvironments;

    public StageGroup[]? Walls;

    private List<int>? _stageGroupOrder;
    private bool _restored;

    /// <summary>What is left of the active cup's rotation of arena variants (a copy).</summary>
    public IReadOnlyList<int>? StageGroupOrder => _stageGroupOrder?.ToArray();

    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }

    protected override void OnEnable() => Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;

    protected override void OnDisable() => Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;

    private bool HasTournaments => Initialized && Tournaments is { Length: > 0 };

    // Lookups

    public TournamentMultiMatch? GetTournament(Tournament.TYPE type)
    {
        if (!HasTournaments) return null;
        foreach (var t in Tournaments!)
            if (t != null && t.Type == type) return t;
        return null;
    }

    /// <summary>The first cup unlocked by exactly this counter value (a level's minimum experience, say).</summary>
    public TournamentMultiMatch? GetTournament(Data.Data.TYPE dataType, long dataValue)
    {
        if (!HasTournaments) return null;
        foreach (var t in Tournaments!)
            if (t?.UnlockDataRequirement is { } r && r.DataType == dataType && r.Value == dataValue) return t;
        return null;
    }

    public TournamentMultiMatch? GetWorldCupTournament() => GetTournament(Tournament.TYPE.TOURNAMENT_3);

    public int GetTournamentIndex(Tournament.TYPE type)
    {
        if (!HasTournaments) return -1;
        for (var i = 0; i < Tournaments!.Length; i++)
            if (Tournaments[i] != null && Tournaments[i].Type == type) return i;
        return -1;
    }

    /// <summary>True when the cup's unlock requirement is met (a cup without one is always open).</summary>
    public static bool IsUnlocked(TournamentMultiMatch tournament)
    {
        var requirement = tournament.UnlockDataRequirement;
        if (requirement == null || requirement.DataType == Data.Data.TYPE.NONE) return true;
        var data = DataManager.Instance.GetData(requirement.DataType);
        return data != null && data.Value >= requirement.Value;
    }

    // A cup from start to clearing

    /// <summary>Starts the cup at its qualifier.</summary>
    public void StartTournament(TournamentMultiMatch? tournament)
    {
        if (tournament == null) return;
        // Another cup still set up here is cleared first, so its arena variants and the rest of
        // its rotation cannot leak into this one.
        if (ActiveTournament != null) ClearForReplacement();
        tournament.Match = 0;
        tournament.State = Tournament.STATE.ACTIVE;
        ActiveTournament = tournament;
        var data = DataManager.Instance;
        data.SetDataValue(Data.Data.TYPE.TOURNAMENT, (long)tournament.Type);
        data.SetDataValue(Data.Data.TYPE.TOURNAMENT_PHASE, 0);
        AnalyticsManager.Instance.LogEventParams(ANALYTICS_EVENT.Tournament_Start,
            new Dictionary<string, object> { ["Tournament"] = tournament.Type.ToString() });
        OnTournamentStarted?.Invoke(tournament);
    }

    /// <summary>
    /// Makes a restored cup active again at its stored match. A cup that ended before the restart comes
    /// back ended (won past its final, or <paramref name="lost"/>), so its result is shown instead of
    /// another match.
    /// </summary>
    public void ActivateTournament(TournamentMultiMatch? tournament, bool lost = false)
    {
        if (tournament == null) return;
        if (lost) tournament.State = Tournament.STATE.ENDED_PLAYER_LOSE;
        else tournament.State = tournament.Match >= tournament.Matches && tournament.Matches > 0
            ? Tournament.STATE.ENDED_PLAYER_WIN
            : Tournament.STATE.ACTIVE;
        ActiveTournament = tournament;
        var data = DataManager.Instance;
        data.SetDataValue(Data.Data.TYPE.TOURNAMENT, (long)tournament.Type);
        data.SetDataValue(Data.Data.TYPE.TOURNAMENT_PHASE, tournament.Match);
        OnTournamentActivated?.Invoke(tournament);
    }

    /// <summary>True while the active cup has ended and its result has not been closed.</summary>
    public bool ActiveTournamentEnded => ActiveTournament?.State is Tournament.STATE.ENDED_PLAYER_WIN or Tournament.STATE.ENDED_PLAYER_LOSE;

    public void TournamentMatchWin()
    {
        var t = ActiveTournament;
        if (t == null) return;
        t.Match++;
        if (t.Match < t.Matches)
        {
            t.State = Tournament.STATE.ACTIVE;
        }
        else
        {
            t.Match = t.Matches;
            t.State = Tournament.STATE.ENDED_PLAYER_WIN;
        }
        DataManager.Instance.SetDataValue(Data.Data.TYPE.TOURNAMENT_PHASE, t.Match);
        OnTournamentUpdated?.Invoke(t);
    }

    /// <summary>
    /// Ends the cup as lost, at the match it was lost. The counters keep the cup there until it is cleared,
    /// as for a won one: quitting on its result screen must not lose the medal, the rank reward or the
    /// count of cups played.
    /// </summary>
    public void TournamentMatchLose()
    {
        var t = ActiveTournament;
        if (t == null) return;
        t.State = Tournament.STATE.ENDED_PLAYER_LOSE;
        DataManager.Instance.SetDataValue(Data.Data.TYPE.TOURNAMENT_PHASE, t.Match);
        OnTournamentUpdated?.Invoke(t);
    }

    /// <summary>Clears the active cup once it has ended, won or lost.</summary>
    public void RefreshActiveTournament()
    {
        if (ActiveTournamentEnded) DeactivateTournament();
    }

    public void DeactivateTournament()
    {
        var t = ActiveTournament;
        if (t == null) return;
        OnTournamentDeactivated?.Invoke(t);
        ResetActiveTournamentEnvironments();
        _stageGroupOrder = null;
        ActiveTournament = null;
        var data = DataManager.Instance;
        data.AddDataValue(Data.Data.TYPE.PLAYER_TOURNAMENTS, 1);
        data.SetDataValue(Data.Data.TYPE.TOURNAMENT, -1);
        data.SetDataValue(Data.Data.TYPE.TOURNAMENT_PHASE, 0);
    }

    // Replacing a cup is not finishing it: no cup is counted as played.
    private void ClearForReplacement()
    {
        var t = ActiveTournament!;
        OnTournamentDeactivated?.Invoke(t);
        ResetActiveTournamentEnvironments();
        _stageGroupOrder = null;
        ActiveTournament = null;
    }

    public void AddTournamentMedal(int medalIndex)
    {
        var counts = ActiveTournament?.MedalCount;
        if (counts == null || medalIndex < 0 || medalIndex >= counts.Length) return;
        counts[medalIndex]++;
    }

    // Arena variants

    /// <summary>
    /// Shows the arena variant of the coming match: one of the easy ones for the first four games,
    /// then the active cup's variants in a shuffled rotation that uses each once before repeating.
    /// </summary>
    public void ActivateMatchEnvironment()
    {
        var games = DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED)?.Value ?? 0;
        DeactivateAll(EasyEnvironments);
        StageGroup? chosen = null;
        if (games <= 4)
        {
            // Game 0 only happens outside the normal flow (the tutorial counts first): it gets the first easy look.
            var index = (int)Math.Max(games - 1, 0);
            if (EasyEnvironments != null && index < EasyEnvironments.Length) chosen = EasyEnvironments[index];
        }
        else
        {
            var variants = ActiveTournament?.MatchEnvironments;
            if (variants == null) return;
            DeactivateAll(variants);
            if (variants.Length == 0) return;
            // A rotation left over from a cup with more variants can hold indexes this cup does not
            // have: they are dropped, and a rotation with nothing usable left is drawn afresh.
            _stageGroupOrder?.RemoveAll(i => i < 0 || i >= variants.Length);
            if (_stageGroupOrder == null || _stageGroupOrder.Count == 0) _stageGroupOrder = CreateRandomStageGroupOrder(variants);
            var next = _stageGroupOrder[0];
            _stageGroupOrder.RemoveAt(0);
            chosen = variants[next];
        }
        chosen?.Activate();
    }

    public static List<int> CreateRandomStageGroupOrder(StageGroup[] groups)
    {
        var order = new List<int>(groups.Length);
        for (var i = 0; i < groups.Length; i++) order.Add(i);
        HelperManager.Shuffle(order);
        return order;
    }

    public void ResetActiveTournamentEnvironments() => DeactivateAll(ActiveTournament?.MatchEnvironments);

    public void ActivateWall(int index)
    {
        if (Walls == null) return;
        DeactivateAll(Walls);
        if (index >= 0 && index < Walls.Length) Walls[index]?.Activate();
    }

    private static void DeactivateAll(StageGroup[]? groups)
    {
        if (groups == null) return;
        foreach (var group in groups) group?.Deactivate();
    }

    // Advert rules

    /// <summary>A match-end interstitial needs an active cup and more than one game played.</summary>
    public bool OkToShowMatchEndAd
    {
        get
        {
            if (ActiveTournament == null) return false;
            var games = DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED);
            return games == null || games.Value > 1;
        }
    }

    /// <summary>A between-rounds interstitial: never outside a cup, and not after the first round of the second game.</summary>
    public bool OkToShowRoundEndAd(int playerRoundWins, int opponentRoundWins)
    {
        if (ActiveTournament == null) return false;
        var games = DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED);
        if (games == null) return false;
        var g = games.Value;
        return g > 1 && !(g == 2 && playerRoundWins + opponentRoundWins == 1);
    }

    // Saving

    public string SetTournamentMedalVariable(int tournament, int medal)
    {
        var builder = StringBuilder ??= new StringBuilder();
        builder.Clear();
        builder.Append("tournament_").Append(tournament).Append("_medal_").Append(medal);
        return builder.ToString();
    }

    private void OnLocalManagersInitialized() => RestoreActiveTournament();

    /// <summary>
    /// Loads the medals and the rotation and makes the stored cup active again; once per run. The screen
    /// flow calls it before it picks the first screen, since an ended cup's result comes first.
    /// </summary>
    public void RestoreActiveTournament()
    {
        if (_restored || !Initialized) return;
        _restored = true;
        Load();
        var data = DataManager.Instance;
        var stored = data.GetData(Data.Data.TYPE.TOURNAMENT);
        if (stored == null || stored.Value < 0) return;
        var cup = GetTournament((Tournament.TYPE)stored.Value);
        if (cup == null) return;
        var phase = data.GetData(Data.Data.TYPE.TOURNAMENT_PHASE);
        if (phase != null) cup.Match = Math.Clamp(phase.Value, 0, cup.Matches);
        var lost = StorageManager.Instance.LoadInt(TOURNAMENT_STATE_SAVE_VARIABLE) == (int)Tournament.STATE.ENDED_PLAYER_LOSE;
        ActivateTournament(cup, lost);
    }

    private void Load()
    {
        if (!HasTournaments) return;
        var storage = StorageManager.Instance;
        foreach (var t in Tournaments!)
        {
            if (t?.Medals == null) continue;
            t.MedalCount = new int[t.Medals.Length];
            for (var i = 0; i < t.MedalCount.Length; i++) t.MedalCount[i] = storage.LoadInt(SetTournamentMedalVariable((int)t.Type, i));
        }
        _stageGroupOrder = storage.Exists(STAGE_GROUP_SAVE_VARIABLE) ? storage.LoadIntList(STAGE_GROUP_SAVE_VARIABLE) : null;
    }

    public override void Save()
    {
        if (!HasTournaments) return;
        var storage = StorageManager.Instance;
        foreach (var t in Tournaments!)
        {
            if (t?.Medals == null || t.MedalCount == null) continue;
            for (var i = 0; i < t.MedalCount.Length; i++) storage.SaveInt(SetTournamentMedalVariable((int)t.Type, i), t.MedalCount[i]);
        }
        if (_stageGroupOrder != null) storage.SaveIntList(STAGE_GROUP_SAVE_VARIABLE, _stageGroupOrder);
        storage.SaveInt(TOURNAMENT_STATE_SAVE_VARIABLE, (int)(ActiveTournament?.State ?? Tournament.STATE.INACTIVE));
    }
}
