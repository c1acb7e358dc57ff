using StbImageWriteSharp;

namespace Nightglass.Engine;

/// <summary>Writes a <see cref="Texture"/> as an 8-bit RGBA PNG file.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Texture texture)
    {
        if (texture.Width <= 0 || texture.Height <= 0 || texture.Pixels.Length != texture.Width * texture.Height * 4)
            throw new ArgumentException($"texture '{texture.Name}' has no pixels to encode", nameof(texture));
        using var png = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    /// <summary>Encodes and writes the file, creating its folder when missing.</summary>
    public static void Save(Texture texture, string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Whole or not at all: a viewer watching the file never shows half a picture, and a failure leaves no stub.
        AtomicFile.WriteAllBytes(path, Encode(texture));
    }
}
