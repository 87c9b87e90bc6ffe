namespace Tamborly.UI;

/// <summary>The menus' bottom tab bar: profile, main menu, stats.</summary>
public class UITabButtonGroupMain : UITabButtonGroup;
