using Tamborly.Core;

namespace Tamborly.Services;

/// <summary>Sign-in to the game service. Ready as soon as it is created for now.</summary>
public sealed class SocialManager : GenericSingleton<SocialManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }

    /// <summary>No game service on the desktop yet: nobody is signed in.</summary>
    public bool IsLoggedInToGooglePlay() => false;
}
