namespace Tamborly.Screens;

/// <summary>A plainer flavour of the main menu with nothing of its own; the game builds the full one.</summary>
public class UIMainMenuSimple : UIMainMenu
{
}
