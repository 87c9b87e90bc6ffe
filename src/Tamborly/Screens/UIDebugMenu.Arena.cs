using Tamborly.Match;

namespace Tamborly.Screens;

public partial class UIDebugMenu
{
    // The arena is one look for now: the environment only records the choice, and there are no times of day yet.
    private static object[] TimeOfDayChoices() => Array.Empty<object>();

    private static void ShowEnvironment(int index)
    {
        var environments = EnvironmentManager.Instance.Environments;
        if (index < 0 || index >= environments.Length) return;
    }

    private static void SetTimeOfDay(int index) { }
}
