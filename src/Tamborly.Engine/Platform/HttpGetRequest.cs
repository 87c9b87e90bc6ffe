namespace Tamborly.Engine.Platform;

/// <summary>
/// One HTTP GET with a text answer. The answer arrives off the main thread; the fields are safe to poll
/// from the main thread once <see cref="IsDone"/> is true.
/// </summary>
public sealed class HttpGetRequest
{
    private volatile bool _isDone;

    public HttpGetRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => _isDone;

    /// <summary>No answer arrived: refused, unreachable, timed out or an unusable address.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>An answer arrived with a status outside 200-299.</summary>
    public bool IsHttpError { get; private set; }

    public int StatusCode { get; private set; }

    /// <summary>What went wrong, empty when nothing did.</summary>
    public string Error { get; private set; } = string.Empty;

    public string Text { get; private set; } = string.Empty;

    public void CompleteWithAnswer(int statusCode, string text)
    {
        StatusCode = statusCode;
        Text = text ?? string.Empty;
        IsHttpError = statusCode is < 200 or > 299;
        if (IsHttpError) Error = "HTTP " + statusCode;
        _isDone = true;
    }

    public void CompleteWithNetworkError(string error)
    {
        IsNetworkError = true;
        Error = string.IsNullOrEmpty(error) ? "network error" : error;
        _isDone = true;
    }
}
