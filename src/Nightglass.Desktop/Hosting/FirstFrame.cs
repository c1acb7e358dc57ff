using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Nightglass.Desktop.Hosting;

/// <summary>
/// The picture a window shows the moment it opens, before the app is loaded: its background with a soft glow in
/// the middle, where the splash's logo grows in. It needs only the graphics device: no font, scene or app.
/// </summary>
public sealed class FirstFrame(Engine.Color background, Engine.Color glow) : IDisposable
{
    const int GlowSize = 64;

    /// <summary>The glow's width as a share of the window's shorter side.</summary>
    const float GlowShare = 0.7f;

    Texture2D? texture;
    SpriteBatch? batch;

    public static FirstFrame Plain => new(new Engine.Color(0, 0, 0), new Engine.Color(0, 0, 0, 0));

    public void Draw(GraphicsDevice device)
    {
        device.Clear(ToXna(background));
        if (glow.A <= 0) return;
        var viewport = device.Viewport;
        int size = (int)(Math.Min(viewport.Width, viewport.Height) * GlowShare);
        if (texture == null)
        {
            texture = new Texture2D(device, GlowSize, GlowSize);
            texture.SetData(GlowTexels(ToXna(glow)));
        }
        batch ??= new SpriteBatch(device);
        batch.Begin(SpriteSortMode.Immediate, BlendState.NonPremultiplied, SamplerState.LinearClamp);
        batch.Draw(texture, new XnaRectangle((viewport.Width - size) / 2, (viewport.Height - size) / 2, size, size), XnaColor.White);
        batch.End();
    }

    /// <summary>The glow's colour with alpha falling from its own at the centre to nothing at the rim, as the square of the distance from the rim.</summary>
    internal static XnaColor[] GlowTexels(XnaColor colour)
    {
        var texels = new XnaColor[GlowSize * GlowSize];
        float half = GlowSize / 2f;
        for (int y = 0; y < GlowSize; y++)
        for (int x = 0; x < GlowSize; x++)
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            texels[y * GlowSize + x] = new XnaColor(colour.R, colour.G, colour.B, (byte)MathF.Round(colour.A * t * t));
        }
        return texels;
    }

    public void Dispose()
    {
        texture?.Dispose();
        batch?.Dispose();
        (texture, batch) = (null, null);
    }

    static XnaColor ToXna(Engine.Color c) => new(c.R, c.G, c.B, c.A);
}
