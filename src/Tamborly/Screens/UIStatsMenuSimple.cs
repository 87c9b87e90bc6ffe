namespace Tamborly.Screens;

/// <summary>The bare stats screen of the template: only the role's show.</summary>
public class UIStatsMenuSimple : UIStatsMenu
{
}
