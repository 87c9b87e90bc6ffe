/*
 * Turns an icon name into a few immediate Raylib draw calls, so an icon shows only if it is drawn
 * again in each frame, between Raylib's begin and end of drawing. Draw and DrawIcon shrink the
 * caller's rectangle to a centred square, then look the name up among the registered painters
 * first and the built-in ones second. A built-in painter gets a Pen, which turns unit-square
 * coordinates into pixels and holds the two tones; shared symbols are helper methods that several
 * icons combine. The only state that changes is the table of registered painters, which has no
 * locking.
 */
using System.Numerics;
using Raylib_cs;
using Tamborly.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Draws the icons of <see cref="IconNames"/> (and any registered later) from a few shapes, inside a
/// rectangle of window pixels with a top-left origin. Each painter works in a unit square, y down.
/// Names nobody registered draw nothing.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// A delegate of its own because Action cannot declare an in parameter; the pen travels by
    /// reference through the lambdas and the helpers they call.
    /// </summary>
    private delegate void Paint(in Pen pen);

    /// <summary>
    /// Within an entry the order of calls is the stacking order: ink shapes come after the body
    /// they cut into, and slashes and badges after the whole symbol. Swapping them would hide the
    /// detail. Angles are in degrees, and as y points down, 0 is right, 90 down, 180 left and 270
    /// up, so 180 to 360 is an upper half.
    /// </summary>
    private static readonly Dictionary<string, Paint> Painters = new(StringComparer.OrdinalIgnoreCase)
    {
        [IconNames.Achievements] = static (in Pen p) => Trophy(p),
        [IconNames.Add] = static (in Pen p) => { p.Line(0.5f, 0.12f, 0.5f, 0.88f, 0.16f); p.Line(0.12f, 0.5f, 0.88f, 0.5f, 0.16f); },
        [IconNames.Back] = static (in Pen p) => { p.Line(0.25f, 0.5f, 0.65f, 0.12f, 0.15f); p.Line(0.25f, 0.5f, 0.65f, 0.88f, 0.15f); p.Dot(0.25f, 0.5f, 0.075f); },
        [IconNames.Camera] = static (in Pen p) => Camera(p),
        [IconNames.Close] = static (in Pen p) => { p.Line(0.15f, 0.15f, 0.85f, 0.85f, 0.16f); p.Line(0.85f, 0.15f, 0.15f, 0.85f, 0.16f); },
        [IconNames.Error] = static (in Pen p) => { p.Ring(0.5f, 0.5f, 0.4f, 0.48f); p.Line(0.5f, 0.25f, 0.5f, 0.58f, 0.11f); p.Dot(0.5f, 0.73f, 0.065f); },
        [IconNames.Facebook] = static (in Pen p) => { p.Round(0.05f, 0.05f, 0.9f, 0.9f, 0.3f); p.Ink(0.6f, 0.3f, 0.6f, 0.95f, 0.13f); p.Ink(0.45f, 0.5f, 0.78f, 0.5f, 0.11f); p.InkArc(0.75f, 0.33f, 0.15f, 180f, 270f, 0.12f); },
        [IconNames.FacecamOff] = static (in Pen p) => { Person(p); p.Slash(); },
        [IconNames.FacecamOn] = static (in Pen p) => { Person(p); p.Ring(0.5f, 0.5f, 0.44f, 0.5f); },
        [IconNames.Finger] = static (in Pen p) => Finger(p, tap: false),
        [IconNames.Gift] = static (in Pen p) => Gift(p),
        [IconNames.FingerTap] = static (in Pen p) => Finger(p, tap: true),
        [IconNames.Home] = static (in Pen p) => { p.Tri(0.5f, 0.08f, 0.05f, 0.5f, 0.95f, 0.5f); p.Box(0.18f, 0.48f, 0.64f, 0.45f); p.InkBox(0.42f, 0.65f, 0.16f, 0.28f); },
        [IconNames.Ok] = static (in Pen p) => { p.Line(0.12f, 0.52f, 0.4f, 0.8f, 0.16f); p.Line(0.4f, 0.8f, 0.9f, 0.22f, 0.16f); p.Dot(0.4f, 0.8f, 0.08f); },
        [IconNames.NotificationOn] = static (in Pen p) => Bell(p),
        [IconNames.NotificationOff] = static (in Pen p) => { Bell(p); p.Slash(); },
        [IconNames.MusicOn] = static (in Pen p) => Note(p),
        [IconNames.MusicOff] = static (in Pen p) => { Note(p); p.Slash(); },
        [IconNames.MicrophoneOn] = static (in Pen p) => Microphone(p),
        [IconNames.MicrophoneOff] = static (in Pen p) => { Microphone(p); p.Slash(); },
        [IconNames.Lock] = static (in Pen p) => { p.Arc(0.5f, 0.42f, 0.2f, 0.3f, 180f, 360f); p.Line(0.2f, 0.42f, 0.2f, 0.5f, 0.1f); p.Line(0.8f, 0.42f, 0.8f, 0.5f, 0.1f); p.Round(0.12f, 0.45f, 0.76f, 0.5f, 0.2f); p.InkDot(0.5f, 0.68f, 0.07f); },
        [IconNames.Loading] = static (in Pen p) => { for (var i = 0; i < 8; i++) { var (s, c) = MathF.SinCos(i * MathF.PI / 4f); p.Dot(0.5f + c * 0.36f, 0.5f + s * 0.36f, 0.04f + i * 0.008f); } },
        [IconNames.Livestream] = static (in Pen p) => { p.Dot(0.5f, 0.5f, 0.12f); p.Arc(0.5f, 0.5f, 0.24f, 0.3f, -50f, 50f); p.Arc(0.5f, 0.5f, 0.24f, 0.3f, 130f, 230f); p.Arc(0.5f, 0.5f, 0.38f, 0.44f, -50f, 50f); p.Arc(0.5f, 0.5f, 0.38f, 0.44f, 130f, 230f); },
        [IconNames.Leaderboards] = static (in Pen p) => Podium(p),
        [IconNames.Inventory] = static (in Pen p) => { p.Round(0.1f, 0.3f, 0.8f, 0.62f, 0.2f); p.Arc(0.5f, 0.3f, 0.14f, 0.22f, 180f, 360f); p.InkBox(0.1f, 0.5f, 0.8f, 0.06f); p.InkBox(0.44f, 0.44f, 0.12f, 0.18f); },
        [IconNames.Instagram] = static (in Pen p) => { p.RoundLines(0.08f, 0.08f, 0.84f, 0.84f, 0.35f, 0.09f); p.Ring(0.5f, 0.5f, 0.15f, 0.23f); p.Dot(0.72f, 0.28f, 0.055f); },
        [IconNames.Pause] = static (in Pen p) => { p.Box(0.18f, 0.1f, 0.22f, 0.8f); p.Box(0.6f, 0.1f, 0.22f, 0.8f); },
        [IconNames.Play] = static (in Pen p) => p.Tri(0.22f, 0.08f, 0.22f, 0.92f, 0.9f, 0.5f),
        [IconNames.Record] = static (in Pen p) => { p.Ring(0.5f, 0.5f, 0.4f, 0.47f); p.Dot(0.5f, 0.5f, 0.28f); },
        [IconNames.RestorePurchases] = static (in Pen p) => { Circular(p); p.Box(0.42f, 0.38f, 0.16f, 0.24f); },
        [IconNames.Themes] = static (in Pen p) => { p.Dot(0.5f, 0.5f, 0.42f); p.InkDot(0.32f, 0.35f, 0.08f); p.InkDot(0.52f, 0.26f, 0.08f); p.InkDot(0.7f, 0.4f, 0.08f); p.InkDot(0.62f, 0.68f, 0.1f); },
        [IconNames.Settings] = static (in Pen p) => Gear(p),
        [IconNames.Share] = static (in Pen p) => { p.Line(0.25f, 0.5f, 0.75f, 0.22f, 0.08f); p.Line(0.25f, 0.5f, 0.75f, 0.78f, 0.08f); p.Dot(0.25f, 0.5f, 0.14f); p.Dot(0.75f, 0.22f, 0.14f); p.Dot(0.75f, 0.78f, 0.14f); },
        [IconNames.Shop] = static (in Pen p) => { p.Line(0.05f, 0.15f, 0.22f, 0.15f, 0.08f); p.Tri(0.2f, 0.25f, 0.9f, 0.25f, 0.78f, 0.62f); p.Tri(0.2f, 0.25f, 0.78f, 0.62f, 0.32f, 0.62f); p.Dot(0.35f, 0.82f, 0.08f); p.Dot(0.72f, 0.82f, 0.08f); },
        [IconNames.SoundsOff] = static (in Pen p) => { Speaker(p); p.Line(0.66f, 0.36f, 0.92f, 0.64f, 0.08f); p.Line(0.92f, 0.36f, 0.66f, 0.64f, 0.08f); },
        [IconNames.Star] = static (in Pen p) => Star(p, 0.5f, 0.53f, 0.48f),
        [IconNames.SoundsOn] = static (in Pen p) => { Speaker(p); p.Arc(0.52f, 0.5f, 0.16f, 0.22f, -50f, 50f); p.Arc(0.52f, 0.5f, 0.32f, 0.38f, -50f, 50f); },
        [IconNames.Stop] = static (in Pen p) => p.Round(0.15f, 0.15f, 0.7f, 0.7f, 0.15f),
        [IconNames.Twitter] = static (in Pen p) => { p.Dot(0.45f, 0.58f, 0.3f); p.Dot(0.72f, 0.36f, 0.15f); p.Tri(0.8f, 0.28f, 0.98f, 0.22f, 0.86f, 0.42f); p.Tri(0.18f, 0.3f, 0.45f, 0.55f, 0.2f, 0.65f); },
        [IconNames.VibrationOff] = static (in Pen p) => { Phone(p); p.Slash(); },
        [IconNames.VibrationOn] = static (in Pen p) => { Phone(p); p.Line(0.12f, 0.3f, 0.12f, 0.7f, 0.07f); p.Line(0.88f, 0.3f, 0.88f, 0.7f, 0.07f); },
        [IconNames.WatchRewardedAd] = static (in Pen p) => { p.Round(0.05f, 0.15f, 0.9f, 0.62f, 0.2f); p.InkTri(0.4f, 0.3f, 0.4f, 0.62f, 0.66f, 0.46f); p.Line(0.3f, 0.9f, 0.7f, 0.9f, 0.08f); },
        [IconNames.PlayAchievements] = static (in Pen p) => { Trophy(p); Badge(p); },
        [IconNames.PlayGames] = static (in Pen p) => { Controller(p); Badge(p); },
        [IconNames.PlayLeaderboards] = static (in Pen p) => { Podium(p); Badge(p); },
        [IconNames.Profile] = static (in Pen p) => Person(p),
        [IconNames.Reload] = static (in Pen p) => Circular(p),
        [IconNames.Map] = static (in Pen p) => { p.Tri(0.05f, 0.15f, 0.35f, 0.05f, 0.35f, 0.85f); p.Tri(0.05f, 0.15f, 0.35f, 0.85f, 0.05f, 0.95f); p.Tri(0.38f, 0.05f, 0.62f, 0.15f, 0.62f, 0.95f); p.Tri(0.38f, 0.05f, 0.62f, 0.95f, 0.38f, 0.85f); p.Tri(0.65f, 0.15f, 0.95f, 0.05f, 0.95f, 0.85f); p.Tri(0.65f, 0.15f, 0.95f, 0.85f, 0.65f, 0.95f); },
        [IconNames.BatteryFull] = static (in Pen p) => Battery(p, 1f),
        [IconNames.BatteryHalf] = static (in Pen p) => Battery(p, 0.5f),
        [IconNames.Money] = static (in Pen p) => { p.Round(0.02f, 0.22f, 0.96f, 0.56f, 0.15f); p.InkRing(0.5f, 0.5f, 0.1f, 0.17f); p.InkDot(0.18f, 0.5f, 0.05f); p.InkDot(0.82f, 0.5f, 0.05f); },
        [IconNames.ShadowsOff] = static (in Pen p) => { Shadowed(p); p.Slash(); },
        [IconNames.ShadowsOn] = static (in Pen p) => Shadowed(p),
        [IconNames.Coin] = static (in Pen p) => { p.Dot(0.5f, 0.5f, 0.46f); p.InkRing(0.5f, 0.5f, 0.32f, 0.38f); p.InkBox(0.45f, 0.32f, 0.1f, 0.36f); },
        [IconNames.Gem] = static (in Pen p) => { p.Tri(0.05f, 0.35f, 0.95f, 0.35f, 0.5f, 0.95f); p.Tri(0.25f, 0.08f, 0.75f, 0.08f, 0.95f, 0.35f); p.Tri(0.25f, 0.08f, 0.95f, 0.35f, 0.05f, 0.35f); },
        [IconNames.Heart] = static (in Pen p) => { p.Dot(0.3f, 0.36f, 0.24f); p.Dot(0.7f, 0.36f, 0.24f); p.Tri(0.08f, 0.45f, 0.92f, 0.45f, 0.5f, 0.92f); },
        [IconNames.Clock] = static (in Pen p) => { p.Ring(0.5f, 0.5f, 0.38f, 0.47f); p.Line(0.5f, 0.5f, 0.5f, 0.22f, 0.09f); p.Line(0.5f, 0.5f, 0.7f, 0.6f, 0.09f); },
        [IconNames.Trophy] = static (in Pen p) => Trophy(p),
        [IconNames.Medal] = static (in Pen p) => { p.Tri(0.28f, 0.02f, 0.45f, 0.02f, 0.55f, 0.45f); p.Tri(0.72f, 0.02f, 0.55f, 0.02f, 0.45f, 0.45f); p.Dot(0.5f, 0.65f, 0.3f); Star(p, 0.5f, 0.66f, 0.16f, ink: true); },
        [IconNames.Arrow] = static (in Pen p) => { p.Box(0.08f, 0.4f, 0.5f, 0.2f); p.Tri(0.55f, 0.15f, 0.95f, 0.5f, 0.55f, 0.85f); },
    };

    /// <summary>
    /// Looked up before the built-in table, so registering a built-in name overrides that icon and
    /// leaves its entry in place. It uses the same case-insensitive comparison, so "play" and
    /// "Play" are one icon in both tables.
    /// </summary>
    private static readonly Dictionary<string, Action<Rectangle, Color>> Custom = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Tells whether DrawIcon would find a painter for the name. Unlike DrawIcon it needs a
    /// non-null name, since a dictionary lookup throws on a null key.
    /// </summary>
    public static bool IsKnown(string name) => Custom.ContainsKey(name) || Painters.ContainsKey(name);

    /// <summary>Adds or replaces the painter of an icon.</summary>
    public static void Register(string name, Action<Rectangle, Color> painter) => Custom[name] = painter;

    /// <summary>An icon on a shape: the largest centred square, at 60 % so the shape shows round it.</summary>
    public static void Draw(string name, Rectangle rect, Color color) => DrawIcon(name, rect, color, 0.6f);

    /// <summary>An icon filling the largest centred square of the rectangle by <paramref name="fill"/>.</summary>
    public static void DrawIcon(string name, Rectangle rect, Color color, float fill = 0.92f)
    {
        // Stops before the lookups, which would throw on null; it also means an icon registered
        // under the empty name is not drawn.
        if (string.IsNullOrEmpty(name)) return;
        // Icons keep their shape on stretched rectangles: they use the largest centred square.
        var side = MathF.Min(rect.Width, rect.Height) * fill;
        // Halving the leftover space on each axis centres the square. For a 200 by 100 rectangle
        // at (0, 0) and a fill of 0.6, side is 60 and the square starts at (70, 20).
        var square = new Rectangle(rect.X + (rect.Width - side) / 2f, rect.Y + (rect.Height - side) / 2f, side, side);
        if (Custom.TryGetValue(name, out var custom))
        {
            // A registered painter gets the square already shrunk by fill, in window pixels, and
            // must do its own scaling; no pen is made for it.
            custom(square, color);
            return;
        }
        if (!Painters.TryGetValue(name, out var paint)) return;
        // The pen must be given a square: its lengths are scaled by the width alone.
        paint(new Pen(square, color));
    }

    /// <summary>Shapes in a unit square (y down) mapped onto a rectangle; ink is a darker cut-out tone of the colour.</summary>
    private readonly struct Pen(Rectangle r, Color c)
    {
        /// <summary>
        /// Each channel is cut to 35 % and truncated, so 255 becomes 89, while alpha stays as it
        /// was. Black stays black, so on a black icon the ink details cannot be told from the body.
        /// </summary>
        private Color InkColor => new((byte)(c.R * 0.35f), (byte)(c.G * 0.35f), (byte)(c.B * 0.35f), c.A);

        /// <summary>
        /// Maps a point, offset included: (0, 0) is the rectangle's top-left corner and (1, 1) its
        /// bottom-right one.
        /// </summary>
        private Vector2 P(float x, float y) => new(r.X + x * r.Width, r.Y + y * r.Height);
        /// <summary>
        /// Scales a length, with no offset, for radii, thicknesses and sizes. It also serves for
        /// heights, which holds because DrawIcon passes a square.
        /// </summary>
        private float S(float v) => v * r.Width;

        /// <summary>
        /// Raylib ends such a line flat, so two lines meeting at an angle leave a notch. Back and
        /// Ok cover it with a dot of half the line's thickness: 0.075 for 0.15 and 0.08 for 0.16.
        /// </summary>
        public void Line(float x0, float y0, float x1, float y1, float thick) => RL.DrawLineEx(P(x0, y0), P(x1, y1), S(thick), c);
        public void Ink(float x0, float y0, float x1, float y1, float thick) => RL.DrawLineEx(P(x0, y0), P(x1, y1), S(thick), InkColor);
        public void Dot(float x, float y, float radius) => RL.DrawCircleV(P(x, y), S(radius), c);
        public void InkDot(float x, float y, float radius) => RL.DrawCircleV(P(x, y), S(radius), InkColor);
        /// <summary>
        /// The two radii bound the band, and what lies within the inner one is left undrawn, so the
        /// background shows through the hole.
        /// </summary>
        public void Ring(float x, float y, float inner, float outer) => RL.DrawRing(P(x, y), S(inner), S(outer), 0f, 360f, 36, c);
        public void InkRing(float x, float y, float inner, float outer) => RL.DrawRing(P(x, y), S(inner), S(outer), 0f, 360f, 36, InkColor);
        /// <summary>
        /// Give the angles in rising order, going below zero where the arc passes the right-hand
        /// side: -50 to 50 opens to the right, 130 to 230 to the left.
        /// </summary>
        public void Arc(float x, float y, float inner, float outer, float from, float to) => RL.DrawRing(P(x, y), S(inner), S(outer), from, to, 24, c);
        /// <summary>
        /// Takes the radius of the stroke's middle, unlike Arc: radius 0.15 with thickness 0.12
        /// gives a band from 0.09 to 0.21.
        /// </summary>
        public void InkArc(float x, float y, float radius, float from, float to, float thick) => RL.DrawRing(P(x, y), S(radius - thick / 2f), S(radius + thick / 2f), from, to, 16, InkColor);
        public void Box(float x, float y, float w, float h) => RL.DrawRectangleRec(new Rectangle(P(x, y), S(w), S(h)), c);
        public void InkBox(float x, float y, float w, float h) => RL.DrawRectangleRec(new Rectangle(P(x, y), S(w), S(h)), InkColor);
        /// <summary>
        /// Roundness runs from 0 to 1 as a share of the shorter side, so 1 gives a capsule: a bar
        /// 0.16 wide gets end caps of radius 0.08.
        /// </summary>
        public void Round(float x, float y, float w, float h, float roundness) => RL.DrawRectangleRounded(new Rectangle(P(x, y), S(w), S(h)), roundness, 8, c);
        public void RoundLines(float x, float y, float w, float h, float roundness, float thick) => RL.DrawRectangleRoundedLinesEx(new Rectangle(P(x, y), S(w), S(h)), roundness, 8, S(thick), c);
        public void Tri(float x0, float y0, float x1, float y1, float x2, float y2) => Triangle(P(x0, y0), P(x1, y1), P(x2, y2), c);
        public void InkTri(float x0, float y0, float x1, float y1, float x2, float y2) => Triangle(P(x0, y0), P(x1, y1), P(x2, y2), InkColor);
        /// <summary>
        /// Drawn in the full colour, not in ink, from top left to bottom right.
        /// </summary>
        public void Slash() => Line(0.1f, 0.1f, 0.9f, 0.9f, 0.12f);
    }

    /// <summary>Raylib wants the corners counter-clockwise on screen; either order is accepted here.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With y down, a positive cross product means the corners run clockwise on screen. For (0,
        // 0), (1, 0), (0, 1) it is 1, so the last two are swapped; Raylib would otherwise cull the
        // triangle and draw nothing.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) RL.DrawTriangle(a, c, b, color);
        else RL.DrawTriangle(a, b, c, color);
    }

    private static void Trophy(in Pen p)
    {
        p.Tri(0.2f, 0.1f, 0.8f, 0.1f, 0.5f, 0.62f);
        p.Dot(0.5f, 0.3f, 0.28f);
        p.Arc(0.2f, 0.3f, 0.1f, 0.16f, 90f, 270f);
        // The right handle runs from -90 to 90. Written as 270 to 90, Raylib would swap the ends
        // and draw the left half instead.
        p.Arc(0.8f, 0.3f, 0.1f, 0.16f, -90f, 90f);
        p.Box(0.44f, 0.55f, 0.12f, 0.22f);
        p.Round(0.26f, 0.76f, 0.48f, 0.16f, 0.4f);
    }

    private static void Camera(in Pen p)
    {
        p.Round(0.05f, 0.25f, 0.9f, 0.62f, 0.25f);
        // Reaches down to 0.3 while the body starts at 0.25; the overlap avoids a seam between
        // them.
        p.Box(0.33f, 0.15f, 0.34f, 0.15f);
        p.InkRing(0.5f, 0.56f, 0.12f, 0.2f);
    }

    private static void Person(in Pen p)
    {
        p.Dot(0.5f, 0.3f, 0.2f);
        // An inner radius of 0 makes the arc a filled half disc, the shoulders. Their top is at
        // 0.95 - 0.4 = 0.55, which leaves a gap of 0.05 below the head.
        p.Arc(0.5f, 0.95f, 0.0f, 0.4f, 180f, 360f);
    }

    private static void Finger(in Pen p, bool tap)
    {
        if (tap)
        {
            p.Arc(0.42f, 0.18f, 0.14f, 0.18f, 180f, 360f);
            p.Arc(0.42f, 0.18f, 0.24f, 0.28f, 200f, 340f);
        }
        // A tap lowers the finger from 0.08 to 0.22 to make room for the ripples above it. Its
        // lower end, at 0.63 or 0.77, stays inside the palm, which spans 0.45 to 0.9, so the two
        // remain joined.
        p.Round(0.34f, tap ? 0.22f : 0.08f, 0.16f, 0.55f, 1f);
        p.Round(0.3f, 0.45f, 0.5f, 0.45f, 0.45f);
        p.Round(0.52f, 0.4f, 0.13f, 0.2f, 1f);
        p.Round(0.66f, 0.44f, 0.13f, 0.2f, 1f);
    }

    private static void Gift(in Pen p)
    {
        p.Box(0.12f, 0.45f, 0.76f, 0.48f);
        p.Box(0.06f, 0.3f, 0.88f, 0.16f);
        // The ribbon spans lid and box, from 0.3 to 0.93, so it has to follow both.
        p.InkBox(0.44f, 0.3f, 0.12f, 0.63f);
        p.Ring(0.37f, 0.2f, 0.04f, 0.1f);
        p.Ring(0.63f, 0.2f, 0.04f, 0.1f);
    }

    private static void Bell(in Pen p)
    {
        p.Dot(0.5f, 0.42f, 0.28f);
        // As wide as the dome's diameter (2 × 0.28) and starting at the dome's centre, so the
        // sides run straight down from the curve.
        p.Box(0.22f, 0.42f, 0.56f, 0.28f);
        p.Round(0.1f, 0.66f, 0.8f, 0.12f, 1f);
        p.Dot(0.5f, 0.86f, 0.09f);
        p.Dot(0.5f, 0.12f, 0.06f);
    }

    private static void Note(in Pen p)
    {
        p.Dot(0.28f, 0.76f, 0.14f);
        p.Dot(0.72f, 0.66f, 0.14f);
        // Both stems stand 0.11 right of their head's centre and are 0.58 long, so the beam's
        // slope follows the 0.1 between the heads. Move a head, its stem and its end of the beam
        // together.
        p.Line(0.39f, 0.76f, 0.39f, 0.18f, 0.08f);
        p.Line(0.83f, 0.66f, 0.83f, 0.08f, 0.08f);
        p.Line(0.39f, 0.2f, 0.83f, 0.1f, 0.14f);
    }

    private static void Microphone(in Pen p)
    {
        p.Round(0.35f, 0.05f, 0.3f, 0.55f, 1f);
        // The lower half ring is centred at 0.42 with outer radius 0.28, so it ends at 0.7, just
        // where the stand begins.
        p.Arc(0.5f, 0.42f, 0.22f, 0.28f, 0f, 180f);
        p.Line(0.5f, 0.7f, 0.5f, 0.9f, 0.07f);
        p.Line(0.32f, 0.92f, 0.68f, 0.92f, 0.08f);
    }

    private static void Podium(in Pen p)
    {
        // The three steps share a floor at 0.95, so a change to a top edge needs the opposite
        // change to the height: 0.25 + 0.7, 0.48 + 0.47, 0.6 + 0.35.
        p.Box(0.36f, 0.25f, 0.28f, 0.7f);
        p.Box(0.05f, 0.48f, 0.28f, 0.47f);
        p.Box(0.67f, 0.6f, 0.28f, 0.35f);
    }

    private static void Circular(in Pen p)
    {
        // Leaves an 80 degree gap on the right; the arrowhead below sits on the arc's 320 degree
        // end, near (0.77, 0.27).
        p.Arc(0.5f, 0.5f, 0.3f, 0.4f, 40f, 320f);
        p.Tri(0.72f, 0.08f, 0.92f, 0.36f, 0.62f, 0.38f);
    }

    private static void Gear(in Pen p)
    {
        for (var i = 0; i < 8; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.PI / 4f);
            // Eight teeth, 45 degrees apart, start at radius 0.2: under the ring drawn next, which
            // hides their roots, but outside its 0.14 hole, which stays open.
            p.Line(0.5f + c * 0.2f, 0.5f + s * 0.2f, 0.5f + c * 0.45f, 0.5f + s * 0.45f, 0.16f);
        }
        p.Ring(0.5f, 0.5f, 0.14f, 0.36f);
    }

    private static void Speaker(in Pen p)
    {
        p.Box(0.08f, 0.36f, 0.16f, 0.28f);
        // Two triangles sharing the diagonal from (0.2, 0.36) to (0.5, 0.9) make up the four-sided
        // cone.
        p.Tri(0.2f, 0.36f, 0.5f, 0.1f, 0.5f, 0.9f);
        p.Tri(0.2f, 0.36f, 0.5f, 0.9f, 0.2f, 0.64f);
    }

    /// <summary>
    /// Builds a five-pointed star as a fan of ten triangles round its centre, because Raylib's
    /// triangle call cannot fill a concave outline in one go. Ink is for a star on a body of the
    /// same colour, as on the medal, where it would not show otherwise.
    /// </summary>
    private static void Star(in Pen p, float x, float y, float radius, bool ink = false)
    {
        Span<float> xs = stackalloc float[10];
        Span<float> ys = stackalloc float[10];
        for (var i = 0; i < 10; i++)
        {
            var rr = i % 2 == 0 ? radius : radius * 0.45f;
            // Starts at -90 degrees, straight up, and steps by 36. Even points lie on the full
            // radius and odd ones at 45 % of it, so point 0 is the top tip and point 5 the notch
            // at the bottom.
            var (s, c) = MathF.SinCos(-MathF.PI / 2f + i * MathF.PI / 5f);
            xs[i] = x + c * rr;
            ys[i] = y + s * rr;
        }
        for (var i = 0; i < 10; i++)
        {
            // Wraps round so the last triangle joins point 9 to point 0 and closes the outline.
            var j = (i + 1) % 10;
            if (ink) p.InkTri(x, y, xs[i], ys[i], xs[j], ys[j]);
            else p.Tri(x, y, xs[i], ys[i], xs[j], ys[j]);
        }
    }

    private static void Phone(in Pen p)
    {
        p.Round(0.28f, 0.08f, 0.44f, 0.84f, 0.25f);
        p.InkBox(0.34f, 0.18f, 0.32f, 0.58f);
    }

    private static void Badge(in Pen p)
    {
        // The ink disc covers the symbol's lower right corner, from 0.6 to 1, as a dark ground for
        // the triangle, so a badge goes on after its symbol.
        p.InkDot(0.8f, 0.8f, 0.2f);
        p.Tri(0.74f, 0.7f, 0.74f, 0.9f, 0.9f, 0.8f);
    }

    private static void Controller(in Pen p)
    {
        p.Round(0.05f, 0.28f, 0.9f, 0.44f, 0.9f);
        // This bar and the next cross at their common centre, (0.27, 0.49), to form a plus sign.
        p.InkBox(0.17f, 0.45f, 0.2f, 0.08f);
        p.InkBox(0.23f, 0.39f, 0.08f, 0.2f);
        p.InkDot(0.68f, 0.44f, 0.05f);
        p.InkDot(0.78f, 0.54f, 0.05f);
    }

    private static void Battery(in Pen p, float charge)
    {
        p.RoundLines(0.05f, 0.28f, 0.8f, 0.44f, 0.2f, 0.07f);
        p.Box(0.86f, 0.4f, 0.08f, 0.2f);
        // Charge is a share from 0 to 1 and is not clamped. At 1 the bar ends at 0.78, which keeps
        // the same 0.07 inset from the frame's rectangle as on its other sides; at 0.5 it ends at
        // 0.45.
        p.Box(0.12f, 0.35f, 0.66f * charge, 0.3f);
    }

    private static void Shadowed(in Pen p)
    {
        p.Dot(0.42f, 0.38f, 0.26f);
        // The flat bar lies 0.14 below the ball, whose lowest point is 0.64, so the two stay apart
        // although they share one colour.
        p.Round(0.2f, 0.78f, 0.7f, 0.12f, 1f);
    }
}
