using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Core;

/// <summary>Brings the local managers of the game scene up, in the order the game's boot hands over.</summary>
public sealed class Manager : GenericSingleton<Manager>
{
    public delegate void LocalManagersInitialized();

    public static event LocalManagersInitialized? OnLocalManagersInitialized;

    private bool _allLocalManagersInitialized;
    private TaskHandle? _taskInit;

    public bool AllLocalManagersInitialized => _allLocalManagersInitialized;

    /// <summary>
    /// The game scene's managers that start-up waits for, in the order it polls them; the game's boot
    /// hands the list over, as it does the global managers'.
    /// </summary>
    public static IReadOnlyList<ManagerSlot> StartUpOrder { get; set; } = [];

    protected override void OnEnable() => LoadingManager.OnLoadingSceneCompleted += OnLoadingSceneCompleted;

    protected override void OnDisable() => LoadingManager.OnLoadingSceneCompleted -= OnLoadingSceneCompleted;

    private void OnLoadingSceneCompleted()
    {
        _taskInit ??= TaskScheduler.Run(InitializeLocalManagersTask(), nameof(InitializeLocalManagersTask));
    }

    private IEnumerator<Wait> InitializeLocalManagersTask()
    {
        var watch = new StartupWatch(": its Initialized is still false");
        while (!_allLocalManagersInitialized)
        {
            var waitingOn = FirstNotReady();
            if (waitingOn == null)
            {
                _allLocalManagersInitialized = true;
            }
            else
            {
                watch.Waiting(waitingOn);
                yield return Wait.OneFrame;
            }
        }
        OnLocalManagersInitialized?.Invoke();
    }

    /// <summary>Reads the flags in start-up order, stopping at the first manager that is not ready; null when all are.</summary>
    private static string? FirstNotReady()
    {
        var order = StartUpOrder;
        for (var i = 0; i < order.Count; i++)
            if (!order[i].Initialized) return order[i].Name;
        return null;
    }
}
