using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>A game-end screen with a title and nothing else of its own.</summary>
public class UIGameEndMenuTournament : UIGameEndMenu
{
    public UILabel? TitleLabel;
}
