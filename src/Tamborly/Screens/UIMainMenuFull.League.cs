namespace Tamborly.Screens;

// The league button and its season timer.
public partial class UIMainMenuFull
{
    /// <summary>The league icon and season timer, when a league runs.</summary>
    public virtual void RefreshTimer() { }

    /// <summary>Draws the player's eye to the league button instead of opening the league table.</summary>
    public virtual void HighlightLeagueButton() => LeagueButtonAnimatedObject?.Animate(Data.Animation.TYPE.SCALE_UP);

    private void BindLeagueButton() { }

    private void RefreshLeague() => LeagueButton?.GameObject.SetActive(false);
}
