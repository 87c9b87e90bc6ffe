using System.Globalization;
using System.Text.Json;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Platform;

/// <summary>
/// The desktop has no store to review the game in: every request succeeds at once, and each request
/// and launch is written as a JSON line to "review-requests.jsonl" in the data folder, so it shows.
/// </summary>
public sealed class DesktopReviewService : IReviewService
{
    public const string FileName = "review-requests.jsonl";

    private readonly string? _folder;

    /// <param name="folder">Where the record goes; the application's data folder at the time of each call when null.</param>
    public DesktopReviewService(string? folder = null) => _folder = folder;

    public string RecordPath => Path.Combine(_folder ?? Application.PersistentDataPath, FileName);

    public void RequestReviewFlow(Action<ReviewRequest> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var flow = new ReviewInfo("desktop-" + UtcClock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
        Record("requested", flow);
        completed(new ReviewRequest(ReviewRequest.NoError, flow));
    }

    public void LaunchReviewFlow(ReviewInfo flow)
    {
        ArgumentNullException.ThrowIfNull(flow);
        Record("launched", flow);
    }

    private void Record(string what, ReviewInfo flow)
    {
        var path = RecordPath;
        try
        {
            var line = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["event"] = what,
                ["flow"] = flow.Id,
                ["time"] = new DateTimeOffset(UtcClock.UtcNow).ToUnixTimeSeconds(),
            });
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only the record is lost; the review itself goes ahead.
            Debug.LogWarning($"Could not record the review request in '{path}': {e.Message}");
        }
    }
}
