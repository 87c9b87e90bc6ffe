using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>What the league screens share: they show and hide at once, and write no game state of their own.</summary>
public class UILeaderboardMenu : UIMenu
{
    public override void Show(bool instant) => base.Show(true);

    public override void Hide(bool instant) => base.Hide(true);
}
