using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The profile screen.</summary>
public class UIProfileMenuFull : UIProfileMenu
{
}
