namespace Nightglass.Engine;

/// <summary>An image in RGBA bytes (rows top to bottom), made by code or loaded from a PNG file by the backend.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
    }

    /// <summary>A texture read from a PNG file under the asset root; the backend decodes it on first use.</summary>
    public static Texture FromFile(string name, string assetPath) => new(name, 0, 0) { AssetPath = assetPath };

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public string? AssetPath { get; private init; }
    /// <summary>Bumped when the pixels change so that the backend uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Version++;
        World.Current?.MarkVisualChange();
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
