using System.Numerics;
using StbImageWriteSharp;

namespace Nightglass.Tools.ConstellationArt;

/// <summary>An RGBA picture, rows top to bottom, 8 bits a channel.</summary>
public sealed class Image(int width, int height, byte[] rgba, bool opaque = false)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    public byte Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

    /// <summary>The light on a transparent ground, in straight (not premultiplied) alpha.</summary>
    public static Image Transparent(GlowCanvas canvas, Palette palette)
    {
        var rgba = new byte[canvas.Width * canvas.Height * 4];
        for (int y = 0; y < canvas.Height; y++)
        for (int x = 0; x < canvas.Width; x++)
        {
            var (light, coverage) = palette.Light(canvas.Core(x, y), canvas.GlowAt(x, y), canvas.Halo(x, y));
            var color = coverage > 0f ? light / coverage : Vector3.Zero;
            Put(rgba, (y * canvas.Width + x) * 4, color, coverage);
        }
        return new Image(canvas.Width, canvas.Height, rgba);
    }

    /// <summary>The light added onto a night-sky ground: a vertical gradient with the field stars.</summary>
    public static Image OverNight(GlowCanvas canvas, Palette palette, StarField field)
    {
        var top = new Vector3(0.016f, 0.027f, 0.075f);
        var bottom = new Vector3(0.055f, 0.085f, 0.20f);
        var rgba = new byte[canvas.Width * canvas.Height * 4];
        for (int y = 0; y < canvas.Height; y++)
        {
            var ground = Vector3.Lerp(top, bottom, y / (float)(canvas.Height - 1));
            for (int x = 0; x < canvas.Width; x++)
            {
                var (light, _) = palette.Light(canvas.Core(x, y), canvas.GlowAt(x, y), canvas.Halo(x, y));
                Put(rgba, (y * canvas.Width + x) * 4, ground + field.Light(x, y) + light, 1f);
            }
        }
        return new Image(canvas.Width, canvas.Height, rgba, opaque: true);
    }

    static void Put(byte[] rgba, int i, Vector3 color, float alpha)
    {
        rgba[i] = ToByte(color.X);
        rgba[i + 1] = ToByte(color.Y);
        rgba[i + 2] = ToByte(color.Z);
        rgba[i + 3] = ToByte(alpha);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Encodes as PNG, without the alpha channel when every pixel is opaque. The encoder is managed code, so the same
    /// pixels give the same bytes everywhere.
    /// </summary>
    public byte[] ToPng()
    {
        using var stream = new MemoryStream();
        if (opaque) new ImageWriter().WritePng(Rgb(), Width, Height, ColorComponents.RedGreenBlue, stream);
        else new ImageWriter().WritePng(Rgba, Width, Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    byte[] Rgb()
    {
        var rgb = new byte[Width * Height * 3];
        for (int i = 0, j = 0; i < Rgba.Length; i += 4, j += 3)
        {
            rgb[j] = Rgba[i];
            rgb[j + 1] = Rgba[i + 1];
            rgb[j + 2] = Rgba[i + 2];
        }
        return rgb;
    }
}
