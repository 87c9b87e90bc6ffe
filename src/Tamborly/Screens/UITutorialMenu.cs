using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The tutorial's panels, one per phase.</summary>
public class UITutorialMenu : UIMenu
{
}
