using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The league table.</summary>
public class UILeaderboardMenuLeague : UIMenu
{
    /// <summary>Set by the flow when the table opens because the player's rank moved.</summary>
    public bool PlayerRankChanged;
}
