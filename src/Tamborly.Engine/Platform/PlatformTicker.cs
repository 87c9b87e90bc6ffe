using Tamborly.Engine.Core;

namespace Tamborly.Engine.Platform;

/// <summary>
/// Gives the desktop stand-ins of the outside services a frame: each registered step runs once per
/// frame with the unscaled frame time, so a paused game does not hold an advert or a store.
/// </summary>
public sealed class PlatformTicker : Behaviour
{
    private static PlatformTicker? _instance;
    private static readonly List<Action<float>> Steps = new();
    private static readonly List<Action<float>> Running = new();

    static PlatformTicker()
    {
        Runtime.Resetting += static () =>
        {
            _instance = null;
            Steps.Clear();
        };
    }

    /// <summary>Runs <paramref name="step"/> every frame from the next one on, until <see cref="Remove"/>.</summary>
    public static void Add(Action<float> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (_instance == null || _instance.IsDestroyed)
        {
            var host = new GameObject("PlatformServices");
            GameObject.DontDestroyOnLoad(host);
            _instance = host.AddComponent<PlatformTicker>();
        }
        if (!Steps.Contains(step)) Steps.Add(step);
    }

    public static void Remove(Action<float> step) => Steps.Remove(step);

    protected override void Update()
    {
        Running.Clear();
        Running.AddRange(Steps);
        foreach (var step in Running)
        {
            try
            {
                step(Time.UnscaledDeltaTime);
            }
            catch (Exception e)
            {
                // One failing stand-in must not stop the others.
                Debug.LogException(e);
            }
        }
    }
}
