/*
 * Runs the GET client against a small HTTP server on the loopback address, served by a background
 * thread that picks its answer from the request's path. Get returns a request object at once;
 * Finish polls it until it is done, and the tests then check how the outcome was sorted into
 * success, HTTP error or network error. Each test instance has its own listener and port, and
 * closing the listener in Dispose ends the thread.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tamborly.Engine.Platform;

namespace Tamborly.Engine.Tests.Platform;

/// <summary>The HTTP GET client against a loopback server: answers, HTTP errors and network errors.</summary>
public sealed class SystemHttpGetClientTests : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _base;

    public SystemHttpGetClientTests()
    {
        _base = "http://127.0.0.1:" + FreePort();
        _listener.Prefixes.Add(_base + "/");
        _listener.Start();
        // A background thread does not keep the test process alive if it is still waiting for a
        // request.
        new Thread(Serve) { IsBackground = true }.Start();
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port. After the probe stops nobody listens
        // there, which serves both for starting the server and for provoking a refused connection.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private void Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Waits here for the next request; stopping or closing the listener makes the wait
            // throw, and that is how the loop ends.
            try { context = _listener.GetContext(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var path = context.Request.Url!.AbsolutePath;
            if (path == "/redirect")
            {
                // The query is the Location, as it stands.
                context.Response.StatusCode = 302;
                context.Response.RedirectLocation = Uri.UnescapeDataString(context.Request.Url.Query.TrimStart('?'));
                context.Response.ContentLength64 = 0;
                context.Response.Close();
                continue;
            }
            // The big body is 10 bytes over the client's limit, as each x is one byte in UTF-8.
            // Other paths echo the raw address, which shows whether the query arrived still
            // escaped.
            var body = path == "/big" ? new string('x', SystemHttpGetClient.MaxAnswerBytes + 10) : "answer to " + context.Request.RawUrl;
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = path == "/missing" ? 404 : 200;
            // The length goes out with the headers, so it must be set before the first byte of the
            // body is written.
            context.Response.ContentLength64 = bytes.Length;
            context.Response.OutputStream.Write(bytes);
            context.Response.Close();
        }
    }

    private static HttpGetRequest Finish(HttpGetRequest request)
    {
        // The deadline makes a request that never ends fail the assert below instead of hanging
        // the run.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!request.IsDone && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public void ReportsTheAnswerHttpErrorsAndNetworkErrorsApart()
    {
        var client = new SystemHttpGetClient();

        var ok = Finish(client.Get(_base + "/config?package_name=a%20b"));
        Assert.Equal((false, false, 200, "", "answer to /config?package_name=a%20b"), (ok.IsNetworkError, ok.IsHttpError, ok.StatusCode, ok.Error, ok.Text));

        var missing = Finish(client.Get(_base + "/missing"));
        // The server did answer, so a 404 counts as an HTTP error with its status and not as a
        // network error.
        Assert.Equal((false, true, 404), (missing.IsNetworkError, missing.IsHttpError, missing.StatusCode));
        Assert.NotEmpty(missing.Error);

        var refused = Finish(client.Get("http://127.0.0.1:" + FreePort() + "/config"));
        Assert.True(refused.IsNetworkError);

        // An answer over the limit counts as a network error, although the server sent status 200.
        var big = Finish(client.Get(_base + "/big"));
        Assert.True(big.IsNetworkError);

        foreach (var odd in new[] { "file:///etc/passwd", "not an address", "" })
        {
            // There is no Finish here: an address that cannot be fetched over HTTP must be done by
            // the time Get returns.
            var refusedAtOnce = client.Get(odd);
            Assert.True(refusedAtOnce.IsDone && refusedAtOnce.IsNetworkError, odd);
        }
    }

    public static TheoryData<string> RedirectTargets => new()
    {
        "file:///etc/passwd", "data:text/plain,hello", "urn:isbn:0451450523", @"\\server\share\file", "ftp://127.0.0.1/config",
        "mailto:someone@example.com", "https://example.invalid/config", "/config", "{base}/config", "http://127.0.0.1:{port}/config",
    };

    [Theory]
    [MemberData(nameof(RedirectTargets))]
    public void ARedirectAnywhereIsAFailedAnswerThatEnds(string target)
    {
        // The targets are static data, made without knowing the instance's port, so the
        // placeholders are filled in here.
        var location = target.Replace("{base}", _base).Replace("{port}", FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture));
        var client = new SystemHttpGetClient();

        // Escaping keeps the target's own colons, slashes and backslashes intact inside the query
        // until the server unescapes it.
        var request = Finish(client.Get(_base + "/redirect?" + Uri.EscapeDataString(location)));

        Assert.Equal((false, true, 302), (request.IsNetworkError, request.IsHttpError, request.StatusCode));
        // Following the redirect to the server's own /config would have brought back a body with
        // these words, so their absence shows that the 302 itself was the answer.
        Assert.DoesNotContain("answer to", request.Text);
        // The client is still good for the next request.
        Assert.Equal(200, Finish(client.Get(_base + "/config")).StatusCode);
    }

    public void Dispose()
    {
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
    }
}
