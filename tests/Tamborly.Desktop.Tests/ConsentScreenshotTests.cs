/*
 * Runs the game against a small HTTP server inside the test process, which reports a country and
 * an age limit, and checks the consent screen by the share of expected colours in parts of the
 * screenshot. The server's address reaches the game through an environment variable, and the
 * server records the paths it was asked for, so the test also proves which requests led to the
 * gate. A second test covers the parser option that lets the screenshot be taken in the loading
 * scene, where this picture is made.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tamborly.Desktop.Tests;

/// <summary>The consent screen in the real window, its gate asked for by an age-gate backend on the loopback address.</summary>
public sealed class ConsentScreenshotTests
{
    private static (int R, int G, int B) Rgb(uint pixel) => ((int)(pixel >> 24), (int)(pixel >> 16) & 0xFF, (int)(pixel >> 8) & 0xFF);

    /// <summary>
    /// The tolerance is per call: tight for the plain white card, wide for the thin link text,
    /// whose edges blend into the background.
    /// </summary>
    private static bool Near(uint pixel, (int R, int G, int B) colour, int within = 24) =>
        Math.Abs(Rgb(pixel).R - colour.R) < within && Math.Abs(Rgb(pixel).G - colour.G) < within && Math.Abs(Rgb(pixel).B - colour.B) < within;

    [SkippableFact]
    public void ASaudiPlayerSeesTheCertificationGateWithItsTwoBoxes()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        // The server must be listening before the game starts, and the constructor returns only
        // after that. Being declared before the game, it is disposed after it.
        using var backend = new GateBackend("SA", 18);
        var shot = Path.Combine(data.Path, "consent.png");

        using var game = DesktopProcess.StartWith(new Dictionary<string, string> { ["TAMBORLY_AGE_GATE_URL"] = backend.BaseAddress }, data.Path,
            "--data-dir", data.Path, "--screenshot", shot, "--screenshot-scene", "Loading", "--screenshot-delay", "3",
            "--quit-after-screenshot", "--max-frames", "6000");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(180)), "The game did not close by itself.\n" + game.Describe());
        Assert.True(game.ExitCode == 0, game.Describe());
        // Compares order and number too: a repeated or an additional request fails the test.
        Assert.Equal(new[] { "/game_ip_backend/v1/config", "/game_ip_backend/v1/anti/ip-profile" }, backend.Paths);

        var image = PngReader.Read(shot);
        // Bounds are fractions of the picture, cut down to whole pixels, with the upper ones
        // exclusive.
        int Count(Func<uint, bool> match, double x0, double x1, double y0, double y1)
        {
            var n = 0;
            for (var y = (int)(image.Height * y0); y < (int)(image.Height * y1); y++)
                for (var x = (int)(image.Width * x0); x < (int)(image.Width * x1); x++)
                    if (match(image.At(x, y))) n++;
            return n;
        }
        // The unrounded size of the same region, so the thresholds below are shares that hold at
        // any window size.
        double Area(double x0, double x1, double y0, double y1) => image.Width * (x1 - x0) * image.Height * (y1 - y0);

        // The white card fills the middle, its green badge sits on its top edge, the backdrop is dark around it.
        Assert.True(Count(p => Near(p, (255, 255, 255), 8), 0.1, 0.9, 0.3, 0.7) > Area(0.1, 0.9, 0.3, 0.7) * 0.5, "No card in the middle.");
        // The region is a loose box around the badge, so a quarter of it is enough: at 540 x 960
        // that is 2592 of 10368 pixels.
        Assert.True(Count(p => Near(p, (76, 200, 92), 30), 0.4, 0.6, 0.12, 0.22) > Area(0.4, 0.6, 0.12, 0.22) * 0.25, "No green badge over the card.");
        // Darkness is judged by the channel sum, an average below 80, so the hue of what shows
        // through the backdrop does not matter.
        Assert.True(Count(p => Rgb(p).R + Rgb(p).G + Rgb(p).B < 240, 0.0, 1.0, 0.93, 0.99) > Area(0, 1, 0.93, 0.99) * 0.6, "The backdrop is not dark.");
        // Two empty tick boxes on the left (pale blue-grey faces) and the two blue links beside them.
        Assert.True(Count(p => Near(p, (216, 222, 232), 26), 0.1, 0.25, 0.4, 0.56) > Area(0.1, 0.25, 0.4, 0.56) * 0.2, "No tick boxes.");
        // Link text is thin strokes on a wide area, so a plain pixel count is used here instead of
        // a share.
        Assert.True(Count(p => Near(p, (48, 136, 240), 50), 0.5, 0.9, 0.42, 0.55) > 200, "No policy links.");
    }

    [Theory]
    [InlineData("Loading", true)]
    [InlineData("Main", true)]
    [InlineData("Pause", false)]
    public void TheScreenshotMayWaitForTheLoadingSceneInstead(string scene, bool accepted)
    {
        Assert.Equal(accepted, DesktopArguments.TryParse(new[] { "--screenshot-scene", scene }, out var parsed, out var problem));
        if (accepted) Assert.Equal(scene, parsed.ScreenshotScene);
        else Assert.Contains("--screenshot-scene", problem);
        // Without the option the scene is Main, so waiting in the loading scene has to be asked
        // for.
        Assert.True(DesktopArguments.TryParse(Array.Empty<string>(), out var plain, out _));
        Assert.Equal("Main", plain.ScreenshotScene);
    }

    /// <summary>Answers the two age-gate requests: the pop-up on, then the given country and limit.</summary>
    private sealed class GateBackend : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly Thread _thread;
        private readonly string _profile;
        private readonly List<string> _paths = new();

        public GateBackend(string country, int limit)
        {
            // Port 0 makes the system pick a free port. The probe is stopped before the HTTP
            // listener takes that number, because its prefix needs a definite port.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            BaseAddress = $"http://127.0.0.1:{port}";
            _profile = "{\"code\":\"0\",\"message\":\"ok\",\"data\":{\"country_code\":\"" + country + "\",\"continent_code\":\"AS\",\"login_age_limit\":" + limit + ",\"pay_age_limit\":18}}";
            _listener.Prefixes.Add(BaseAddress + "/");
            _listener.Start();
            // A background thread does not keep the test process alive if it is still waiting for
            // a request.
            _thread = new Thread(Serve) { IsBackground = true };
            _thread.Start();
        }

        public string BaseAddress { get; }

        public string[] Paths
        {
            // The server thread adds to the list while the test reads it, so both take the lock
            // and the caller gets a copy.
            get { lock (_paths) return _paths.ToArray(); }
        }

        /// <summary>
        /// Answers one request at a time until the listener stops.
        /// </summary>
        private void Serve()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    // Blocks until a request comes. Stopping the listener from Dispose makes it
                    // throw, and that is how the loop ends.
                    context = _listener.GetContext();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                var path = context.Request.Url!.AbsolutePath;
                // Recorded before the answer is sent, so once the game has its reply the path is
                // already in the list.
                lock (_paths) _paths.Add(path);
                var body = path.EndsWith("/config", StringComparison.Ordinal)
                    ? """{"code":"0","message":"ok","data":{"anti_addiction_age_popup_enable":true}}"""
                    : path.EndsWith("/ip-profile", StringComparison.Ordinal) ? _profile : "";
                var bytes = Encoding.UTF8.GetBytes(body);
                // An unknown path has an empty body and gets 404, but is still recorded and so
                // shows up in the comparison of paths.
                context.Response.StatusCode = body.Length > 0 ? 200 : 404;
                // The length counts encoded bytes, not characters, and must be set before the body
                // is written.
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
}
