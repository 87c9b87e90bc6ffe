using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>Fills a league list from the running season, each time it is switched on.</summary>
public class UILeaderboard : Behaviour
{
    private bool _initialized;
    public UILeaderboardScrollView? ScrollView;

    /// <summary>The league last listed.</summary>
    public Leaderboard? Leaderboard;

    public bool OnEnableRefresh;

    public bool Initialized => _initialized;

    protected override void OnCreate() => Init();

    protected override void OnEnable()
    {
        if (!_initialized) Init();
        if (OnEnableRefresh) Refresh();
    }

    public void Init() => _initialized = true;

    public void Clear() { }

    /// <summary>Ranks every entry by its place in the table (the manager keeps it sorted) and lists them.</summary>
    public void Refresh()
    {
        var board = LeaderboardsManager.Instance.ActiveLeaderboard;
        if (board == null || board.Type == Leaderboard.TYPE.NONE) return;
        Leaderboard = board;
        var scores = board.Scores;
        for (var i = 0; i < scores.Count; i++)
            if (scores[i] != null) scores[i].Rank = i;
        if (ScrollView == null) return;
        ScrollView.Leaderboard = board;
        ScrollView.CreateItems();
        ScrollView.Setup(ORIENTATION.NONE);
    }
}
