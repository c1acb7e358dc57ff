/*
 * Encodes textures to PNG and reads them back with an independent decoder, and checks that a
 * texture made from a file reference is refused.
 */
using Nightglass.Engine;
using StbImageSharp;

namespace Nightglass.Desktop.Tests.Rendering;

public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void DecodesBackToTheSamePixels(int width, int height)
    {
        // The seed follows from the size, 7003 for 7 × 3, so a failing case repeats with the same
        // noise.
        var random = new Random(width * 1000 + height);
        var pixels = new byte[width * height * 4];
        random.NextBytes(pixels);
        var texture = new Texture("noise", width, height, pixels);

        var decoded = ImageResult.FromMemory(PngEncoder.Encode(texture), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        // Gives -1 when no byte differs, since 0 is a valid index.
        int firstDifference = Enumerable.Range(0, pixels.Length).FirstOrDefault(i => pixels[i] != decoded.Data[i], -1);
        Assert.True(firstDifference < 0, $"{width}x{height}: byte {firstDifference} differs");
    }

    [Fact]
    public void RefusesATextureWithoutPixels()
    {
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(Texture.FromFile("file", "x.png")));
    }
}
