using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The tournament list: a horizontal snapping list of cup cards.</summary>
public class UITournamentMenuFull : UITournamentMenu
{
    /// <summary>The tutorial's scripted press on the focused card's entry button.</summary>
    public virtual void TutorialTournamentClicked() { }
}
