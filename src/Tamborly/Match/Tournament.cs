/*
 * Holds a cup's settings, rewards and display name together with its type and state;
 * TournamentManager moves the state as the cup is started, won or lost.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Match;

/// <summary>A cup as the designers filled it in; only its state changes while the game runs.</summary>
public class Tournament
{
    /// <summary>
    /// TournamentManager stores these numbers as the current cup and builds the medal save keys
    /// from them, so renumbering a member would make existing saves point to another cup.
    /// </summary>
    public enum TYPE
    {
        NONE = 0,
        TOURNAMENT_0 = 1,
        TOURNAMENT_1 = 2,
        TOURNAMENT_2 = 3,
        /// <summary>The world cup.</summary>
        TOURNAMENT_3 = 4,
        TOURNAMENT_4 = 5,
    }

    /// <summary>
    /// Saved as a number too: on restore, a stored 3 brings the cup back as lost.
    /// </summary>
    public enum STATE
    {
        INACTIVE = 0,
        ACTIVE = 1,
        ENDED_PLAYER_WIN = 2,
        ENDED_PLAYER_LOSE = 3,
    }

    private TYPE _type;
    private STATE _state;
    public string Name = string.Empty;
    private bool _localize;
    public string LocalizationKey = string.Empty;
    public Texture2D? Image;
    public Color Color = Color.White;
    public bool ShowInMenu = true;
    public Data.Environment.TYPE EnvironmentType;
    public int MatchWinExperience;
    public int MatchLoseExperience;
    public RewardSet? MatchWinRewards;
    private RewardSet[]? _rankRewards;

    public TYPE Type { get => _type; set => _type = value; }
    public STATE State { get => _state; set => _state = value; }
    public bool Localize { get => _localize; set => _localize = value; }
    public RewardSet[]? RankRewards { get => _rankRewards; set => _rankRewards = value; }

    /// <summary>
    /// Looked up again at each read; Name is shown only while Localize is off.
    /// </summary>
    public string VisualName => _localize ? LocalizationManager.Instance.Get(LocalizationKey) : Name;

    /// <summary>An ended cup that nobody cleared yet still counts as active.</summary>
    public bool IsActive() => _type != TYPE.NONE && _state != STATE.INACTIVE;

    public override string ToString() => "[Tournament], Type:  " + _type + ", Name: " + Name + ", State: " + _state;
}
