namespace Tamborly.Screens;

public partial class UIDebugMenu
{
    // The arena has one look for now: there are no times of day to offer, and an environment shown by its
    // place in the list changes nothing to see. These are where the arena's looks plug in.
    private static object[] TimeOfDayChoices() => Array.Empty<object>();

    private static void ShowEnvironment(int index) { }

    private static void SetTimeOfDay(int index) { }
}
