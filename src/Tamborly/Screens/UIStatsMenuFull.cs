using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The stats screen with its inventory lists and upgrades.</summary>
public class UIStatsMenuFull : UIStatsMenu
{
    /// <summary>The tutorial's scripted click on a category.</summary>
    public virtual void TutorialCategoryClicked() { }

    /// <summary>The tutorial's scripted click on the first item of the open list.</summary>
    public virtual void TutorialUpgradeClicked() { }
}
