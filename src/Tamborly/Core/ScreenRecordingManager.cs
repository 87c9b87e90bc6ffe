using Tamborly.Core;

namespace Tamborly.Core;

/// <summary>Screen recording; not available on the desktop. Ready as soon as it is created for now.</summary>
public sealed class ScreenRecordingManager : GenericSingleton<ScreenRecordingManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }
}
