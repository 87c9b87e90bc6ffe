using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.Dev;

/// <summary>
/// Development only: holds the arena in one environment and one time of day, whatever the screens
/// ask for, so a picture of any screen can be taken in each of them.
/// </summary>
public sealed class DevLooks : Behaviour
{
    public int Environment = -1;
    public int TimeOfDay = -1;

    /// <summary>Arms the hold for the next start of the game scene (negative indexes leave that choice to the game).</summary>
    public static void Install(int environment, int timeOfDay)
    {
        if (environment < 0 && timeOfDay < 0) return;
        Manager.OnLocalManagersInitialized += () =>
        {
            var looks = new GameObject(nameof(DevLooks)).AddComponent<DevLooks>();
            looks.Environment = environment;
            looks.TimeOfDay = timeOfDay;
        };
    }

    protected override void Update()
    {
        var manager = EnvironmentManager.Instance;
        if (manager.IsState(EnvironmentManager.MANAGER_STATE.LOADING_ENVIRONMENT) || manager.IsState(EnvironmentManager.MANAGER_STATE.UNLOADING_ENVIRONMENT)) return;
        if (Environment >= 0 && Environment < manager.Environments.Length && manager.ActiveEnvironment != manager.Environments[Environment])
            manager.ShowEnvironment(Environment);
        if (manager.TimeOfDays is { } presets && TimeOfDay >= 0 && TimeOfDay < presets.Length && manager.ActiveTimeOfDay != presets[TimeOfDay])
            manager.SetTimeOfDay(TimeOfDay);
    }
}
