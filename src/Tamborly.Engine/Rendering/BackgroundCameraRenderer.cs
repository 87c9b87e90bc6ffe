namespace Tamborly.Engine.Rendering;

/// <summary>Without a graphics device a camera's view is its background colour.</summary>
public sealed class BackgroundCameraRenderer : ICameraRenderer
{
    public static readonly BackgroundCameraRenderer Instance = new();

    public Texture2D? Render(Camera camera, int width, int height)
    {
        var background = camera.ClearWithSky ? RenderSettings.SkyColor : camera.BackgroundColor;
        return new Texture2D(width, height, background with { A = 1f }) { Name = "Capture" };
    }
}
