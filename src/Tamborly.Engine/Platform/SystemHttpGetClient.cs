using System.Net.Http;

namespace Tamborly.Engine.Platform;

/// <summary>
/// HTTP GET over <see cref="HttpClient"/>; only absolute http and https addresses are sent. Redirects
/// are not followed: a redirect is a failed answer, so an answer only ever comes from the address asked.
/// </summary>
public sealed class SystemHttpGetClient : IHttpGetClient
{
    /// <summary>How long a request may take before it counts as a network error.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    /// <summary>Answers larger than this count as failed, so a wrong address cannot fill the memory.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = Timeout,
        MaxResponseContentBufferSize = MaxAnswerBytes,
    };

    public HttpGetRequest Get(string url)
    {
        var request = new HttpGetRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.CompleteWithNetworkError("not a web address: " + url);
            return request;
        }
        _ = Send(uri, request);
        return request;
    }

    private static async System.Threading.Tasks.Task Send(Uri uri, HttpGetRequest request)
    {
        try
        {
            using var answer = await Client.GetAsync(uri).ConfigureAwait(false);
            var text = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
            request.CompleteWithAnswer((int)answer.StatusCode, text);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request ends as failed: a request left open forever blocks a retry.
            request.CompleteWithNetworkError(e.GetType().Name + ": " + e.Message);
        }
    }
}
