using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The main menu: cup panel, offers, coin advert, master-cup bar and league button.</summary>
public class UIMainMenuFull : UIMainMenu
{
    /// <summary>Refreshes the offer and league timers.</summary>
    public virtual void RefreshTimer() { }

    /// <summary>Draws the player's eye to the league button instead of opening the league table.</summary>
    public virtual void HighlightLeagueButton() { }
}
