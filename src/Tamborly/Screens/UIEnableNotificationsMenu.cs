using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The notification prompt.</summary>
public class UIEnableNotificationsMenu : UIMenu
{
}
