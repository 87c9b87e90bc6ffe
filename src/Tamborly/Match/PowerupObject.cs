using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;

namespace Tamborly.Match;

/// <summary>A powerup in the arena: active while it is shown and until the match stops.</summary>
public class PowerupObject : Behaviour
{
    public bool Active;

    protected override void OnEnable()
    {
        Active = true;
        GameManager.OnGameStopped += OnGameStop;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStopped -= OnGameStop;
        Active = false;
    }

    private void OnGameStop() => Deactivate();

    public void Deactivate()
    {
        if (TweenEngine.IsTweening(GameObject)) TweenEngine.Cancel(GameObject);
        Active = false;
    }
}
