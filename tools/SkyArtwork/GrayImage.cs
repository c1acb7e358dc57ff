using StbImageSharp;
using StbImageWriteSharp;

namespace Nightglass.Tools.SkyArtwork;

/// <summary>A one-channel picture, rows top to bottom; light on black, drawn additively by the app.</summary>
public sealed class GrayImage(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels;

    public static GrayImage Read(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, StbImageSharp.ColorComponents.Grey);
        return new GrayImage(image.Width, image.Height, image.Data);
    }

    /// <summary>Bilinear sample at continuous coordinates (pixel x spans x to x + 1); black outside.</summary>
    public float Sample(float x, float y)
    {
        float fx = x - 0.5f, fy = y - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float ax = fx - x0, ay = fy - y0;
        return (1 - ay) * ((1 - ax) * At(x0, y0) + ax * At(x0 + 1, y0)) + ay * ((1 - ax) * At(x0, y0 + 1) + ax * At(x0 + 1, y0 + 1));
    }

    float At(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0f : Pixels[y * Width + x];

    /// <summary>Encoded by managed code, so the same pixels give the same bytes everywhere.</summary>
    public byte[] ToPng()
    {
        using var buffer = new MemoryStream();
        new ImageWriter().WritePng(Pixels, Width, Height, StbImageWriteSharp.ColorComponents.Grey, buffer);
        return buffer.ToArray();
    }
}
