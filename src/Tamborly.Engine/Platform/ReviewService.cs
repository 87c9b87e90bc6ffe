namespace Tamborly.Engine.Platform;

/// <summary>Makes review clients: the desktop stand-in unless a host or a test sets another factory.</summary>
public static class ReviewService
{
    public static Func<IReviewService> Factory { get; set; } = static () => new DesktopReviewService();

    public static IReviewService CreateClient() => Factory();

    internal static void Reset() => Factory = static () => new DesktopReviewService();
}
