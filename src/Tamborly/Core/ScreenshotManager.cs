using Tamborly.Core;

namespace Tamborly.Core;

/// <summary>Takes screenshots of the match. Ready as soon as it is created for now.</summary>
public sealed class ScreenshotManager : GenericSingleton<ScreenshotManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }
}
