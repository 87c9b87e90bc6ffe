/*
 * Paints the 256 x 256 skin textures of the fighters and the coach in code, pixel by pixel. Get
 * picks a recipe by the item's type and colour, Build paints it, and the result is kept for the
 * next request; Coach does the same with one fixed recipe. Build fills each body part's patch with
 * a base colour and lays patterns, trim and the face on top, so the order of the drawing calls
 * decides what stays visible. Cell maps a bone name to its patch, and the nested Raster turns
 * patches into clipped, blended pixels, with row 0 at the bottom.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Item = Tamborly.Data.InventoryObject;

namespace Tamborly.Content.Art;

/// <summary>
/// The skin textures of the fighters. One texture per skin item holds every body part: the head with
/// its face on the top half, and a 4 x 4 grid of cells below, one per segment of the rig, each
/// wrapped once round its primitive (see <see cref="Cell"/>). The outfit takes the item's colour.
/// </summary>
public static class CharacterSkins
{
    /// <summary>
    /// Width and height in pixels. The small cells come out at 64 x 32 and the head at 256 x 128,
    /// but the facial features, dots and line widths are fixed pixel values, so another size would
    /// not scale them along.
    /// </summary>
    public const int Size = 256;

    /// <summary>Where the face sits on the head sphere: u runs once round from +X towards +Z, so the front (+Z) is a quarter of the way.</summary>
    public const float FaceU = 0.25f;

    /// <summary>The eye line on the head sphere, v from the bottom (0) to the top (1).</summary>
    public const float EyeV = 0.56f;

    /// <summary>
    /// The motif that Raster.Pattern lays over the outfit patches. PLAIN has no case there, so the
    /// base colour stays as it is; the recipe's PatternColor can still show on the head, as the
    /// MASK and ROBOT faces use it.
    /// </summary>
    public enum PATTERN
    {
        PLAIN,
        STRIPES,
        DOTS,
        BANDS,
        PANELS,
        ZIGZAG,
    }

    /// <summary>
    /// Selects what DrawHead paints. MASK and ROBOT finish their own face and leave early; the
    /// others share eyes, nose, cheeks and a mouth, and EYEPATCH and COACH then paint more on top.
    /// </summary>
    public enum FACE
    {
        HAPPY,
        DETERMINED,
        MASK,
        EYEPATCH,
        ROBOT,
        COACH,
    }

    /// <summary>How one skin looks: outfit, trousers, shoes, skin tone, hair, the outfit's pattern and the face.</summary>
    public readonly record struct Recipe(Color Outfit, Color Trousers, Color Shoes, Color Tone, Color Hair, PATTERN Pattern, Color PatternColor, FACE Face);

    private static readonly Color ToneLight = Color.FromBytes(255, 214, 170);
    private static readonly Color ToneMedium = Color.FromBytes(224, 172, 120);
    private static readonly Color ToneDark = Color.FromBytes(150, 100, 66);
    /// <summary>
    /// Near-black for pupils and mouths, and the colour that others are mixed towards to get belts,
    /// cuffs and shading.
    /// </summary>
    private static readonly Color Ink = Color.FromBytes(38, 30, 36);
    private static readonly Color White = Color.FromBytes(250, 250, 250);

    /// <summary>
    /// Keyed by type alone, so the outfit colour of the first item asked for is baked in and serves
    /// later items of that type too.
    /// </summary>
    private static readonly Dictionary<Item.TYPE, Texture2D> Cache = new();
    private static Texture2D? _coach;

    /// <summary>The recipe of a skin item: the item's colour as the outfit, the rest by the skin.</summary>
    public static Recipe RecipeFor(Item.TYPE type, Color outfit) => type switch
    {
        Item.TYPE.SKIN_0 => new(outfit, Color.FromBytes(66, 110, 180), Color.FromBytes(60, 60, 70), ToneLight, Color.FromBytes(120, 72, 40), PATTERN.STRIPES, White, FACE.HAPPY),
        Item.TYPE.SKIN_1 => new(outfit, White, Color.FromBytes(230, 74, 25), ToneMedium, Color.FromBytes(40, 30, 24), PATTERN.BANDS, White, FACE.DETERMINED),
        Item.TYPE.SKIN_2 => new(outfit, Color.FromBytes(40, 40, 48), Color.FromBytes(30, 30, 30), ToneLight, Color.FromBytes(236, 64, 122), PATTERN.DOTS, Color.FromBytes(255, 128, 171), FACE.DETERMINED),
        Item.TYPE.SKIN_11 => new(outfit, outfit, Color.FromBytes(20, 20, 20), ToneMedium, Color.FromBytes(30, 30, 30), PATTERN.PLAIN, Color.FromBytes(211, 47, 47), FACE.MASK),
        Item.TYPE.SKIN_15 => new(outfit, outfit, Color.FromBytes(120, 120, 130), ToneLight, Color.FromBytes(90, 60, 40), PATTERN.PANELS, Color.FromBytes(255, 143, 0), FACE.HAPPY),
        Item.TYPE.SKIN_20 => new(outfit, Color.FromBytes(60, 50, 44), Color.FromBytes(40, 30, 24), ToneDark, Color.FromBytes(30, 24, 20), PATTERN.STRIPES, White, FACE.EYEPATCH),
        Item.TYPE.SKIN_21 => new(outfit, outfit, Color.FromBytes(80, 90, 100), Color.FromBytes(176, 190, 197), Color.FromBytes(120, 134, 140), PATTERN.PANELS, Color.FromBytes(0, 229, 255), FACE.ROBOT),
        _ => new(outfit, Color.FromBytes(70, 80, 100), Color.FromBytes(50, 50, 60), ToneMedium, Color.FromBytes(70, 50, 30), PATTERN.ZIGZAG, White, FACE.HAPPY),
    };

    /// <summary>The texture of a skin item, made once and kept.</summary>
    public static Texture2D Get(Item skin)
    {
        if (Cache.TryGetValue(skin.Type, out var texture)) return texture;
        // An item without a material gets a light orange outfit.
        texture = Build(RecipeFor(skin.Type, skin.ItemMaterial?.Color ?? Color.FromBytes(255, 204, 128)));
        texture.Name = "Skin " + skin.Type;
        // Later callers receive this same instance, so painting on it would change the skin
        // wherever it is worn.
        Cache[skin.Type] = texture;
        return texture;
    }

    /// <summary>The tutorial coach: a track suit and a whistle.</summary>
    public static Texture2D Coach()
    {
        if (_coach != null) return _coach;
        _coach = Build(new Recipe(Color.FromBytes(25, 118, 210), Color.FromBytes(25, 118, 210), White, ToneMedium, Color.FromBytes(158, 158, 158), PATTERN.BANDS, White, FACE.COACH));
        _coach.Name = "Skin coach";
        return _coach;
    }

    /// <summary>The texture patch of one segment of the rig: (offset, scale) in 0..1 texture space.</summary>
    public static (Vector2 Offset, Vector2 Scale) Cell(string bone) => bone switch
    {
        "Head" => (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)),
        "LeftUpLeg" => GridCell(0, 0),
        "LeftLeg" => GridCell(1, 0),
        "RightUpLeg" => GridCell(2, 0),
        "RightLeg" => GridCell(3, 0),
        "LeftFoot" => GridCell(0, 1),
        "RightFoot" => GridCell(1, 1),
        "LeftHand" => GridCell(2, 1),
        "RightHand" => GridCell(3, 1),
        "LeftArm" => GridCell(0, 2),
        "LeftForeArm" => GridCell(1, 2),
        "RightArm" => GridCell(2, 2),
        "RightForeArm" => GridCell(3, 2),
        "Hips" => GridCell(0, 3),
        "Spine" => GridCell(1, 3),
        "Chest" => GridCell(2, 3),
        "Neck" => GridCell(3, 3),
        _ => GridCell(3, 3),
    };

    /// <summary>
    /// Columns and rows run from 0 to 3; row 3 ends at v = 0.5, where the head patch begins. For
    /// example LeftArm is (0, 2), which gives offset (0, 0.25), or pixels 0 to 63 across and 64 to
    /// 95 up.
    /// </summary>
    private static (Vector2 Offset, Vector2 Scale) GridCell(int column, int row) =>
        (new Vector2(column * 0.25f, row * 0.125f), new Vector2(0.25f, 0.125f));

    /// <summary>
    /// Paints a new texture on each call; Get and Coach are what keep the result. Within a patch
    /// the base colour must come first, then the pattern, then the trim, since each step covers the
    /// one before.
    /// </summary>
    public static Texture2D Build(Recipe recipe)
    {
        var t = new Texture2D(Size, Size) { Smooth = true };
        var canvas = new Raster(t);

        foreach (var bone in new[] { "LeftUpLeg", "LeftLeg", "RightUpLeg", "RightLeg" }) canvas.Fill(Cell(bone), recipe.Trousers);
        foreach (var bone in new[] { "LeftFoot", "RightFoot" })
        {
            canvas.Fill(Cell(bone), recipe.Shoes);
            // A light sole round the bottom of the shoe.
            canvas.Band(Cell(bone), 0f, 0.25f, Color.Lerp(recipe.Shoes, White, 0.6f));
        }
        foreach (var bone in new[] { "LeftHand", "RightHand", "Neck" }) canvas.Fill(Cell(bone), recipe.Tone);
        foreach (var bone in new[] { "LeftArm", "LeftForeArm", "RightArm", "RightForeArm", "Spine", "Chest" })
        {
            canvas.Fill(Cell(bone), recipe.Outfit);
            // The bone name goes along because BANDS and PANELS treat some parts differently from
            // the rest.
            canvas.Pattern(Cell(bone), recipe.Pattern, recipe.PatternColor, bone);
        }
        // Cuffs where the sleeves end, a collar and a belt.
        foreach (var bone in new[] { "LeftForeArm", "RightForeArm" }) canvas.Band(Cell(bone), 0.78f, 1f, Color.Lerp(recipe.Outfit, Ink, 0.25f));
        // Covers rows 28 to 31 of the cell's 32. It has to follow the pattern, because the top
        // stripe of STRIPES fills rows 26 to 29 and would run across the collar; the cuffs rely on
        // the same order.
        canvas.Band(Cell("Chest"), 0.86f, 1f, Color.Lerp(recipe.Outfit, White, 0.35f));
        canvas.Fill(Cell("Hips"), recipe.Trousers);
        // The belt takes rows 20 to 27 of the cell, which leaves four rows of trouser colour above
        // it.
        canvas.Band(Cell("Hips"), 0.62f, 0.86f, Color.Lerp(recipe.Trousers, Ink, 0.55f));

        DrawHead(canvas, recipe);
        // Raster writes straight into the pixel array, so this call belongs after the last drawing
        // step.
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Paints in layers: skin, hair, then features. X and Y turn the head's u and v into pixels,
    /// while the features use pixel offsets from the face centre, which lies at x = 0.25 * 256 = 64
    /// and y = 128 + 0.56 * 128, about 199.7.
    /// </summary>
    private static void DrawHead(Raster canvas, Recipe recipe)
    {
        var head = Cell("Head");
        canvas.Fill(head, recipe.Tone);
        var w = Size * head.Scale.X;
        var h = Size * head.Scale.Y;
        var y0 = Size * head.Offset.Y;
        float X(float u) => u * w;
        float Y(float v) => y0 + v * h;
        var cx = X(FaceU);
        var eye = Y(EyeV);

        // Hair: the crown and the back of the head, leaving the face free.
        if (recipe.Face != FACE.ROBOT)
        {
            canvas.Rect(0, Y(0.82f), w, Y(1f) - Y(0.82f), recipe.Hair);
            // This runs to u = 1.05, past the texture's right edge, where Rect cuts it off. The
            // next rectangle carries the hair on across the seam, from u = 0 to 0.05.
            canvas.Rect(X(0.45f), Y(0.38f), X(1.05f) - X(0.45f), Y(0.82f) - Y(0.38f), recipe.Hair);
            canvas.Rect(0, Y(0.5f), X(0.05f), Y(0.82f) - Y(0.5f), recipe.Hair);
            // A fringe over the brow.
            canvas.Ellipse(cx, Y(0.82f), 40, 10, recipe.Hair);
        }

        switch (recipe.Face)
        {
            case FACE.MASK:
                // A hood over everything but a slit for the eyes.
                canvas.Rect(0, y0, w, h, recipe.Outfit);
                // Puts the skin tone back within 14 pixels of the eye line, on top of the hood
                // that has just hidden the hair. The return below leaves out nose, cheeks and
                // mouth.
                canvas.Rect(cx - 44, eye - 14, 88, 28, recipe.Tone);
                canvas.Rect(X(0.55f), Y(0.5f), 18, 60, recipe.PatternColor);
                Eyes(canvas, cx, eye, recipe, angry: true);
                return;
            // Hair was skipped for this face. PatternColor lights the two square eyes, and five
            // bars from cx - 22 to cx + 24 make the mouth.
            case FACE.ROBOT:
                canvas.Rect(cx - 40, eye - 18, 80, 36, Color.FromBytes(38, 50, 56));
                canvas.Rect(cx - 30, eye - 9, 20, 18, recipe.PatternColor);
                canvas.Rect(cx + 10, eye - 9, 20, 18, recipe.PatternColor);
                for (var i = 0; i < 5; i++) canvas.Rect(cx - 22 + i * 10, Y(0.36f), 6, 12, Color.FromBytes(38, 50, 56));
                canvas.Rect(0, Y(0.9f), w, Y(1f) - Y(0.9f), Color.Lerp(recipe.Tone, Ink, 0.35f));
                return;
        }

        Eyes(canvas, cx, eye, recipe, angry: recipe.Face == FACE.DETERMINED);

        // Nose, cheeks and the mouth.
        canvas.Ellipse(cx, eye - 12, 6, 5, Color.Lerp(recipe.Tone, Ink, 0.18f));
        canvas.Ellipse(cx - 26, eye - 18, 8, 5, Color.FromBytes(255, 138, 128, 150));
        canvas.Ellipse(cx + 26, eye - 18, 8, 5, Color.FromBytes(255, 138, 128, 150));
        if (recipe.Face == FACE.DETERMINED)
        {
            canvas.Rect(cx - 14, eye - 30, 28, 5, Ink);
        }
        else
        {
            // A grin: a dark half-ellipse with a tongue.
            canvas.Ellipse(cx, eye - 27, 16, 9, Ink);
            // Skin tone covers the upper half of the ellipse, leaving the lower half as the grin.
            // The patch stops at eye - 17, just where the nose begins, and is a pixel wider on
            // each side to take in the soft rim.
            canvas.Rect(cx - 17, eye - 27, 34, 10, recipe.Tone);
            canvas.Ellipse(cx, eye - 32, 7, 3, Color.FromBytes(239, 83, 80));
        }

        switch (recipe.Face)
        {
            case FACE.EYEPATCH:
                // Both eyes are already drawn; a patch of 13 by 14 hides the one of 9 by 11
                // beneath it. The two lines are its straps, running out to either side of the
                // head.
                canvas.Ellipse(cx + 14, eye, 13, 14, Ink);
                canvas.Line(cx + 14, eye, X(0.5f), Y(0.8f), 3, Ink);
                canvas.Line(cx + 14, eye, X(0.02f), Y(0.78f), 3, Ink);
                // Stubble along the jaw.
                canvas.Ellipse(cx, eye - 34, 30, 10, Color.Lerp(recipe.Tone, Ink, 0.3f));
                // The stubble spans eye - 44 to eye - 24 and covers the grin, so the mouth is
                // painted again, now as a whole ellipse without the tongue.
                canvas.Ellipse(cx, eye - 27, 16, 9, Ink);
                break;
            case FACE.COACH:
                // A whistle on its cord and a cap's peak.
                canvas.Line(cx - 20, Y(0.1f), cx + 20, Y(0.1f), 3, Color.FromBytes(255, 213, 79));
                // Starts above the hairline at v = 0.82, so a strip of hair stays visible under
                // the cap.
                canvas.Rect(0, Y(0.86f), w, Y(1f) - Y(0.86f), Color.FromBytes(25, 118, 210));
                break;
        }
    }

    /// <summary>
    /// Mirrors one eye into two: side is -1 or 1 and multiplies the offsets that point away from
    /// the nose. The glint has a further 1.5 pixels that are not mirrored, so it falls on the same
    /// side of both pupils.
    /// </summary>
    private static void Eyes(Raster canvas, float cx, float eye, Recipe recipe, bool angry)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var x = cx + side * 14f;
            canvas.Ellipse(x, eye, 9, 11, White);
            canvas.Ellipse(x + side * 1.5f, eye - 1, 5, 6.5f, Ink);
            canvas.Ellipse(x + side * 1.5f + 1.5f, eye + 2, 1.8f, 1.8f, White);
            // Brows: level and friendly, or slanted down to the nose.
            var inner = angry ? eye + 12 : eye + 16;
            var outer = angry ? eye + 19 : eye + 17;
            // Brows in the colour of the skin would vanish, so Ink replaces hair that equals the
            // tone.
            canvas.Line(x - side * 9, inner, x + side * 9, outer, 4, recipe.Face == FACE.ROBOT ? recipe.PatternColor : recipe.Hair == recipe.Tone ? Ink : Color.Lerp(recipe.Hair, Ink, 0.4f));
        }
    }

    /// <summary>A few drawing operations on a texture, blending by alpha.</summary>
    private sealed class Raster
    {
        private readonly Texture2D _t;

        public Raster(Texture2D t) => _t = t;

        public void Fill((Vector2 Offset, Vector2 Scale) cell, Color color) =>
            Rect(cell.Offset.X * Size, cell.Offset.Y * Size, cell.Scale.X * Size, cell.Scale.Y * Size, color);

        /// <summary>A ring round the segment: a band across the cell between two heights (0 bottom, 1 top).</summary>
        public void Band((Vector2 Offset, Vector2 Scale) cell, float from, float to, Color color)
        {
            var x = cell.Offset.X * Size;
            var y = cell.Offset.Y * Size;
            var w = cell.Scale.X * Size;
            var h = cell.Scale.Y * Size;
            Rect(x, y + from * h, w, (to - from) * h, color);
        }

        public void Pattern((Vector2 Offset, Vector2 Scale) cell, PATTERN pattern, Color color, string bone)
        {
            var x = cell.Offset.X * Size;
            var y = cell.Offset.Y * Size;
            var w = cell.Scale.X * Size;
            var h = cell.Scale.Y * Size;
            switch (pattern)
            {
                case PATTERN.STRIPES:
                    // In a cell 32 rows high the stripes start at rows 2, 10, 18 and 26 and are
                    // four rows thick after rounding.
                    for (var i = 0; i < 4; i++) Rect(x, y + (i + 0.25f) * h / 4f, w, h / 9f, color);
                    break;
                case PATTERN.DOTS:
                    // The upper row is shifted by half a step: the lower dots sit at x = 4, 20, 36
                    // and 52, the upper ones at 12, 28, 44 and 60. With a radius of 4 they just
                    // fit the 64-pixel cell.
                    for (var i = 0; i < 4; i++)
                        for (var j = 0; j < 2; j++)
                            Ellipse(x + (i + 0.25f + 0.5f * j) * w / 4f, y + (j + 0.5f) * h / 2f, 4f, 4f, color);
                    break;
                case PATTERN.BANDS:
                    if (bone is "Chest" or "LeftArm" or "RightArm") Band(cell, 0.35f, 0.6f, color);
                    break;
                case PATTERN.PANELS:
                    Rect(x, y + h * 0.48f, w, 2, Color.Lerp(color, Ink, 0.5f));
                    // The patch spans 0.18 to 0.32 of the width, centred on 0.25, the same u as
                    // the face.
                    if (bone == "Chest") Rect(x + w * 0.18f, y + h * 0.25f, w * 0.14f, h * 0.4f, color);
                    break;
                case PATTERN.ZIGZAG:
                    // Each stroke climbs from 40% to 60% of the height over the first half of its
                    // 8-pixel step.
                    for (var i = 0; i < 8; i++)
                        Line(x + i * w / 8f, y + h * 0.4f, x + (i + 0.5f) * w / 8f, y + h * 0.6f, 2, color);
                    break;
            }
        }

        /// <summary>
        /// Rounds both edges rather than the size, so rectangles that share an edge meet without a
        /// gap or an overlap. The far edge is exclusive, and whatever lies outside the texture is
        /// dropped.
        /// </summary>
        public void Rect(float x, float y, float w, float h, Color color)
        {
            var x0 = Math.Max((int)MathF.Round(x), 0);
            var y0 = Math.Max((int)MathF.Round(y), 0);
            var x1 = Math.Min((int)MathF.Round(x + w), Size);
            var y1 = Math.Min((int)MathF.Round(y + h), Size);
            for (var py = y0; py < y1; py++)
                for (var px = x0; px < x1; px++) Blend(px, py, color, 1f);
        }

        /// <summary>A filled ellipse with a soft one-pixel rim.</summary>
        public void Ellipse(float cx, float cy, float rx, float ry, Color color)
        {
            var x0 = Math.Max((int)MathF.Floor(cx - rx - 1), 0);
            var x1 = Math.Min((int)MathF.Ceiling(cx + rx + 1), Size);
            var y0 = Math.Max((int)MathF.Floor(cy - ry - 1), 0);
            var y1 = Math.Min((int)MathF.Ceiling(cy + ry + 1), Size);
            // One pixel in units of the smaller radius, which sets the width of the soft rim. With
            // a radius of 4, coverage is 1 at 3.5 pixels from the centre, 0.5 at 4 and 0 at 4.5.
            var edge = 1f / MathF.Max(MathF.Min(rx, ry), 0.5f);
            for (var py = y0; py < y1; py++)
            {
                var dy = (py + 0.5f - cy) / ry;
                for (var px = x0; px < x1; px++)
                {
                    var dx = (px + 0.5f - cx) / rx;
                    var coverage = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) / edge + 0.5f, 0f, 1f);
                    if (coverage > 0f) Blend(px, py, color, coverage);
                }
            }
        }

        /// <summary>A thick line with round ends.</summary>
        public void Line(float ax, float ay, float bx, float by, float width, Color color)
        {
            // Stamps discs less than a pixel apart. The added 1 keeps steps above zero, so a line
            // of no length still divides properly. A translucent colour would build up where the
            // stamps overlap.
            var steps = (int)MathF.Ceiling(Vector2.Distance(new Vector2(ax, ay), new Vector2(bx, by))) + 1;
            for (var i = 0; i <= steps; i++)
            {
                var k = (float)i / steps;
                Ellipse(ax + (bx - ax) * k, ay + (by - ay) * k, width / 2f, width / 2f, color);
            }
        }

        /// <summary>
        /// Mixes the colour into the four bytes of one pixel and makes the pixel opaque. There is
        /// no bounds check here: Rect and Ellipse clip their loops first.
        /// </summary>
        private void Blend(int x, int y, Color color, float coverage)
        {
            var i = (y * Size + x) * 4;
            var p = _t.Pixels;
            var a = Math.Clamp(color.A * coverage, 0f, 1f);
            p[i] = (byte)MathF.Round(p[i] + (color.R * 255f - p[i]) * a);
            p[i + 1] = (byte)MathF.Round(p[i + 1] + (color.G * 255f - p[i + 1]) * a);
            p[i + 2] = (byte)MathF.Round(p[i + 2] + (color.B * 255f - p[i + 2]) * a);
            p[i + 3] = 255;
        }
    }
}
