namespace Tamborly.Engine.Platform;

/// <summary>A client of the platform's game service: the local user's sign-in, its id and its achievements.</summary>
public interface IGameService
{
    /// <summary>The local user is signed in to the service.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The local user's id while signed in; the empty text otherwise.</summary>
    string PlayerId { get; }

    /// <summary>Signs the local user in; <paramref name="completed"/> runs once with the outcome, on a later frame, on the main thread.</summary>
    void Authenticate(Action<bool> completed);

    /// <summary>
    /// Reports an achievement's progress in percent (0 to 100) for the signed-in user;
    /// <paramref name="completed"/> runs once with whether the service took it.
    /// </summary>
    void ReportProgress(string achievementId, double progress, Action<bool> completed);

    /// <summary>Opens the service's own view of the user's achievements.</summary>
    void ShowAchievementsUI();
}
