using Tamborly.Core;
using Tamborly.Core.Pools;

namespace Tamborly.Data;

/// <summary>A pooled user-interface item kind: list rows, labels, reward tiles, flying icons.</summary>
public class UIObject : PoolObject
{
    public enum TYPE
    {
        NONE = 0,
        SCROLL_VIEW_ITEM = 1,
        LEADERBOARD_SCROLL_VIEW_ITEM = 2,
        SCORE_LABEL = 3,
        TOURNAMENT_PHASE_ITEM = 4,
        PLAYER_NAME_LABEL = 5,
        REWARD_M = 6,
        TOURNAMENT_STATS = 7,
        EXPERIENCE_ICON = 8,
        DAILY_REWARD_M = 9,
    }

    private TYPE _type;

    public TYPE Type { get => _type; set => _type = value; }
}
