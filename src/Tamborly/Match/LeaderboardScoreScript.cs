using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>A score kept on an object, with the best whole score a player (not the computer) reached.</summary>
public sealed class LeaderboardScoreScript : Behaviour
{
    public float score;
    public long highestScore;

    public void Reset()
    {
        score = 0;
        highestScore = 0;
    }

    public void SetScore(float _score, bool _isAI)
    {
        var whole = (long)MathF.Floor(_score);
        if (!_isAI && whole > highestScore) highestScore = whole;
        score = _score;
    }
}
