/*
 * Serves glyph metrics, bitmaps and kerning to the font system straight from a mapped font file.
 * Open maps the file, takes a raw pointer into the view, runs the caller's damage check and only
 * then lets the constructor hand the pointer to the rasterizer. The later queries read through
 * that pointer, so the mapping has to outlive them and none may follow Dispose. Values are kept in
 * font units and scaled to the requested size on each call.
 */
using System.IO.MemoryMappedFiles;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace Nightglass.Desktop.Text;

/// <summary>
/// A font read in place from a memory-mapped file: only the tables and glyphs in use become resident, and they are
/// file pages the system can drop, where a copy on the managed heap would keep the whole file (16 MB for the CJK
/// font) for the program's life.
/// </summary>
internal sealed unsafe class MappedFontSource : IFontSource, IDisposable
{
    readonly MemoryMappedFile file;
    readonly MemoryMappedViewAccessor view;
    readonly StbTrueType.stbtt_fontinfo font = new();
    /// <summary>
    /// Keyed by previous and current glyph, in font units, so one entry serves all sizes.
    /// </summary>
    readonly Dictionary<(int, int), int> kernings = new();
    /// <summary>
    /// In font units. The descent is normally negative, so an ascent of 1000, a descent of -300 and
    /// no gap give a line height of 1300.
    /// </summary>
    readonly int ascent, descent, lineHeight;
    byte* data;

    /// <summary>
    /// Takes over file, view and pointer if it succeeds; if it throws, the catch in Open releases
    /// them.
    /// </summary>
    MappedFontSource(MemoryMappedFile file, MemoryMappedViewAccessor view, byte* data)
    {
        this.file = file;
        this.view = view;
        this.data = data;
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
        // A span's length is an int, so a longer file could not be handed to the check whole.
        if (length > int.MaxValue) throw new InvalidDataException("the file is too large for a font");
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* data = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            // The acquired pointer is the start of the mapping, which may lie before the start of
            // the view; the offset makes up the difference.
            data += view.PointerOffset;
            if (damage(new ReadOnlySpan<byte>(data, (int)length)) is { } problem) throw new InvalidDataException(problem);
            return new MappedFontSource(file, view, data);
        }
        catch
        {
            // Also reached when the constructor throws. The pointer goes first, then the view,
            // then the file it came from.
            view?.SafeMemoryMappedViewHandle.ReleasePointer();
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Pixels per font unit, chosen so that ascent to descent spans the size: 1000 and -300 at size
    /// 26 give 0.02.
    /// </summary>
    float Scale(float size) => StbTrueType.stbtt_ScaleForPixelHeight(font, size);

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        float scale = Scale(fontSize);
        ascent = (int)(this.ascent * scale + 0.5f);
        // The cast cuts toward zero, so a negative value needs -0.5 to round to the nearest: -6.7
        // becomes -7.2, then -7.
        descent = (int)(this.descent * scale - 0.5f);
        lineHeight = (int)(this.lineHeight * scale + 0.5f);
    }

    /// <summary>
    /// Index 0 is the font's "missing glyph"; returning null instead lets the next font of the
    /// chain be asked.
    /// </summary>
    public int? GetGlyphId(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(font, codepoint) is var id and not 0 ? id : null;

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        float scale = Scale(fontSize);
        int advanceUnits, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(font, glyphId, &advanceUnits, &bearing);
        advance = (int)(advanceUnits * scale + 0.5f);
        int left, top, right, bottom;
        // The box is relative to the glyph's origin with y running down, and already includes the
        // left bearing.
        StbTrueType.stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &left, &top, &right, &bottom);
        (x0, y0, x1, y1) = (left, top, right, bottom);
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        float scale = Scale(fontSize);
        // Pinned so the collector cannot move the buffer during the write. The rasterizer does not
        // know the array's length, so the caller must leave room for outHeight rows spaced
        // outStride apart from startIndex.
        fixed (byte* output = &buffer[startIndex])
            StbTrueType.stbtt_MakeGlyphBitmap(font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        // Pairs without kerning are stored as 0 too, which spares a second search of the font's
        // tables.
        if (!kernings.TryGetValue((previousGlyphId, glyphId), out int units))
            kernings[(previousGlyphId, glyphId)] = units = StbTrueType.stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId);
        return (int)(units * Scale(fontSize));
    }

    public void Dispose()
    {
        // Makes a second call harmless: the pointer must be released exactly once for its one
        // acquisition.
        if (data == null) return;
        data = null;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file.Dispose();
    }
}
