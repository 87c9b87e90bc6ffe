namespace Tamborly.Screens;

/// <summary>A plain level-up template with no behaviour of its own.</summary>
public class UILevelUpMenuSimple : UILevelUpMenu
{
}
