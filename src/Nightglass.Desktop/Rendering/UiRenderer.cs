using Microsoft.Xna.Framework.Graphics;
using Nightglass.Desktop.Text;
using Nightglass.Engine;
using Num = System.Numerics;
using VertexPCT = Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Nightglass.Desktop.Rendering;

/// <summary>Draws the screen-space interface layer: every active canvas over everything the cameras drew.</summary>
internal sealed class UiRenderer(QuadBatch batch, TextureCache textures, FontLibrary fonts)
{
    readonly GlyphSink glyphs = new(batch);
    readonly UiShapeDrawer shapes = new(batch.Device);

    public void Render(World world, int width, int height)
    {
        var canvases = UiDrawOrder.Canvases(world);
        if (canvases.Count == 0) return;
        batch.Begin(ProjectionMath.ToXna(ProjectionMath.ScreenPixels(width, height)));
        foreach (var canvas in canvases)
        {
            foreach (var graphic in UiDrawOrder.Graphics(canvas))
            {
                if (!graphic.IsDrawn || graphic.Rect is not { } rect) continue;
                switch (graphic)
                {
                    case UiImage image: DrawImage(image, rect); break;
                    case UiText text: DrawText(text, rect); break;
                    case UiShape shape: batch.Flush(); shapes.Draw(shape, rect, width, height); break;
                }
            }
        }
        batch.Flush();
    }

    void DrawImage(UiImage image, UiRect rect)
    {
        var (min, max) = rect.LocalRect;
        var texture = textures.Get(image.Texture);
        if (image.PreserveAspect && image.Texture != null && texture.Height > 0)
            (min, max) = FitAspect(min, max, texture.Width / (float)texture.Height);
        var m = rect.ToScreen;
        var color = ProjectionMath.ToXna(image.DrawColor);
        batch.Add(texture, BlendState.NonPremultiplied, SamplerState.LinearClamp,
            Vertex(new Num.Vector2(min.X, max.Y), m, color, 0, 0), Vertex(max, m, color, 1, 0),
            Vertex(min, m, color, 0, 1), Vertex(new Num.Vector2(max.X, min.Y), m, color, 1, 1));
    }

    void DrawText(UiText text, UiRect rect)
    {
        if (text.Text.Length == 0 || text.FontSize <= 0) return;
        var m = rect.ToScreen;
        var axisX = new Num.Vector2(m.M11, m.M12);
        var axisY = new Num.Vector2(m.M21, m.M22);
        float linePixels = text.FontSize * axisY.Length();
        if (linePixels < 1f) return;
        var font = fonts.ForPixelHeight(linePixels);
        float unitsPerRasterPixel = text.FontSize / font.LineHeight;
        var (min, max) = rect.LocalRect;
        float? wrap = text.Wrap ? (max.X - min.X) / unitsPerRasterPixel : null;
        var block = TextBlock.Create(font, text.Text, wrap);

        var (fx, fy) = TextBlock.AnchorFractions(text.Anchor);
        var anchorPoint = new Num.Vector2(min.X + fx * (max.X - min.X), max.Y - fy * (max.Y - min.Y));
        var origin = Num.Vector2.Transform(anchorPoint, m);
        glyphs.Origin = new Num.Vector3(origin, 0);
        glyphs.AxisX = new Num.Vector3(axisX * unitsPerRasterPixel, 0);
        glyphs.AxisY = new Num.Vector3(-axisY * unitsPerRasterPixel, 0);
        block.Draw(glyphs, text.Anchor, text.Alignment, ProjectionMath.ToXna(text.DrawColor));
    }

    static (Num.Vector2, Num.Vector2) FitAspect(Num.Vector2 min, Num.Vector2 max, float aspect)
    {
        var size = max - min;
        var center = (min + max) * 0.5f;
        var fitted = size.X / size.Y > aspect ? new Num.Vector2(size.Y * aspect, size.Y) : new Num.Vector2(size.X, size.X / aspect);
        return (center - fitted * 0.5f, center + fitted * 0.5f);
    }

    static VertexPCT Vertex(Num.Vector2 local, Num.Matrix3x2 toScreen, Microsoft.Xna.Framework.Color color, float u, float v)
    {
        var p = Num.Vector2.Transform(local, toScreen);
        return new VertexPCT(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0), color, new XnaVector2(u, v));
    }
}
