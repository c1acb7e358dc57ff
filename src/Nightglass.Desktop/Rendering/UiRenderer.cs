/*
 * Walks each canvas's graphics in draw order and turns images, texts and the focus ring into quads
 * for one shared batch, so later graphics cover earlier ones. Render starts the batch and stores
 * the frame height, and for each graphic it sets the clip before handing over to the drawing
 * method for its kind. Corners go from local canvas units to screen pixels on the CPU through the
 * rectangle's ToScreen matrix. Text takes a further step, from raster pixels of the chosen font,
 * through the frame that DrawText stores in the glyph sink. Changing the clip flushes the batch,
 * because the scissor acts on whatever is submitted after it.
 */
using Microsoft.Xna.Framework.Graphics;
using Nightglass.Desktop.Text;
using Nightglass.Engine;
using Num = System.Numerics;
using VertexPCT = Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Nightglass.Desktop.Rendering;

/// <summary>
/// Draws the screen-space interface layer: every active canvas over everything the cameras drew. Images may be
/// nine-sliced and partly filled, texts carry their laid-out lines from frame to frame (nothing is allocated while a
/// text stays the same), masks clip their children with the scissor, and the keyboard focus gets a ring.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>Canvas units between a focused element's edge and its ring.</summary>
    const float FocusRingGap = 10f;
    /// <summary>
    /// Used both to make the ring texture and in FocusRingSize to work out its scale, so the two
    /// stay in step when it changes.
    /// </summary>
    const int FocusRingThickness = 7;

    /// <summary>
    /// Culls nothing, like the CullNone state used without a clip, so switching between them
    /// changes only the scissor test.
    /// </summary>
    static readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    readonly QuadBatch batch;
    readonly TextureCache textures;
    readonly FontLibrary fonts;
    readonly GlyphSink glyphs;
    readonly UiShapeDrawer shapes;
    readonly Engine.Texture focusRing;
    (float Left, float Bottom, float Right, float Top)? clip;
    /// <summary>
    /// Target height in pixels, which SetClip needs to flip y; Render sets it before the first
    /// SetClip of a frame.
    /// </summary>
    int height;

    public UiRenderer(QuadBatch batch, TextureCache textures, FontLibrary fonts)
    {
        this.batch = batch;
        this.textures = textures;
        this.fonts = fonts;
        glyphs = new GlyphSink(batch);
        shapes = new UiShapeDrawer(batch);
        focusRing = Common.Interface.UiShapes.RoundedOutline(40, FocusRingThickness);
    }

    public void Render(World world, int width, int height) => Render(UiDrawOrder.Canvases(world), width, height, UiFocus.Focused?.FocusRect);

    /// <summary>One canvas alone, with no focus ring (an off-screen picture of it).</summary>
    public void RenderCanvas(Canvas canvas, int width, int height) => Render(new[] { canvas }, width, height, null);

    /// <summary>
    /// Shared by both entry points; a null focused rectangle means no ring.
    /// </summary>
    void Render(IReadOnlyList<Canvas> canvases, int width, int height, UiRect? focused)
    {
        if (canvases.Count == 0) return;
        this.height = height;
        batch.Begin(ProjectionMath.ToXna(ProjectionMath.ScreenPixels(width, height)));
        for (int c = 0; c < canvases.Count; c++)
        {
            var graphics = UiDrawOrder.Graphics(canvases[c]);
            for (int i = 0; i < graphics.Count; i++)
            {
                var graphic = graphics[i];
                if (!graphic.IsDrawn || graphic.Rect is not { } rect) continue;
                var color = graphic.DrawColor;
                // 0.002 × 255 is about 0.5, half a step of an 8-bit channel, so such a graphic
                // would hardly show. Leaving before SetClip also spares a flush for its mask.
                if (color.A <= 0.002f) continue;
                SetClip(UiMask.ClipOf(graphic.Transform));
                switch (graphic)
                {
                    case UiImage image: DrawImage(image, rect, color); break;
                    case UiText text: DrawText(text, rect, color); break;
                    // Quads queued so far go out first, so that they lie beneath the shape.
                    case UiShape shape: batch.Flush(); shapes.Draw(shape, rect, width, height); break;
                }
            }
            // After the canvas's graphics: a control's own rectangle often draws nothing (its disc is a child).
            if (focused != null && focused.Canvas == canvases[c] && focused.IsActiveAndEnabled && UiGroup.Of(focused.Transform).Alpha is var alpha && alpha > 0.01f)
            {
                // The clip still belongs to the last graphic drawn, so the ring needs the one of
                // its own element's masks.
                SetClip(UiMask.ClipOf(focused.Transform));
                DrawFocusRing(focused, alpha);
            }
        }
        // Puts back the unclipped rasterizer state and leaves the clip field null for the next
        // frame. SetClip flushes only when the clip changes, so the Flush after it is what submits
        // the last quads of an unclipped frame.
        SetClip(null);
        batch.Flush();
    }

    void SetClip((float Left, float Bottom, float Right, float Top)? wanted)
    {
        // Compares the boxes by value, so neighbouring graphics under equal clips stay in one
        // batch.
        if (wanted == clip) return;
        // Queued quads were meant for the old clip and must be drawn before the device state
        // changes.
        batch.Flush();
        clip = wanted;
        var device = batch.Device;
        if (wanted is not { } box)
        {
            device.RasterizerState = RasterizerState.CullNone;
            return;
        }
        // Rounds outwards so that partly covered pixels stay visible: 10.3 to 20.2 becomes 10 to
        // 21.
        int left = (int)MathF.Floor(box.Left), right = (int)MathF.Ceiling(box.Right);
        // Clip boxes have y running up, the scissor has it running down. At height 1080, a top of
        // 1000 and a bottom of 900.5 give rows 80 to 180.
        int top = (int)MathF.Floor(height - box.Top), bottom = (int)MathF.Ceiling(height - box.Bottom);
        // A box whose edges have crossed gets zero size instead of a negative one.
        device.ScissorRectangle = new Microsoft.Xna.Framework.Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        device.RasterizerState = scissored;
    }

    void DrawImage(UiImage image, UiRect rect, Engine.Color drawColor)
    {
        var (min, max) = rect.LocalRect;
        var texture = textures.Get(image.Texture);
        var m = rect.ToScreen;
        var color = ProjectionMath.ToXna(drawColor);
        // Filling trims the right side: 0.25 of a 200-unit image leaves 50 units. The texture
        // coordinates are not cut, so the picture is squeezed into what remains. An amount of zero
        // or less ends at the next check.
        if (image.FillAmount < 1f) max.X = min.X + (max.X - min.X) * image.FillAmount;
        if (max.X <= min.X || max.Y <= min.Y) return;
        if (image.IsSliced && image.Texture is { Width: > 0 } source)
        {
            DrawSliced(texture, source.Width, source.Height, image.SliceBorder, image.SliceScale, min, max, m, color);
            return;
        }
        // The shape is taken from the GPU texture's size. Without a source texture the white one
        // fills the whole rectangle.
        if (image.PreserveAspect && image.Texture != null && texture.Height > 0)
            (min, max) = FitAspect(min, max, texture.Width / (float)texture.Height);
        Quad(texture, m, color, min, max, 0, 0, 1, 1);
    }

    /// <summary>Nine quads: corners at their own size, edges stretched along, the middle stretched both ways.</summary>
    void DrawSliced(Texture2D texture, int w, int h, Num.Vector4 border, float scale, Num.Vector2 min, Num.Vector2 max, Num.Matrix3x2 m, XnaColor color)
    {
        float width = max.X - min.X, heightUnits = max.Y - min.Y;
        // When opposite borders do not fit, one factor shrinks all four, so the corners keep their
        // proportions. Borders of 41 + 41 at scale 1 in a width of 60 give 60 / 82 ≈ 0.73, or 30
        // units each with no middle left. The 1e-3 floor avoids dividing by zero for an axis
        // without borders.
        float shrink = MathF.Min(1f, MathF.Min(width / MathF.Max(1e-3f, (border.X + border.Z) * scale), heightUnits / MathF.Max(1e-3f, (border.Y + border.W) * scale)));
        // The border vector holds left, bottom, right, top in texels.
        float l = border.X * scale * shrink, b = border.Y * scale * shrink, r = border.Z * scale * shrink, t = border.W * scale * shrink;
        Span<float> xs = stackalloc float[] { min.X, min.X + l, max.X - r, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + b, max.Y - t, max.Y };
        // Texture cuts ignore scale and shrink, so a shrunken corner still shows its whole part of
        // the texture.
        Span<float> us = stackalloc float[] { 0, border.X / w, 1 - border.Z / w, 1 };
        // Texture rows run top to bottom, the interface's y runs up.
        Span<float> vs = stackalloc float[] { 1, 1 - border.Y / h, border.W / h, 0 };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                // Skips strips without area, such as the sides of an axis with no border or a
                // middle used up by shrinking.
                if (xs[ix + 1] <= xs[ix] || ys[iy + 1] <= ys[iy]) continue;
                Quad(texture, m, color, new Num.Vector2(xs[ix], ys[iy]), new Num.Vector2(xs[ix + 1], ys[iy + 1]), us[ix], vs[iy + 1], us[ix + 1], vs[iy]);
            }
    }

    /// <summary>
    /// Corners go in as top left, top right, bottom left, bottom right; v0 belongs to the upper
    /// edge, max.Y.
    /// </summary>
    void Quad(Texture2D texture, Num.Matrix3x2 m, XnaColor color, Num.Vector2 min, Num.Vector2 max, float u0, float v0, float u1, float v1) =>
        batch.Add(texture, BlendState.NonPremultiplied, SamplerState.LinearClamp,
            Vertex(new Num.Vector2(min.X, max.Y), m, color, u0, v0), Vertex(max, m, color, u1, v0),
            Vertex(min, m, color, u0, v1), Vertex(new Num.Vector2(max.X, min.Y), m, color, u1, v1));

    void DrawFocusRing(UiRect rect, float alpha)
    {
        var (min, max) = rect.LocalRect;
        var m = rect.ToScreen;
        // The length of the transformed x axis is the number of screen pixels per canvas unit,
        // whatever the rotation.
        var (scale, gapUnits) = FocusRingSize(new Num.Vector2(m.M11, m.M12).Length());
        var gap = new Num.Vector2(gapUnits);
        var color = ProjectionMath.ToXna(FocusRingColor with { A = FocusRingColor.A * alpha });
        DrawSliced(textures.Get(focusRing), focusRing.Width, focusRing.Height, new Num.Vector4(41), scale, min - gap, max + gap, m, color);
    }

    /// <summary>A pale blue apart from the gold of the pressable controls and their outlines.</summary>
    internal static readonly Engine.Color FocusRingColor = new(0.55f, 0.85f, 1f, 1f);

    /// <summary>Screen pixels the ring is at least thick and clear of its control, however far the layout is scaled down.</summary>
    internal const float FocusRingMinPixels = 4f, FocusRingMinGapPixels = 5f;

    /// <summary>The ring texture's slice scale and the gap in canvas units for a layout drawn at <paramref name="pixelsPerUnit"/>.</summary>
    internal static (float SliceScale, float GapUnits) FocusRingSize(float pixelsPerUnit)
    {
        // At 1 pixel per unit the scale is 1 and the gap 10. At 0.4 they become 4 / 2.8 ≈ 1.43 and
        // 5 / 0.4 = 12.5, which come out as 4 and 5 pixels on screen. The floor keeps a layout
        // collapsed to zero from dividing by zero.
        float ppu = MathF.Max(1e-3f, pixelsPerUnit);
        return (MathF.Max(1f, FocusRingMinPixels / (FocusRingThickness * ppu)), MathF.Max(FocusRingGap, FocusRingMinGapPixels / ppu));
    }

    /// <summary>
    /// Kept in the text's RenderCache and refilled in place. The other fields are the key that
    /// Block was built for, so they must change together with it.
    /// </summary>
    sealed class TextLayout
    {
        public string Text = "";
        public float FontSize;
        /// <summary>
        /// Wrap width in the font's raster pixels, not canvas units; null means no wrapping.
        /// </summary>
        public float? WrapPixels;
        public RasterFont? Font;
        public TextBlock? Block;
    }

    /// <summary>The text's lines at its current size and width, laid out again only when one of them changed.</summary>
    TextLayout? Layout(UiText text, UiRect rect)
    {
        float fontSize = text.EffectiveFontSize;
        if (fontSize <= 0 || text.Text.Length == 0) return null;
        var m = rect.ToScreen;
        float linePixels = fontSize * new Num.Vector2(m.M21, m.M22).Length();
        if (linePixels < 1f) return null;
        var font = fonts.ForPixelHeight(linePixels);
        // Converts raster pixels to canvas units: size 32 with a raster line height of 64 gives
        // 0.5, so a 300-unit rectangle wraps at 600 raster pixels.
        float unitsPerRasterPixel = fontSize / font.LineHeight;
        var (min, max) = rect.LocalRect;
        float? wrap = text.Wrap ? (max.X - min.X) / unitsPerRasterPixel : null;
        var layout = text.RenderCache as TextLayout;
        // Anchor, alignment and colour are left out of the key because they are passed in at
        // drawing. Anything new that affects line breaking or shaping must be added here, or stale
        // lines would be drawn.
        if (layout != null && layout.Text == text.Text && layout.FontSize == fontSize && layout.WrapPixels == wrap && layout.Font == font)
        {
            return layout;
        }
        layout ??= new TextLayout();
        layout.Text = text.Text;
        layout.FontSize = fontSize;
        layout.WrapPixels = wrap;
        layout.Font = font;
        layout.Block = TextBlock.Create(font, fonts.Shape(text.Text), wrap);
        text.RenderCache = layout;
        return layout;
    }

    void DrawText(UiText text, UiRect rect, Engine.Color drawColor)
    {
        float fontSize = text.EffectiveFontSize;
        if (fontSize <= 0) return;
        var m = rect.ToScreen;
        var axisX = new Num.Vector2(m.M11, m.M12);
        var axisY = new Num.Vector2(m.M21, m.M22);
        float linePixels = fontSize * axisY.Length();
        if (linePixels < 1f) return;
        var font = fonts.ForPixelHeight(linePixels);
        float unitsPerRasterPixel = fontSize / font.LineHeight;
        var (min, max) = rect.LocalRect;
        var (fx, fy) = TextBlock.AnchorFractions(text.Anchor);
        // Fractions run from the left and from the top, hence the subtraction from max.Y: (0.5,
        // 0.5) in a 200 by 40 rectangle at zero gives (100, 20).
        var anchorPoint = new Num.Vector2(min.X + fx * (max.X - min.X), max.Y - fy * (max.Y - min.Y));
        var origin = Num.Vector2.Transform(anchorPoint, m);
        // Sets the frame in which both the block and RasterRect place their points, so it must
        // come before either draws.
        glyphs.Origin = new Num.Vector3(origin, 0);
        glyphs.AxisX = new Num.Vector3(axisX * unitsPerRasterPixel, 0);
        // Negated because raster y runs down while the canvas's y runs up.
        glyphs.AxisY = new Num.Vector3(-axisY * unitsPerRasterPixel, 0);

        // Empty text has no block, yet a caret can still be drawn for it below.
        var block = Layout(text, rect) is { } layout ? layout.Block : null;
        if (text.SelectionEnd > text.SelectionStart || text.CaretIndex >= 0) DrawCaretAndSelection(text, font, block, drawColor);
        block?.Draw(glyphs, fonts.Atlas, text.Anchor, text.Alignment, ProjectionMath.ToXna(drawColor));
    }

    /// <summary>For a one-line field: the selection's band behind the text and the caret as a thin bar.</summary>
    void DrawCaretAndSelection(UiText text, RasterFont font, TextBlock? block, Engine.Color drawColor)
    {
        // With no block the width is zero, so the caret of an empty field stands at the anchor
        // point.
        float blockWidth = block?.Width ?? 0;
        var (fx, fy) = TextBlock.AnchorFractions(text.Anchor);
        float left = -fx * blockWidth, top = -fy * font.LineHeight;
        var shaped = block?.Shaped ?? fonts.Shape(text.Text);
        // Advances are multiplied by the font size to give raster pixels, the unit of the block's
        // width.
        float X(int index) => left + shaped.Advance(0, index) * font.Size;
        if (text.SelectionEnd > text.SelectionStart)
        {
            // Multiplied by the text's own alpha so that the band fades along with it.
            var band = ProjectionMath.ToXna(text.SelectionColor with { A = text.SelectionColor.A * drawColor.A });
            RasterRect(X(text.SelectionStart), top, X(text.SelectionEnd), top + font.LineHeight, band);
        }
        if (text.CaretIndex >= 0)
        {
            float x = X(text.CaretIndex);
            // 6% of the line height but at least 2 raster pixels: a height of 64 gives 3.84, a
            // height of 30 gives 2 instead of 1.8.
            float w = MathF.Max(2f, font.LineHeight * 0.06f);
            RasterRect(x, top + font.LineHeight * 0.1f, x + w, top + font.LineHeight * 0.92f, ProjectionMath.ToXna(drawColor));
        }
    }

    /// <summary>A plain rectangle in the glyph sink's raster pixels (x right, y down).</summary>
    void RasterRect(float x0, float y0, float x1, float y1, XnaColor color)
    {
        // Reads the glyph sink's current frame, so it is valid only after DrawText has set it for
        // this text.
        Num.Vector3 P(float x, float y) => glyphs.Origin + glyphs.AxisX * x + glyphs.AxisY * y;
        static VertexPCT V(Num.Vector3 p, XnaColor c, float u, float v) => new(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0), c, new XnaVector2(u, v));
        batch.Add(textures.White, BlendState.NonPremultiplied, SamplerState.LinearClamp,
            V(P(x0, y0), color, 0, 0), V(P(x1, y0), color, 1, 0), V(P(x0, y1), color, 0, 1), V(P(x1, y1), color, 1, 1));
    }

    static (Num.Vector2, Num.Vector2) FitAspect(Num.Vector2 min, Num.Vector2 max, float aspect)
    {
        var size = max - min;
        var center = (min + max) * 0.5f;
        // A box wider than the picture limits it by height, otherwise by width: aspect 1 in 200 by
        // 100 gives 100 by 100, centred from x 50 to 150. DrawImage has already turned away boxes
        // without area, so the division holds.
        var fitted = size.X / size.Y > aspect ? new Num.Vector2(size.Y * aspect, size.Y) : new Num.Vector2(size.X, size.X / aspect);
        return (center - fitted * 0.5f, center + fitted * 0.5f);
    }

    static VertexPCT Vertex(Num.Vector2 local, Num.Matrix3x2 toScreen, XnaColor color, float u, float v)
    {
        var p = Num.Vector2.Transform(local, toScreen);
        return new VertexPCT(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0), color, new XnaVector2(u, v));
    }
}
