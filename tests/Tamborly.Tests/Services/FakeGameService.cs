/*
 * Queues sign-in and progress callbacks instead of running them, so a test decides when and how
 * each request ends: sign-ins all at once through AnswerSignIns, reports by calling the stored
 * Done.
 */
using Tamborly.Engine.Platform;

namespace Tamborly.Tests.Services;

/// <summary>A game service the test answers by hand: sign-ins and reports wait until told.</summary>
public sealed class FakeGameService : IGameService
{
    public bool IsAuthenticated { get; set; }
    public string PlayerId => IsAuthenticated ? "fake-player" : string.Empty;

    public List<Action<bool>> SignIns { get; } = new();
    public List<(string Id, double Progress, Action<bool> Done)> Reports { get; } = new();
    public int ViewsShown { get; private set; }

    public void Authenticate(Action<bool> completed) => SignIns.Add(completed);

    /// <summary>Answers every waiting sign-in.</summary>
    public void AnswerSignIns(bool success)
    {
        IsAuthenticated = success;
        // The list is copied and emptied before any callback runs, so a callback that signs in
        // again queues a new request instead of changing the list being walked.
        var waiting = SignIns.ToList();
        SignIns.Clear();
        foreach (var done in waiting) done(success);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> completed) => Reports.Add((achievementId, progress, completed));

    public void ShowAchievementsUI() => ViewsShown++;
}
