using Tamborly.Engine.Tasks;
using Tamborly.Match;
using Tamborly.Services;

namespace Tamborly.Desktop;

/// <summary>Opens the game service's achievements view, signing in first as the game does, for a look at it.</summary>
public static class AchievementsPreview
{
    public static void Show() => TaskScheduler.Run(SignInAndShow(), nameof(AchievementsPreview));

    private static IEnumerator<Wait> SignInAndShow()
    {
        var social = SocialManager.Instance;
        // Signed out, the first request only starts the sign-in.
        AchievementsManager.Instance.ShowAchievements();
        for (var waited = 0f; waited < 30f && social.IsManagerState(SocialManager.MANAGER_STATE.LOGGING_IN_TO_GOOGLE_PLAY); waited += 0.25f)
            yield return Wait.RealSeconds(0.25f);
        if (social.IsLoggedInToGooglePlay()) AchievementsManager.Instance.ShowAchievements();
        else Tamborly.Engine.Core.Debug.LogWarning("The game service did not sign in; there are no achievements to show.");
    }
}
