namespace Tamborly.Engine.Rendering;

/// <summary>
/// Pictures of a camera's view asked for during a frame, drawn when the host next draws (the
/// headless host fills them with the camera's background, having nothing to draw with).
/// </summary>
public static class CameraCapture
{
    private readonly record struct CaptureRequest(Camera Camera, int Width, int Height, Action<Texture2D?> Rendered);

    private static readonly List<CaptureRequest> Pending = new();
    private static readonly List<CaptureRequest> Serving = new();

    /// <summary>Requests waiting for the next draw.</summary>
    public static int PendingCount => Pending.Count;

    /// <summary>Asks for the camera's view; <paramref name="rendered"/> gets the picture (or null) during the next draw.</summary>
    public static void Request(Camera camera, int width, int height, Action<Texture2D?> rendered)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(rendered);
        Pending.Add(new CaptureRequest(camera, width, height, rendered));
    }

    /// <summary>Draws what was asked for; called by the host while it draws a frame.</summary>
    public static void ServePending(ICameraRenderer renderer)
    {
        if (Pending.Count == 0) return;
        Serving.AddRange(Pending);
        Pending.Clear();
        foreach (var request in Serving)
        {
            Texture2D? picture = null;
            if (request.Width > 0 && request.Height > 0 && !request.Camera.IsDestroyed)
            {
                try
                {
                    picture = renderer.Render(request.Camera, request.Width, request.Height);
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException or OutOfMemoryException)
                {
                    Core.Debug.LogException(e);
                }
            }
            request.Rendered(picture);
        }
        Serving.Clear();
    }

    internal static void Reset()
    {
        Pending.Clear();
        Serving.Clear();
    }
}
