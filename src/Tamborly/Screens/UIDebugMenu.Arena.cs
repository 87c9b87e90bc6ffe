/*
 * Bridges the debug menu's pickers to EnvironmentManager; an empty list stands in when it has no
 * time-of-day presets, so the picker still gets an array.
 */
using Tamborly.Match;

namespace Tamborly.Screens;

public partial class UIDebugMenu
{
    private static object[] TimeOfDayChoices() => EnvironmentManager.Instance.TimeOfDays is { } presets ? presets : Array.Empty<object>();

    private static void ShowEnvironment(int index) => EnvironmentManager.Instance.ShowEnvironment(index);

    private static void SetTimeOfDay(int index) => EnvironmentManager.Instance.SetTimeOfDay(index);
}
