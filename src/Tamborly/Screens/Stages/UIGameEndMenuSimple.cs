namespace Tamborly.Screens;

/// <summary>A plain game-end screen with nothing of its own.</summary>
public class UIGameEndMenuSimple : UIGameEndMenu;
