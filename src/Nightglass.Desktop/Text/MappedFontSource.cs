using System.IO.MemoryMappedFiles;
using StbTrueTypeSharp;

namespace Nightglass.Desktop.Text;

/// <summary>
/// A font read in place from a memory-mapped file: only the tables and glyphs in use become resident, and they are
/// file pages the system can drop, where a copy on the managed heap would keep the whole file (16 MB for the CJK
/// font) for the program's life. The shaper and the rasterizer both read the same mapping.
/// </summary>
internal sealed unsafe class MappedFontSource : IDisposable
{
    readonly MemoryMappedFile file;
    readonly MemoryMappedViewAccessor view;
    readonly StbTrueType.stbtt_fontinfo font = new();
    readonly int length;
    readonly int ascent, descent, lineHeight;
    HarfBuzzSharp.Blob? blob;
    HarfBuzzSharp.Face? face;
    HarfBuzzSharp.Font? shaper;
    byte* data;

    MappedFontSource(MemoryMappedFile file, MemoryMappedViewAccessor view, byte* data, int length)
    {
        this.file = file;
        this.view = view;
        this.data = data;
        this.length = length;
        if (StbTrueType.stbtt_InitFont(font, data, 0) == 0) throw new InvalidDataException("the font's tables cannot be read");
        int a, d, gap;
        StbTrueType.stbtt_GetFontVMetrics(font, &a, &d, &gap);
        (ascent, descent, lineHeight) = (a, d, a - d + gap);
    }

    /// <summary>Maps the file and checks it before the rasterizer, which reads through raw pointers, sees it.</summary>
    /// <exception cref="InvalidDataException">The file is not a usable font.</exception>
    public static MappedFontSource Open(string path, Func<ReadOnlySpan<byte>, string?> damage)
    {
        long length = new FileInfo(path).Length;
        if (length == 0) throw new InvalidDataException("the file is empty");
        if (length > int.MaxValue) throw new InvalidDataException("the file is too large for a font");
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* data = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            data += view.PointerOffset;
            if (damage(new ReadOnlySpan<byte>(data, (int)length)) is { } problem) throw new InvalidDataException(problem);
            return new MappedFontSource(file, view, data, (int)length);
        }
        catch
        {
            view?.SafeMemoryMappedViewHandle.ReleasePointer();
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    /// <summary>Raster pixels per font unit when a line of the font is <paramref name="pixels"/> high.</summary>
    public float Scale(float pixels) => StbTrueType.stbtt_ScaleForPixelHeight(font, pixels);

    /// <summary>Ascent, descent (negative) and line height in whole raster pixels at a line of <paramref name="pixels"/>.</summary>
    public (int Ascent, int Descent, int LineHeight) Metrics(float pixels)
    {
        float scale = Scale(pixels);
        return ((int)(ascent * scale + 0.5f), (int)(descent * scale - 0.5f), (int)(lineHeight * scale + 0.5f));
    }

    /// <summary>
    /// Index 0 is the font's "missing glyph"; returning null instead lets the next font of the
    /// chain be asked.
    /// </summary>
    public int? GetGlyphId(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(font, codepoint) is var id and not 0 ? id : null;

    public bool HasGlyph(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(font, codepoint) != 0;

    /// <summary>The glyph's bitmap box in raster pixels from its origin on the baseline (y down).</summary>
    public (int X0, int Y0, int X1, int Y1) GlyphBox(int glyphId, float scale)
    {
        int left, top, right, bottom;
        StbTrueType.stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &left, &top, &right, &bottom);
        return (left, top, right, bottom);
    }

    /// <summary>Coverage of the glyph, one byte a pixel, into <paramref name="output"/> of the box's size.</summary>
    public void Rasterize(int glyphId, float scale, Span<byte> output, int width, int height)
    {
        fixed (byte* pixels = output)
            StbTrueType.stbtt_MakeGlyphBitmap(font, pixels, width, height, width, scale, scale, glyphId);
    }

    /// <summary>The shaping engine's view of the font, in font units.</summary>
    public HarfBuzzSharp.Font Shaper
    {
        get
        {
            if (shaper != null) return shaper;
            ObjectDisposedException.ThrowIf(data == null, this);
            blob = new HarfBuzzSharp.Blob((IntPtr)data, length, HarfBuzzSharp.MemoryMode.ReadOnly);
            face = new HarfBuzzSharp.Face(blob, 0);
            shaper = new HarfBuzzSharp.Font(face);
            shaper.SetFunctionsOpenType();
            return shaper;
        }
    }

    public void Dispose()
    {
        if (data == null) return;
        shaper?.Dispose();
        face?.Dispose();
        blob?.Dispose();
        data = null;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file.Dispose();
    }
}
