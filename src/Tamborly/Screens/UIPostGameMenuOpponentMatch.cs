using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The post-game screen of a match: result, rewards and the cheat advert.</summary>
public class UIPostGameMenuOpponentMatch : UIPostGameMenu
{
}
