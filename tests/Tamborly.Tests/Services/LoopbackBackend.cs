using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tamborly.Tests.Services;

/// <summary>An age-gate backend on the loopback address: answers by path and records every request's path and query.</summary>
public sealed class LoopbackBackend : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Thread _thread;

    public LoopbackBackend()
    {
        var port = FreePort();
        BaseAddress = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _thread = new Thread(Serve) { IsBackground = true };
        _thread.Start();
    }

    public string BaseAddress { get; }
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>The answer (status, body) for a path; for a 3xx status the body is sent as the Location.</summary>
    public Func<string, (int Status, string Body)> Answer { get; set; } = _ => (404, "");

    public static int FreePort()
    {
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
            try
            {
                context = _listener.GetContext();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Requests.Enqueue(context.Request.RawUrl ?? "");
            var (status, body) = Answer(context.Request.Url!.AbsolutePath);
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            // A redirect's body is where it points.
            if (status is >= 300 and < 400) context.Response.RedirectLocation = body;
            context.Response.ContentLength64 = bytes.Length;
            context.Response.OutputStream.Write(bytes);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
    }
}
