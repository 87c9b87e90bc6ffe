namespace Tamborly.Screens;

/// <summary>The unlock screen as it stands: open, then get.</summary>
public class UIUnlockMenuTimer : UIUnlockMenu
{
}
