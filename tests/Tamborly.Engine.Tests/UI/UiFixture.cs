/*
 * Gives UI tests a fresh engine and a simulated window, with helpers to build scenes and feed
 * input. Engine state is static, so it is reset before the host is built and again on disposal;
 * xUnit creates a new instance for each test. Pointer runs one whole frame, and Tap and Drag are
 * sequences of such frames.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Input;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Tests.UI;

/// <summary>A headless 1080 x 1920 window with helpers to build canvases and drive the pointer.</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture(int width = 1080, int height = 1920)
    {
        Runtime.Reset();
        Host = new HeadlessHost(width, height);
    }

    protected HeadlessHost Host { get; }

    public void Dispose() => Runtime.Reset();

    protected static Canvas NewCanvas(string name, int order = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        go.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    protected static RectTransform Node(string name, Component parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // The anchor is the parent's centre, so position is an offset from there; callers that
        // need another anchor change it afterwards.
        return go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size);
    }

    protected static Image Picture(string name, Component parent, Vector2 position, Vector2 size)
    {
        var image = Node(name, parent, position, size).GameObject.AddComponent<Image>();
        return image;
    }

    /// <summary>One frame with the pointer at a point, held or not.</summary>
    protected void Pointer(Vector2 at, bool down, float scroll = 0f)
    {
        var frame = new InputFrame { MousePosition = at, MouseDown = down, ScrollDelta = scroll };
        Host.Loop.Frame(Host.FrameSeconds, frame);
    }

    protected void Tap(Vector2 at)
    {
        Pointer(at, down: true);
        Pointer(at, down: false);
    }

    /// <summary>Presses at one point, moves to another in even steps and releases there.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        // Takes steps + 2 frames: the press, the moves, and a release where the last move ended.
        // With 5 steps over 300 units the pointer travels 60 per frame, so fewer steps make a
        // faster fling.
        Pointer(from, down: true);
        for (var i = 1; i <= steps; i++) Pointer(Vector2.Lerp(from, to, i / (float)steps), down: true);
        Pointer(to, down: false);
    }

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The bound is inclusive, and a NaN fails because comparing it gives false.
    /// </summary>
    protected static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
