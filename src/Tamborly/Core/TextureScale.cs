using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Core;

/// <summary>
/// Resizes a texture in place, bilinear or nearest-pixel, splitting the target rows between the
/// processors: worker threads take a slice each and the calling thread the last one, then waits for
/// them. One resize at a time (the state is static); the main thread is the only caller.
/// </summary>
public static class TextureScale
{
    public sealed class ThreadData
    {
        public int start;
        public int end;

        public ThreadData(int s, int e)
        {
            start = s;
            end = e;
        }
    }

    private static Color[] texColors = [];
    private static Color[] newColors = [];
    private static int w;
    private static float ratioX;
    private static float ratioY;
    private static int w2;
    private static int finishCount;
    private static object? mutex;

    // Kept apart from the fields above: the last row and column to read, so a one-pixel source stays inside.
    private static int h;

    /// <summary>How many processors a resize may use; the machine's count unless a test says otherwise.</summary>
    public static Func<int> ProcessorCount { get; set; } = static () => Environment.ProcessorCount;

    /// <summary>Worker threads the last resize started (the calling thread not counted).</summary>
    public static int LastWorkerThreads { get; private set; }

    public static void Point(Texture2D tex, int newWidth, int newHeight) => ThreadedScale(tex, newWidth, newHeight, false);

    public static void Bilinear(Texture2D tex, int newWidth, int newHeight) => ThreadedScale(tex, newWidth, newHeight, true);

    /// <summary>c1 + (c2 - c1) * value, channel by channel, <paramref name="value"/> not clamped.</summary>
    public static Color ColorLerpUnclamped(Color c1, Color c2, float value) =>
        new(c1.R + (c2.R - c1.R) * value, c1.G + (c2.G - c1.G) * value, c1.B + (c2.B - c1.B) * value, c1.A + (c2.A - c1.A) * value);

    /// <summary>The row ranges of a resize to <paramref name="newHeight"/> rows: one per worker, the last for the calling thread.</summary>
    public static ThreadData[] Slices(int newHeight, int processors)
    {
        var cores = Math.Max(1, Math.Min(processors, newHeight));
        if (cores == 1) return [new ThreadData(0, newHeight)];
        var slice = newHeight / cores;
        var slices = new ThreadData[cores];
        for (var i = 0; i < cores - 1; i++) slices[i] = new ThreadData(slice * i, slice * (i + 1));
        slices[cores - 1] = new ThreadData(slice * (cores - 1), newHeight);
        return slices;
    }

    private static void ThreadedScale(Texture2D tex, int newWidth, int newHeight, bool useBilinear)
    {
        if (newWidth <= 0 || newHeight <= 0)
        {
            Debug.LogWarning($"A texture cannot be resized to {newWidth} x {newHeight}.");
            return;
        }
        texColors = tex.GetPixels();
        newColors = new Color[newWidth * newHeight];
        if (useBilinear)
        {
            ratioX = 1f / ((float)newWidth / (tex.Width - 1));
            ratioY = 1f / ((float)newHeight / (tex.Height - 1));
        }
        else
        {
            ratioX = (float)tex.Width / newWidth;
            ratioY = (float)tex.Height / newHeight;
        }
        w = tex.Width;
        h = tex.Height;
        w2 = newWidth;
        var slices = Slices(newHeight, ProcessorCount());
        var cores = slices.Length;
        finishCount = 0;
        mutex ??= new object();
        LastWorkerThreads = cores - 1;

        ParameterizedThreadStart routine = useBilinear ? BilinearScale : PointScale;
        if (cores > 1)
        {
            for (var i = 0; i < cores - 1; i++)
            {
                var thread = new Thread(routine) { IsBackground = true, Name = "TextureScale" };
                thread.Start(slices[i]);
            }
            routine(slices[cores - 1]);
            while (Volatile.Read(ref finishCount) < cores) Thread.Sleep(1);
        }
        else
        {
            routine(slices[0]);
        }

        tex.Reinitialize(newWidth, newHeight);
        tex.SetPixels(newColors);
        texColors = [];
        newColors = [];
    }

    private static void BilinearScale(object? obj)
    {
        var threadData = (ThreadData)obj!;
        for (var y = threadData.start; y < threadData.end; y++)
        {
            var yFloor = (int)MathF.Floor(y * ratioY);
            var y1 = yFloor * w;
            var y2 = Math.Min(yFloor + 1, h - 1) * w;
            var yw = y * w2;
            for (var x = 0; x < w2; x++)
            {
                var xFloor = (int)MathF.Floor(x * ratioX);
                var xNext = Math.Min(xFloor + 1, w - 1);
                var xLerp = x * ratioX - xFloor;
                newColors[yw + x] = ColorLerpUnclamped(
                    ColorLerpUnclamped(texColors[y1 + xFloor], texColors[y1 + xNext], xLerp),
                    ColorLerpUnclamped(texColors[y2 + xFloor], texColors[y2 + xNext], xLerp),
                    y * ratioY - yFloor);
            }
        }
        Finished();
    }

    private static void PointScale(object? obj)
    {
        var threadData = (ThreadData)obj!;
        for (var y = threadData.start; y < threadData.end; y++)
        {
            var thisY = (int)(ratioY * y) * w;
            var yw = y * w2;
            for (var x = 0; x < w2; x++) newColors[yw + x] = texColors[(int)(thisY + ratioX * x)];
        }
        Finished();
    }

    private static void Finished()
    {
        lock (mutex!) finishCount++;
    }
}
