using System.Numerics;
using System.Text;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Tests.UI;

/// <summary>
/// One look over what is on screen now, as the player would read it: a label whose drawn text runs
/// out of its own rectangle or off the screen, or lies under a button it is no part of; two buttons
/// that take taps lying over each other; and a button that takes taps with a picture drawn over it.
/// Text is measured with the layout the renderer draws from, so in a window it is the real font.
/// Each offence names the object by its path from its canvas. A label that sizes itself to its
/// text is not judged against its box, and one in a scroll view's moving content only where the
/// view shows it. News marks pinned on a button's corner are meant to sit there. Call it once the
/// screens have settled: a pop-in still growing can lie over its neighbours for a moment.
/// </summary>
public static class LayoutAudit
{
    /// <summary>How far, in canvas units, drawn text or a button may stray before it counts.</summary>
    public const float Slack = 2f;

    /// <summary>Fails, listing every offence, unless every enabled canvas reads cleanly; <paramref name="step"/> names the moment.</summary>
    public static void AssertClean(string step = "")
    {
        var offences = Offences();
        if (offences.Count == 0) return;
        Assert.Fail(Report(step, offences));
    }

    /// <summary>Fails, listing every offence, unless everything under <paramref name="root"/> reads cleanly.</summary>
    public static void AssertClean(GameObject root, string step = "")
    {
        var offences = Offences(root);
        if (offences.Count == 0) return;
        Assert.Fail(Report(step, offences));
    }

    /// <summary>The offences on every enabled canvas, bottom canvas first.</summary>
    public static IReadOnlyList<string> Offences() => Collect(null);

    /// <summary>The offences of what is drawn under <paramref name="root"/> (itself included).</summary>
    public static IReadOnlyList<string> Offences(GameObject root) => Collect(root);

    private static string Report(string step, IReadOnlyList<string> offences)
    {
        var text = new StringBuilder();
        text.Append(string.IsNullOrEmpty(step) ? "Layout offences:" : $"Layout offences at {step}:");
        foreach (var offence in offences) text.Append("\n  ").Append(offence);
        return text.ToString();
    }

    private static List<string> Collect(GameObject? root)
    {
        var offences = new List<string>();
        var canvases = new List<Canvas>();
        var graphics = new List<Graphic>();
        var tappable = new List<(Selectable Button, Rect Area, float Scale)>();
        // Everything drawn, in drawing order across the canvases, with where it lies in window pixels.
        var drawn = new List<(Graphic Graphic, Rect Area)>();
        var labels = new List<(Text Label, Rect Ink, int Order)>();
        UICanvases.Sorted(canvases);
        foreach (var canvas in canvases)
        {
            var screen = canvas.RootCanvas.GetComponent<RectTransform>()?.GetScreenRect() ?? new Rect(0, 0, Screen.Width, Screen.Height);
            var scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
            UICanvases.Graphics(canvas, graphics);
            foreach (var graphic in graphics)
            {
                if (graphic.Rect is not { } rect) continue;
                // What a mask cuts away is not drawn; wholly cut away, it covers nothing.
                drawn.Add((graphic, Clipped(graphic.GameObject, rect.GetScreenRect()) ?? default));
                if (root != null && !IsUnder(graphic.GameObject, root)) continue;
                if (graphic is Text text && CheckLabel(text, screen, scale, offences) is { } ink) labels.Add((text, ink, drawn.Count - 1));
            }
            foreach (var button in canvas.GameObject.GetComponentsInChildren<Selectable>())
            {
                if (root != null && !IsUnder(button.GameObject, root)) continue;
                if (button.GameObject.GetComponentInParent<Canvas>() != canvas || !TakesTaps(button)) continue;
                tappable.Add((button, button.GetComponent<RectTransform>()!.GetScreenRect(), scale));
            }
        }
        CheckButtons(tappable, offences);
        foreach (var (button, area, scale) in tappable)
        {
            var slack = Slack * scale;
            foreach (var (label, ink, order) in labels)
                if (!IsUnder(label.GameObject, button.GameObject) && Overlap(ink, area, slack) && !Hidden(drawn, order, ink, button)
                    && !IsBadge(label.GameObject, area))
                    offences.Add($"{PathOf(label.GameObject)}: \"{Short(label.Value)}\" lies under {PathOf(button.GameObject)}");
            // Pictures drawn after the button and its own parts, over it: the player sees part of the button, or none.
            var last = drawn.FindLastIndex(d => IsUnder(d.Graphic.GameObject, button.GameObject));
            for (var i = last + 1; i < drawn.Count; i++)
            {
                var (picture, box) = drawn[i];
                if (picture is not Image || !Visible(picture) || IsUnder(button.GameObject, picture.GameObject) || IsBadge(picture.GameObject, area)) continue;
                if (Overlap(box, area, slack))
                    offences.Add($"{PathOf(button.GameObject)} is covered by {PathOf(picture.GameObject)}");
            }
        }
        return offences;
    }

