namespace Tamborly.Engine.Rendering;

/// <summary>Draws one camera's view into a picture of its own (off screen) and reads it back.</summary>
public interface ICameraRenderer
{
    /// <summary>The view at <paramref name="width"/> x <paramref name="height"/>, row 0 at the bottom; null when it could not be drawn.</summary>
    Texture2D? Render(Camera camera, int width, int height);
}
