using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Services;

/// <summary>
/// Records consent before play. With terms already accepted it completes at once; otherwise it asks
/// the age-gate configuration 0.5 s later, which on the desktop has the age pop-up switched off.
/// </summary>
public sealed class AdConsentManager : GenericSingleton<AdConsentManager>
{
    public delegate void AdConsentInitialized();

    public static event AdConsentInitialized? OnAdConsentInitialized;

    static AdConsentManager()
    {
        Runtime.Resetting += static () => OnAdConsentInitialized = null;
    }

    protected override void OnEnable() => DataManager.OnDataManagerInitialized += OnDataManagerInitialized;

    protected override void OnDisable() => DataManager.OnDataManagerInitialized -= OnDataManagerInitialized;

    private void OnDataManagerInitialized()
    {
        if (StorageManager.Instance.LoadBool("AcceptedTerms"))
        {
            Complete();
            return;
        }
        StartRoutine(RequestConfiguration());
    }

    private IEnumerator<Wait> RequestConfiguration()
    {
        yield return Wait.RealSeconds(0.5f);
        // No backend is configured: the local answer leaves the age pop-up off.
        Complete();
    }

    private void Complete()
    {
        if (Initialized) return;
        StorageManager.Instance.SaveBool("AcceptedTerms", true);
        Initialized = true;
        OnAdConsentInitialized?.Invoke();
    }
}
