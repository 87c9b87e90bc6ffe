namespace Tamborly.Engine.Platform;

/// <summary>A client of the platform's in-app review service.</summary>
public interface IReviewService
{
    /// <summary>
    /// Asks for a review flow. <paramref name="completed"/> runs once with the answer, at once or on a
    /// later frame, on the main thread.
    /// </summary>
    void RequestReviewFlow(Action<ReviewRequest> completed);

    /// <summary>Starts the review flow a successful request returned; nobody waits for its outcome.</summary>
    void LaunchReviewFlow(ReviewInfo flow);
}
