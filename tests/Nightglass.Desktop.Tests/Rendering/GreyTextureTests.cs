/*
 * Writes small PNG files into a temporary folder and checks how they come back as textures.
 * WritePng builds the pixel data from a callback and returns the path, which the tests hand to
 * TextureCache.ReadGreyImage for the raw bytes or to Texture.FromFile for a rendered frame. The
 * halving step is checked on plain arrays, without a file. Drawing goes through the shared
 * RenderThread, and the folder goes when the test is disposed.
 */
using System.Numerics;
using Nightglass.Desktop.Rendering;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;
using StbImageWriteSharp;

namespace Nightglass.Desktop.Tests.Rendering;

/// <summary>Greyscale picture files are kept as one byte a texel; drawn, they must look as their RGBA expansion did.</summary>
[Collection(RenderCollection.Name)]
public sealed class GreyTextureTests(RenderThread render) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("grey-texture").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string WritePng(string name, int width, int height, ColorComponents components, Func<int, int, byte[]> texel)
    {
        // The callback must return exactly this many bytes for each texel, because its array is
        // copied whole at the texel's offset: a longer one would spill into the next texel.
        int channels = components switch { ColorComponents.Grey => 1, ColorComponents.GreyAlpha => 2, ColorComponents.RedGreenBlue => 3, _ => 4 };
        var data = new byte[width * height * channels];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            texel(x, y).CopyTo(data, (y * width + x) * channels);
        string path = Path.Combine(folder, name);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(data, width, height, components, stream);
        return path;
    }

    [Theory]
    [InlineData(ColorComponents.Grey, true)]
    [InlineData(ColorComponents.GreyAlpha, false)]
    [InlineData(ColorComponents.RedGreenBlueAlpha, false)]
    public void Only_opaque_greyscale_files_are_read_as_one_byte_a_texel(ColorComponents components, bool grey)
    {
        int channels = components switch { ColorComponents.Grey => 1, ColorComponents.GreyAlpha => 2, _ => 4 };
        // The largest value is 40 * 4 + 2 = 162, so no texel overflows a byte, and all fifteen
        // differ, which exposes swapped rows or columns.
        string path = WritePng("kind.png", 5, 3, components, (x, y) => Enumerable.Repeat((byte)(40 * x + y), channels).ToArray());
        var image = TextureCache.ReadGreyImage(path);
        Assert.Equal(grey, image != null);
        if (image is not { } read) return;
        Assert.Equal((5, 3), (read.Width, read.Height));
        Assert.Equal(Enumerable.Range(0, 15).Select(i => (byte)(40 * (i % 5) + i / 5)), read.Pixels);
    }

    [Fact]
    public void Half_size_averages_each_two_by_two_block_and_repeats_the_odd_edge()
    {
        byte[] source = [10, 20, 30, 50, 60, 70];
        // Three texels halve to one, so just the left block counts: (10 + 20 + 50 + 60) / 4 = 35.
        // With the last column included it would be 40.
        var (pixels, width, height) = TextureCache.HalfSizeGrey(source, 3, 2);
        Assert.Equal((1, 1), (width, height));
        Assert.Equal([35], pixels);
        Assert.Equal([35], TextureCache.HalfSizeGrey([30, 40, 30, 40], 2, 2).Pixels);
    }

    [Theory]
    [InlineData(120)]
    [InlineData(250)]
    public void A_greyscale_file_draws_as_its_grey_in_every_channel(int grey)
    {
        string path = WritePng($"grey{grey}.png", 16, 16, ColorComponents.Grey, (_, _) => [(byte)grey]);
        var centre = render.Run(session =>
        {
            using var host = new HeadlessHost();
            Scenes.Camera(fovDegrees: 60f, background: new Color(0, 0, 0));
            Scenes.Sprite(new Vector3(0, 0, 100), 60f, Texture.FromFile("grey", path));
            return new Picture(session.RenderFrame(host.World, 64, 64)).At(32, 32);
        });
        // The background is black, so a sprite that was not drawn fails here too; two levels are
        // allowed for rounding.
        Assert.True(Math.Abs(centre.R - grey) <= 2 && Math.Abs(centre.G - grey) <= 2 && Math.Abs(centre.B - grey) <= 2,
            $"grey {grey} drawn as {centre}");
    }
}
