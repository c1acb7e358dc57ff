using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Nightglass.Engine;
using StbImageSharp;

namespace Nightglass.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures: pixels made by code are uploaded with a full chain of mip levels (so that small
/// star sprites stay smooth) and uploaded again when the texture's version changes; file textures are decoded
/// from PNG once. A greyscale file without alpha (the constellation pictures, the Milky Way) is kept as one luminance
/// byte a texel, which samples as the same opaque grey as its RGBA expansion at a quarter of the memory: under
/// software GL a texture's storage is the process's own heap. A file that cannot be read draws as a white square
/// and is logged once. Each texture's visible
/// part is found on upload, so that quads can be cut down to it and spare the rasteriser their transparent margins.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    readonly GraphicsDevice device;
    readonly ConditionalWeakTable<Engine.Texture, Entry> entries = new();
    readonly List<Texture2D> owned = new();
    readonly Entry whiteEntry;

    public TextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
        owned.Add(White);
        whiteEntry = new Entry(White, 0, UvBox.Whole);
    }

    public Texture2D White { get; }

    public Texture2D Get(Engine.Texture? texture) => Lookup(texture).Gpu;

    /// <summary>The GPU copy and the part of the texture that is not fully transparent.</summary>
    public (Texture2D Gpu, UvBox Visible) GetVisible(Engine.Texture? texture)
    {
        var entry = Lookup(texture);
        return (entry.Gpu, entry.Visible);
    }

    Entry Lookup(Engine.Texture? texture)
    {
        if (texture == null) return whiteEntry;
        if (entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry;
        Entry fresh;
        if (texture.AssetPath != null) fresh = Decode(texture);
        else fresh = new Entry(Upload(texture.Width, texture.Height, texture.Pixels), texture.Version, UvBox.Of(texture.Width, texture.Height, texture.Pixels));
        if (entry != null && entry.Gpu != White && entry.Gpu != fresh.Gpu)
        {
            owned.Remove(entry.Gpu);
            entry.Gpu.Dispose();
        }
        entries.AddOrUpdate(texture, fresh);
        return fresh;
    }

    /// <summary>Reads a PNG (or any format the decoder knows) into RGBA rows, top row first.</summary>
    public static (int Width, int Height, byte[] Pixels)? ReadImage(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            return (image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Image could not be read: {Echo.Of(path)} ({Echo.Of(e.Message)})");
            return null;
        }
    }

    /// <summary>Reads a greyscale image without alpha as one byte a texel; null for any other kind or an unreadable file.</summary>
    internal static (int Width, int Height, byte[] Pixels)? ReadGreyImage(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var info = ImageInfo.FromStream(stream);
            if (info is not { ColorComponents: ColorComponents.Grey }) return null;
            stream.Position = 0;
            var image = ImageResult.FromStream(stream, ColorComponents.Grey);
            return (image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    Entry Decode(Engine.Texture texture)
    {
        string path = Resources.PathOf(texture.AssetPath!);
        // Opaque, so the whole of it is visible.
        if (ReadGreyImage(path) is { } grey) return new Entry(UploadGrey(grey.Width, grey.Height, grey.Pixels), texture.Version, UvBox.Whole);
        var image = ReadImage(path);
        return image is { } decoded
            ? new Entry(Upload(decoded.Width, decoded.Height, decoded.Pixels), texture.Version, UvBox.Of(decoded.Width, decoded.Height, decoded.Pixels))
            : new Entry(White, texture.Version, UvBox.Whole);
    }

    /// <summary>Uploads one byte a texel; the GL backend stores this format as luminance, sampled as (l, l, l, 1).</summary>
    Texture2D UploadGrey(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) return White;
        var gpu = new Texture2D(device, width, height, mipmap: true, SurfaceFormat.Alpha8);
        byte[] level = pixels;
        int w = width, h = height;
        for (int mip = 0; mip < gpu.LevelCount; mip++)
        {
            gpu.SetData(mip, null, level, 0, w * h);
            if (mip + 1 < gpu.LevelCount) (level, w, h) = HalfSizeGrey(level, w, h);
        }
        owned.Add(gpu);
        return gpu;
    }

    internal static (byte[] Pixels, int Width, int Height) HalfSizeGrey(byte[] source, int width, int height)
    {
        int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
        var result = new byte[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int x0 = Math.Min(width - 1, x * 2), x1 = Math.Min(width - 1, x * 2 + 1);
            int y0 = Math.Min(height - 1, y * 2) * width, y1 = Math.Min(height - 1, y * 2 + 1) * width;
            result[y * w + x] = (byte)((source[y0 + x0] + source[y0 + x1] + source[y1 + x0] + source[y1 + x1] + 2) / 4);
        }
        return (result, w, h);
    }

    Texture2D Upload(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) return White;
        var gpu = new Texture2D(device, width, height, mipmap: true, SurfaceFormat.Color);
        byte[] level = pixels;
        int w = width, h = height;
        for (int mip = 0; mip < gpu.LevelCount; mip++)
        {
            gpu.SetData(mip, null, level, 0, w * h * 4);
            if (mip + 1 < gpu.LevelCount) (level, w, h) = HalfSize(level, w, h);
        }
        owned.Add(gpu);
        return gpu;
    }

    /// <summary>Box-filters to half size, weighting colour by alpha so that transparent edges do not darken.</summary>
    static (byte[] Pixels, int Width, int Height) HalfSize(byte[] source, int width, int height)
    {
        int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
        var result = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            int samples = 0;
            for (int dy = 0; dy < 2; dy++)
            for (int dx = 0; dx < 2; dx++)
            {
                int sx = Math.Min(width - 1, x * 2 + dx), sy = Math.Min(height - 1, y * 2 + dy);
                int i = (sy * width + sx) * 4;
                float alpha = source[i + 3];
                r += source[i] * alpha;
                g += source[i + 1] * alpha;
                b += source[i + 2] * alpha;
                a += alpha;
                samples++;
            }
            int o = (y * w + x) * 4;
            if (a > 0)
            {
                result[o] = (byte)Math.Round(r / a);
                result[o + 1] = (byte)Math.Round(g / a);
                result[o + 2] = (byte)Math.Round(b / a);
            }
            result[o + 3] = (byte)Math.Round(a / samples);
        }
        return (result, w, h);
    }

    public void Dispose()
    {
        foreach (var texture in owned) texture.Dispose();
        owned.Clear();
    }

    sealed record Entry(Texture2D Gpu, int Version, UvBox Visible);
}
