/*
 * Draws one frame of the UI through Raylib's batched calls. Draw gathers the items, then for each
 * one sets its clip, enters a turned coordinate space if it is rotated, and hands its graphic to
 * DrawImage or DrawText. DrawImage chooses between icon, pie, sprite and plain shape, with Cut and
 * Fit working out the rectangles. Two pieces of state link the methods: the frame number, stored
 * first because texture lookups pass it on, and the open scissor, which carries over from item to
 * item until SetClip or EndClip changes it.
 */
using System.Numerics;
using Raylib_cs;
using Tamborly.Engine.UI;
using EngineColor = Tamborly.Engine.Core.Color;
using Image = Tamborly.Engine.UI.Image;
using RaylibColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using Text = Tamborly.Engine.UI.Text;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Draws the canvases over the 3D pass: each item turned about its centre, inside the scissor of
/// its clips; images as sprites (simple, 9-slice, filled horizontally, vertically or radially) or as
/// procedural rectangles, rounded rectangles and circles; text glyph by glyph from its cached layout,
/// with inline sprites, icon-font icons and tag colours. Allocates nothing on a steady frame.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>
    /// The widest angle one triangle of a pie may cover: a half-filled radial image sweeps 180
    /// degrees and so takes 60 triangles.
    /// </summary>
    private const float RadialStepDegrees = 3f;

    private readonly FontLibrary _fonts;
    private readonly GpuTextures _textures;
    private readonly List<UiItem> _items = new();
    /// <summary>
    /// True while a scissor opened by SetClip is in force; the rectangle below means something only
    /// then.
    /// </summary>
    private bool _scissor;
    private (int X, int Y, int W, int H) _scissorRect;
    private long _frame;

    public UiRenderer(FontLibrary fonts, GpuTextures textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public int LastItemCount => _items.Count;

    public void Draw(int screenHeight, long frame)
    {
        _frame = frame;
        UiDrawList.Collect(screenHeight, _items);
        // Turned and mirrored items wind either way.
        Rlgl.DrawRenderBatchActive();
        // Culling applies when a batch is drawn, not when its vertices are queued, so the batch is
        // flushed before this switch and again before culling returns. Without the flushes,
        // geometry queued outside this pass could be drawn with the wrong setting.
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            SetClip(item);
            var turned = item.Rotation != 0f;
            if (turned)
            {
                var centre = item.Center;
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y, 0f);
                Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
                // Puts the local origin at the item's top left corner, with the pivot at its
                // centre: a 100 by 40 item is drawn from 0 to 100 and 0 to 40, which lands at -50
                // to 50 and -20 to 20 around the centre.
                Rlgl.Translatef(-item.Width / 2f, -item.Height / 2f, 0f);
            }
            var box = turned ? new Rectangle(0, 0, item.Width, item.Height) : new Rectangle(item.X, item.Y, item.Width, item.Height);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, box, item, turned);
                    break;
                case Text text:
                    DrawText(text, box, item);
                    break;
            }
            if (turned) Rlgl.PopMatrix();
        }
        // The last item may have left its scissor open, which would clip whatever is drawn next.
        EndClip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(UiItem item)
    {
        if (!item.HasClip)
        {
            EndClip();
            return;
        }
        var rect = ((int)MathF.Floor(item.ClipX), (int)MathF.Floor(item.ClipY), (int)MathF.Ceiling(item.ClipWidth), (int)MathF.Ceiling(item.ClipHeight));
        // Changing the scissor flushes the batch, so neighbouring items with the same whole-pixel
        // clip share one scissor.
        if (_scissor && rect == _scissorRect) return;
        EndClip();
        RL.BeginScissorMode(rect.Item1, rect.Item2, rect.Item3, rect.Item4);
        _scissor = true;
        _scissorRect = rect;
    }

    private void EndClip()
    {
        if (!_scissor) return;
        RL.EndScissorMode();
        _scissor = false;
    }

    private void DrawImage(Image image, Rectangle box, UiItem item, bool turned)
    {
        var color = RaylibRenderer.ToRaylib(item.Color);
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        var sprite = image.Sprite;
        // FillAmount counts for the other image types too: below 1 they are cut as a horizontal
        // fill that keeps the left part.
        var method = image.Type == ImageType.Filled ? image.FillMethod : FillMethod.Horizontal;
        var origin = image.Type == ImageType.Filled ? image.FillOrigin : 0;

        // A sprite with an icon name and no texture stands for the whole image: fill, shape and
        // the image's own icon are not considered. Its aspect is taken as square.
        if (sprite != null && sprite.Texture == null && sprite.Icon.Length > 0)
        {
            IconPainter.DrawIcon(sprite.Icon, Fit(box, 1f, image.PreserveAspect), color);
            return;
        }

        if (fill < 1f && method == FillMethod.Radial360)
        {
            DrawRadial(image, box, fill, origin, color);
        }
        else if (sprite?.Texture != null)
        {
            // A sliced image takes the whole box, since its middle parts stretch; other types may
            // be fitted to the sprite's aspect.
            var area = image.Type == ImageType.Sliced ? box : Fit(box, sprite.Aspect, image.PreserveAspect);
            var (cut, source) = Cut(area, sprite.Rect, fill, method, origin);
            var texture = _textures.Get(sprite.Texture, _frame);
            // Nine-slicing needs borders and a full image. A part-filled sliced image is drawn as
            // one stretched piece, with box and texture region cut in the same proportion.
            if (image.Type == ImageType.Sliced && sprite.HasBorder && fill >= 1f) DrawSliced(texture, sprite, area, image.PixelsPerUnitMultiplier * item.Scale, color);
            else RL.DrawTexturePro(texture, Flip(source), cut, Vector2.Zero, 0f, color);
        }
        else if (image.Shape == ImageShape.Rectangle)
        {
            RL.DrawRectangleRec(Cut(box, default, fill, method, origin).Area, color);
        }
        else
        {
            // Rounded shapes are cut by a scissor so the kept part keeps its curves.
            var cutting = fill < 1f && !turned;
            if (cutting) BeginCut(Cut(box, default, fill, method, origin).Area, item);
            if (fill >= 1f || cutting)
            {
                // Roundness is doubled for Raylib, so 0.5 already gives fully rounded ends and
                // larger values change nothing. Zero segments lets Raylib choose the count.
                if (image.Shape == ImageShape.Circle) DrawEllipse(box, color);
                else RL.DrawRectangleRounded(box, Math.Clamp(image.Roundness * 2f, 0f, 1f), 0, color);
            }
            else
            {
                // A turned part-filled shape cannot use the window's scissor: its kept part is drawn square.
                RL.DrawRectangleRec(Cut(box, default, fill, method, origin).Area, color);
            }
            if (cutting) EndCut(item);
        }
        if (!string.IsNullOrEmpty(image.Icon)) IconPainter.Draw(image.Icon, box, IconColor(item.Color));
    }

    private void BeginCut(Rectangle area, UiItem item)
    {
        // Raylib holds one scissor at a time and a new one replaces the old, so the cut is first
        // intersected with the item's clip. Otherwise a part-filled shape would show outside its
        // mask. Where the two do not overlap, the negative size is held at 0 before use.
        float x0 = area.X, y0 = area.Y, x1 = area.X + area.Width, y1 = area.Y + area.Height;
        if (item.HasClip)
        {
            x0 = MathF.Max(x0, item.ClipX);
            y0 = MathF.Max(y0, item.ClipY);
            x1 = MathF.Min(x1, item.ClipX + item.ClipWidth);
            y1 = MathF.Min(y1, item.ClipY + item.ClipHeight);
        }
        EndClip();
        RL.BeginScissorMode((int)MathF.Floor(x0), (int)MathF.Floor(y0), Math.Max(0, (int)MathF.Ceiling(x1 - x0)), Math.Max(0, (int)MathF.Ceiling(y1 - y0)) + 1);
    }

    private void EndCut(UiItem item)
    {
        RL.EndScissorMode();
        // SetClip must see no open scissor here: the remembered rectangle may still equal this
        // item's clip, and SetClip would then return without restoring it.
        _scissor = false;
        SetClip(item);
    }

    /// <summary>The kept part of a box (and of a texture region) for a horizontal or vertical fill.</summary>
    private static (Rectangle Area, Core.Rect Source) Cut(Rectangle box, Core.Rect source, float fill, FillMethod method, int origin)
    {
        if (fill >= 1f) return (box, source);
        if (method == FillMethod.Vertical)
        {
            // Box y runs down while source y runs up, so the two sides move opposite edges. With y
            // 100, height 40 and fill 0.25, origin 0 keeps y 130 to 140 and the source's first
            // quarter; origin 1 keeps y 100 to 110 and the source's last quarter.
            var h = box.Height * fill;
            var sh = source.Height * fill;
            // Origin 0 fills from the bottom: keep the lower part (window y runs down).
            return origin == 1
                ? (box with { Height = h }, source with { Y = source.Y + source.Height - sh, Height = sh })
                : (box with { Y = box.Y + box.Height - h, Height = h }, source with { Height = sh });
        }
        var w = box.Width * fill;
        var sw = source.Width * fill;
        return origin == 1
            ? (box with { X = box.X + box.Width - w, Width = w }, source with { X = source.X + source.Width - sw, Width = sw })
            : (box with { Width = w }, source with { Width = sw });
    }

    /// <summary>A texture region as Raylib wants it: its rows run down, ours up.</summary>
    private static Rectangle Flip(Core.Rect r) => new(r.X, r.Y, r.Width, -r.Height);

    /// <summary>The largest box of an aspect centred in another, or the box itself.</summary>
    private static Rectangle Fit(Rectangle box, float aspect, bool preserve)
    {
        if (!preserve || aspect <= 0f) return box;
        var w = box.Width;
        var h = w / aspect;
        // Full width is tried first, then full height if that is too tall: aspect 1 in a 200 by
        // 100 box gives 200 by 200, then 100 by 100, moved 50 to the right.
        if (h > box.Height)
        {
            h = box.Height;
            w = h * aspect;
        }
        return new Rectangle(box.X + (box.Width - w) / 2f, box.Y + (box.Height - h) / 2f, w, h);
    }

    private static void DrawSliced(Raylib_cs.Texture2D texture, Sprite sprite, Rectangle box, float pixels, RaylibColor color)
    {
        var r = sprite.Rect;
        var b = sprite.Border; // left, bottom, right, top in texture pixels
        float l = b.X * pixels, bt = b.Y * pixels, rt = b.Z * pixels, t = b.W * pixels;
        // Borders wider than the box shrink together.
        var sx = l + rt > box.Width && l + rt > 0 ? box.Width / (l + rt) : 1f;
        // With 20 pixels of border at top and bottom in a box 30 high, the factor is 0.75: both
        // become 15 and the middle row, now without height, is skipped below.
        var sy = t + bt > box.Height && t + bt > 0 ? box.Height / (t + bt) : 1f;
        l *= sx; rt *= sx; t *= sy; bt *= sy;
        Span<float> dx = stackalloc float[] { box.X, box.X + l, box.X + box.Width - rt, box.X + box.Width };
        Span<float> dy = stackalloc float[] { box.Y, box.Y + t, box.Y + box.Height - bt, box.Y + box.Height };
        // Texture cuts use the unscaled borders, so a shrunken corner still shows its whole
        // picture, only smaller.
        Span<float> ux = stackalloc float[] { r.X, r.X + b.X, r.XMax - b.Z, r.XMax };
        // Texture rows from the top of the region down.
        Span<float> uy = stackalloc float[] { r.YMax, r.YMax - b.W, r.Y + b.Y, r.Y };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dest = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (dest.Width <= 0f || dest.Height <= 0f) continue;
                var source = new Core.Rect(ux[col], uy[row + 1], ux[col + 1] - ux[col], uy[row] - uy[row + 1]);
                if (source.Width <= 0f || source.Height <= 0f) continue;
                RL.DrawTexturePro(texture, Flip(source), dest, Vector2.Zero, 0f, color);
            }
        }
    }

    /// <summary>A pie of the box (or of the ellipse in it for circles), swept from the origin side.</summary>
    private void DrawRadial(Image image, Rectangle box, float fill, int origin, RaylibColor color)
    {
        // Angles run counter-clockwise from the right, so origin 1 starts at the right, 2 at the
        // top, 3 at the left and others at the bottom. A quarter fill from the top, clockwise,
        // goes from 90 to 0 degrees and covers the upper right.
        var start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        var sweep = 360f * fill * (image.FillClockwise ? -1f : 1f);
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / RadialStepDegrees));
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        var hw = box.Width / 2f;
        var hh = box.Height / 2f;
        var sprite = image.Sprite;
        var textured = sprite?.Texture != null;
        var texture = textured ? _textures.Get(sprite!.Texture!, _frame) : GpuTextures.White;
        var circle = !textured && image.Shape == ImageShape.Circle;

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Edge(start);
        for (var i = 1; i <= steps; i++)
        {
            // Each angle is worked out from the start rather than added up, so rounding does not
            // build up along the sweep.
            var next = Edge(start + sweep * i / steps);
            // Counter-clockwise on screen for Raylib's winding.
            if (sweep < 0f)
            {
                Vertex(centre);
                Vertex(previous);
                Vertex(next);
            }
            else
            {
                Vertex(centre);
                Vertex(next);
                Vertex(previous);
            }
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float degrees)
        {
            var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
            if (circle) return new Vector2(centre.X + c * hw, centre.Y - s * hh);
            // Out from the centre to the rectangle's border.
            var tx = MathF.Abs(c) > 1e-6f ? hw / MathF.Abs(c) : float.MaxValue;
            // The nearer side along the ray wins. In a 100 by 60 box, 0 degrees reaches the right
            // side at 50; at 45 degrees the sides lie at about 70.7 and 42.4, so the ray stops at
            // the top. A ray parallel to a side gets a huge distance instead of a division by
            // zero.
            var ty = MathF.Abs(s) > 1e-6f ? hh / MathF.Abs(s) : float.MaxValue;
            var t = MathF.Min(tx, ty);
            return new Vector2(centre.X + c * t, centre.Y - s * t);
        }

        void Vertex(Vector2 p)
        {
            if (textured)
            {
                var r = sprite!.Rect;
                // The point's place in the box picks the same place in the sprite's region, then
                // is divided by the texture size, as Rlgl takes coordinates from 0 to 1.
                var u = (r.X + (p.X - box.X) / box.Width * r.Width) / sprite.Texture!.Width;
                var v = (r.Y + (box.Y + box.Height - p.Y) / box.Height * r.Height) / sprite.Texture.Height;
                Rlgl.TexCoord2f(u, v);
            }
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static void DrawEllipse(Rectangle rect, RaylibColor color)
    {
        var rx = rect.Width / 2f;
        var ry = rect.Height / 2f;
        // One segment per pixel of the larger radius, within 24 to 128: a 200 by 80 ellipse gets
        // 100. The unit circle below is stretched to both radii by the matrix.
        var segments = Math.Clamp((int)MathF.Max(rx, ry), 24, 128);
        Rlgl.PushMatrix();
        Rlgl.Translatef(rect.X + rx, rect.Y + ry, 0f);
        Rlgl.Scalef(rx, ry, 1f);
        RL.DrawCircleSector(Vector2.Zero, 1f, 0f, 360f, segments, color);
        Rlgl.PopMatrix();
    }

    /// <summary>White on dark shapes, dark grey on light ones.</summary>
    private static RaylibColor IconColor(EngineColor shape)
    {
        // Green weighs most and blue least: full yellow reaches 0.886 and gets dark ink, full
        // green 0.587 and gets white.
        var luma = 0.299f * shape.R + 0.587f * shape.G + 0.114f * shape.B;
        var ink = luma > 0.7f ? new EngineColor(0.15f, 0.15f, 0.18f) : EngineColor.White;
        return RaylibRenderer.ToRaylib(ink with { A = shape.A });
    }

    private void DrawText(Text text, Rectangle box, UiItem item)
    {
        var layout = text.GetLayout();
        var s = item.Scale;
        if (layout.FontSize * s < 1f) return;
        var glyphs = layout.Glyphs;
        var baseColor = item.Color;
        var font = text.Font;
        var family = font?.Family;
        // Line height for a font of size 1, so each glyph can scale it by its own size.
        var lineEm = TextMeasurer.Current.LineHeight(font ?? UI.Font.Default, 1f);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (!g.IsVisible) continue;
            var size = g.Size * s;
            var x = box.X + g.X * s;
            var lineTop = box.Y + g.Y * s;
            // Centres the glyph's square in its line: at a line height of 1.2 and size 20 it sits
            // 2 pixels below the line's top.
            var cell = new Rectangle(x, lineTop + (lineEm - 1f) * size / 2f, g.Advance * s, size);
            // A tag colour replaces the text's colour but multiplies its alpha, so tagged words
            // fade with the rest.
            var tint = g.HasColor ? g.Color with { A = g.Color.A * baseColor.A } : baseColor;
            if (g.IsSprite)
            {
                var sprite = text.SpriteSet?.Get(g.SpriteIndex);
                if (sprite == null) continue;
                // Textured sprites keep their own colours and take only the text's alpha; icon
                // sprites take the full tint.
                var white = RaylibRenderer.ToRaylib(EngineColor.White with { A = baseColor.A });
                if (sprite.Texture != null) RL.DrawTexturePro(_textures.Get(sprite.Texture, _frame), Flip(sprite.Rect), cell, Vector2.Zero, 0f, white);
                else IconPainter.DrawIcon(sprite.Icon, cell, RaylibRenderer.ToRaylib(tint));
                continue;
            }
            if (g.Icon.Length > 0)
            {
                IconPainter.DrawIcon(g.Icon, cell, RaylibRenderer.ToRaylib(tint));
                continue;
            }
            var face = _fonts.Get(family, g.Bold, size);
            // Whole-pixel positions keep unturned glyphs from blurring between pixels.
            RL.DrawTextCodepoint(face, g.Codepoint, new Vector2(MathF.Round(x), MathF.Round(cell.Y)), size, RaylibRenderer.ToRaylib(tint));
        }
    }
}
