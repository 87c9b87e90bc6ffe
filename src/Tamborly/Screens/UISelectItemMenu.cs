using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The powerup selection before a round.</summary>
public class UISelectItemMenu : UIMenu
{
}