    /// <summary>Whether something drawn after the label, other than the button, lies over the label's middle: a dim or a card in front.</summary>
    private static bool Hidden(List<(Graphic Graphic, Rect Area)> drawn, int order, Rect ink, Selectable button)
    {
        var x = ink.X + ink.Width / 2f;
        var y = ink.Y + ink.Height / 2f;
        for (var i = order + 1; i < drawn.Count; i++)
        {
            var (picture, box) = drawn[i];
            if (picture is Image && Visible(picture) && !IsUnder(picture.GameObject, button.GameObject) && box.Contains(x, y)) return true;
        }
        return false;
    }

    /// <summary>A news mark, or a tag pinned on a button's corner: it, or a picture it sits on, is small beside the button.</summary>
    private static bool IsBadge(GameObject go, Rect button)
    {
        if (go.GetComponentInParent<Tamborly.UI.UIBubble>() != null) return true;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is not { } image || !Visible(image) || image.Rect is not { } rect) continue;
            var r = rect.GetScreenRect();
            return r.Width * r.Height < 0.15f * button.Width * button.Height;
        }
        return false;
    }

    private static bool Overlap(Rect a, Rect b, float slack) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > slack;

    private static bool Visible(Graphic graphic) => graphic.DrawColor.A * CanvasGroup.EffectiveAlpha(graphic.GameObject) > 0.3f;

    /// <summary>Judges one label; returns where its text is drawn, in window pixels, when it shows.</summary>
    private static Rect? CheckLabel(Text text, Rect screen, float scale, List<string> offences)
    {
        var rect = text.Rect;
        if (rect == null || string.IsNullOrWhiteSpace(text.Value)) return null;
        if (text.DrawColor.A <= 0.01f || CanvasGroup.EffectiveAlpha(text.GameObject) <= 0.01f) return null;
        var layout = text.GetLayout();
        if (!Ink(text, layout, out var ink)) return null;
        var size = rect.Size;
        var grows = text.GetComponent<ContentSizeFitter>() is { Enabled: true };
        var scrolls = InScrollContent(text.GameObject);
        if (!grows && !scrolls
            && (ink.X < -Slack || ink.Y < -Slack || ink.XMax > size.X + Slack || ink.YMax > size.Y + Slack))
        {
            offences.Add($"{PathOf(text.GameObject)}: \"{Short(text.Value)}\" needs {ink.XMax - ink.X:0}x{ink.YMax - ink.Y:0} at {layout.FontSize:0.#}, "
                + $"its box is {size.X:0}x{size.Y:0}");
        }
        // The same ink in window pixels: the corners of the drawn text, through the label's own transform.
        var r = rect.Rect;
        var a = rect.LocalToWorld(new Vector3(r.X + ink.X, r.YMax - ink.Y, 0));
        var b = rect.LocalToWorld(new Vector3(r.X + ink.XMax, r.YMax - ink.YMax, 0));
        var slack = Slack * scale;
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        var drawnAt = new Rect(x0, y0, x1 - x0, y1 - y0);
        // Scrolled text shows only inside its view; what the view cuts away is not drawn.
        if (scrolls) return Clipped(text.GameObject, drawnAt);
        if (x1 < screen.X || x0 > screen.XMax || y1 < screen.Y || y0 > screen.YMax) return drawnAt;
        if (x0 < screen.X - slack || x1 > screen.XMax + slack || y0 < screen.Y - slack || y1 > screen.YMax + slack)
            offences.Add($"{PathOf(text.GameObject)}: \"{Short(text.Value)}\" runs off the screen");
        return drawnAt;
    }

    private static Rect? Clipped(GameObject go, Rect area)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (!UICanvases.Clips(t.GameObject) || t.GameObject.GetComponent<RectTransform>() is not { } clip) continue;
            var c = clip.GetScreenRect();
            float x0 = MathF.Max(area.X, c.X), y0 = MathF.Max(area.Y, c.Y), x1 = MathF.Min(area.XMax, c.XMax), y1 = MathF.Min(area.YMax, c.YMax);
            if (x1 <= x0 || y1 <= y0) return null;
            area = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        return area;
    }

    /// <summary>The box the drawn glyphs cover, in the label's own units, x right and y down from its upper left.</summary>
    private static bool Ink(Text text, TextLayout layout, out Rect ink)
    {
        var lineEm = TextMeasurer.Current.LineHeight(text.Font ?? Font.Default, 1f);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var g in layout.Glyphs)
        {
            if (!g.IsVisible) continue;
            // The renderer centres each glyph's em box in its line.
            var top = g.Y + (lineEm - 1f) * g.Size / 2f;
            x0 = MathF.Min(x0, g.X);
            x1 = MathF.Max(x1, g.X + g.Advance);
            y0 = MathF.Min(y0, top);
            y1 = MathF.Max(y1, top + g.Size);
        }
        ink = x0 <= x1 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
        return x0 <= x1;
    }

    private static void CheckButtons(List<(Selectable Button, Rect Area, float Scale)> tappable, List<string> offences)
    {
        for (var i = 0; i < tappable.Count; i++)
        for (var j = i + 1; j < tappable.Count; j++)
        {
            var (a, ra, sa) = tappable[i];
            var (b, rb, _) = tappable[j];
            if (IsUnder(a.GameObject, b.GameObject) || IsUnder(b.GameObject, a.GameObject)) continue;
            var w = MathF.Min(ra.XMax, rb.XMax) - MathF.Max(ra.X, rb.X);
            var h = MathF.Min(ra.YMax, rb.YMax) - MathF.Max(ra.Y, rb.Y);
            if (w > Slack * sa && h > Slack * sa)
                offences.Add($"{PathOf(a.GameObject)} and {PathOf(b.GameObject)} overlap by {w / sa:0}x{h / sa:0}");
        }
    }

    /// <summary>Live, interactable, and the topmost thing under its own middle: a tap there reaches it.</summary>
    private static bool TakesTaps(Selectable button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        var events = EventSystem.Current;
        if (events == null) return false;
        var r = button.GetComponent<RectTransform>()?.GetScreenRect();
        if (r is not { Width: > 0f, Height: > 0f } area) return false;
        var hit = events.Raycast(new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f));
        return hit != null && hit.GetComponentInParent<Selectable>() == button;
    }

    private static bool InScrollContent(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() is { Enabled: true }) return true;
        return false;
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>Names from the canvas down, e.g. InterfaceCanvas/StatsMenu/Attributes/Title.</summary>
    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Short(string text)
    {
        var flat = text.Replace('\n', ' ');
        return flat.Length <= 40 ? flat : flat[..40] + "...";
    }
}
