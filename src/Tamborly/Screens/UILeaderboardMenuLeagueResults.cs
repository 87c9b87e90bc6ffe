using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The league season's result.</summary>
public class UILeaderboardMenuLeagueResults : UIMenu
{
}
