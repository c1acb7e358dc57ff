/*
 * Draws vector shapes straight to the graphics device, outside the quad batch, so the caller must
 * flush the batch first. Draw asks Prepare for the geometry's device buffers, sets one effect with
 * the shape's matrix and tint, and draws fill, hairlines and wide lines in that order. Prepare
 * refills fill and hairlines when the geometry's version changes, and wide lines also when the
 * scale has moved enough. The scratch arrays are shared by all shapes and hold data just until the
 * next upload. Draw puts the rasterizer state and scissor back, because the renderer remembers its
 * clip and won't set it again.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Nightglass.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Nightglass.Desktop.Rendering;

/// <summary>
/// Draws interface shapes. Triangles and hairlines are uploaded to the device once per geometry version and placed
/// with the shape's matrix; wider lines are ribbons built in content units for one scale, so panning redraws all of
/// them without touching a vertex.
/// </summary>
internal sealed class UiShapeDrawer(QuadBatch batch) : IDisposable
{
    readonly GraphicsDevice device = batch.Device;

    /// <summary>
    /// Longest offset at a sharp corner, in multiples of half the line's width; Edge enforces it.
    /// </summary>
    const float MaxMiter = 3f;

    /// <summary>
    /// Vertex colours are multiplied by the effect's diffuse colour and alpha, so a new tint needs
    /// no new upload.
    /// </summary>
    readonly BasicEffect effect = new(batch.Device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
    readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    // Device buffers per geometry, refilled in place when its version changes.
    readonly ConditionalWeakTable<UiShapeGeometry, Prepared> prepared = new();

    public void Draw(UiShape shape, UiRect rect, int width, int height)
    {
        if (shape.Geometry is not { } geometry) return;
        // Applied left to right: content to the rectangle's local space, then to the screen.
        var toScreen = shape.ContentToLocal * rect.ToScreen;
        // The square root of the area scale gives one average figure for uneven scaling: 4 across
        // and 1 down counts as 2. Line widths depend on it.
        float pixelsPerUnit = MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
        // A collapsed matrix shows nothing and would make the line width divide by zero. The
        // finite test is needed as well, because NaN passes the first comparison.
        if (pixelsPerUnit <= 0f || !float.IsFinite(pixelsPerUnit)) return;
        var cache = Prepare(geometry, pixelsPerUnit);
        // Returns before any device state is touched.
        if (cache.FillIndexCount == 0 && cache.LineCount == 0 && cache.HairlineCount == 0) return;

        // The shape's colour, and the frame's colour filter that the batch applies to everything else.
        var tint = shape.DrawColor * ProjectionMath.FromXna(batch.Tint);
        effect.World = ProjectionMath.ToXna(new Num.Matrix4x4(toScreen));
        effect.View = Xna.Matrix.Identity;
        effect.Projection = ProjectionMath.ToXna(ProjectionMath.ScreenPixels(width, height));
        effect.DiffuseColor = new Xna.Vector3(tint.R, tint.G, tint.B);
        effect.Alpha = Math.Clamp(tint.A, 0f, 1f);
        device.BlendState = BlendState.NonPremultiplied;
        device.DepthStencilState = DepthStencilState.None;
        // A mask above the shape may already clip; the shape's own rectangle cuts within it, and both are put back after.
        var outerRasterizer = device.RasterizerState;
        // Saved even when no mask clips, since the shape's own clip below overwrites it.
        var outerScissor = device.ScissorRectangle;
        bool outerClips = outerRasterizer.ScissorTestEnable;
        if (shape.ClipToRect)
        {
            var own = Scissor(rect, width, height);
            // Without the intersection, a shape inside a mask could draw past the mask wherever
            // its own rectangle is larger.
            device.ScissorRectangle = outerClips ? Xna.Rectangle.Intersect(own, outerScissor) : own;
            device.RasterizerState = clipped;
        }
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            // The counts decide what is drawn, not the buffers: a buffer outlives a change to
            // empty geometry and then still holds old data.
            if (cache.Fill is { } fill && cache.FillIndices is { } indices && cache.FillIndexCount > 0)
            {
                device.SetVertexBuffer(fill);
                device.Indices = indices;
                device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, cache.FillIndexCount / 3);
            }
            if (cache.Hairlines is { } hairlines && cache.HairlineCount > 0)
            {
                device.SetVertexBuffer(hairlines);
                device.DrawPrimitives(PrimitiveType.LineList, 0, cache.HairlineCount / 2);
            }
            if (cache.Lines is { } lines && cache.LineCount > 0)
            {
                device.SetVertexBuffer(lines);
                device.DrawPrimitives(PrimitiveType.TriangleList, 0, cache.LineCount / 3);
            }
        }
        // Leaves no cached buffer bound, since Prepare may refill or dispose of it before the next
        // draw.
        device.SetVertexBuffer(null);
        device.Indices = null;
        // Has to match what was there before: SetClip in the renderer skips an unchanged clip, so
        // a state left behind here would affect the graphics after this one.
        device.RasterizerState = outerRasterizer;
        device.ScissorRectangle = outerScissor;
    }

    // Scratch arrays, grown as needed and kept: shapes that change often (markers) then allocate nothing per change.
    VertexPositionColor[] scratchVertices = Array.Empty<VertexPositionColor>();
    int[] scratchIndices = Array.Empty<int>();

    /// <summary>
    /// Returns the geometry's buffers, up to date for this version and scale. Moving a shape
    /// changes neither, so nothing is uploaded for it.
    /// </summary>
    Prepared Prepare(UiShapeGeometry geometry, float pixelsPerUnit)
    {
        if (!prepared.TryGetValue(geometry, out var entry))
        {
            entry = new Prepared();
            prepared.Add(geometry, entry);
        }
        if (entry.Version != geometry.Version)
        {
            entry.Version = geometry.Version;
            // Marks the ribbons as out of date, so the scale check at the end rebuilds them from
            // the new points.
            entry.LineScale = 0f;
            // Positions without indices form no triangles, so none are uploaded and the fill count
            // becomes 0.
            int vertexCount = geometry.Indices.Count > 0 ? geometry.Positions.Count : 0;
            Grow(ref scratchVertices, vertexCount);
            for (int i = 0; i < vertexCount; i++)
            {
                var p = geometry.Positions[i];
                // Reads one colour per position, so the geometry's two lists have to run in
                // parallel.
                scratchVertices[i] = new VertexPositionColor(new Xna.Vector3(p.X, p.Y, 0), ProjectionMath.ToXna(geometry.Colors[i]));
            }
            Grow(ref scratchIndices, geometry.Indices.Count);
            geometry.Indices.CopyTo(scratchIndices);
            Upload(ref entry.Fill, scratchVertices, vertexCount);
            entry.FillIndexCount = vertexCount == 0 ? 0 : geometry.Indices.Count;
            if (entry.FillIndexCount > 0)
            {
                // The index buffer is replaced only when too small. Indices left from a larger
                // fill stay behind the new ones and aren't drawn, because the draw uses
                // FillIndexCount.
                if (entry.FillIndices == null || entry.FillIndices.IndexCount < entry.FillIndexCount)
                {
                    entry.FillIndices?.Dispose();
                    entry.FillIndices = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, Capacity(entry.FillIndexCount), BufferUsage.WriteOnly);
                }
                // Discard tells the driver that the old contents aren't needed, so it doesn't have
                // to wait for draws still using them.
                entry.FillIndices.SetData(scratchIndices, 0, entry.FillIndexCount, SetDataOptions.Discard);
            }
            // Has to follow the fill upload, because it overwrites the same scratch vertices.
            entry.HairlineCount = BuildHairlines(entry, geometry);
            ReleaseLargeScratch();
        }
        // Ribbons depend on the scale only; a few percent of zoom keeps them within a fraction of a pixel.
        if (entry.LineScale <= 0f || MathF.Abs(entry.LineScale / pixelsPerUnit - 1f) > 0.02f) BuildLines(entry, geometry, pixelsPerUnit);
        return entry;
    }

    // Room to grow for small, often-changed shapes; a large one gets exactly its size.
    static int Capacity(int count) => count > KeptScratch ? count : Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)count));

    /// <summary>Scratch larger than this is not kept: a large drawing (a map) is uploaded once, small ones often.</summary>
    const int KeptScratch = 16384;

    /// <summary>
    /// Makes room for count items without copying the old ones, so callers refill the array from
    /// the start. The array may be longer than asked for, so they also pass the real count on.
    /// </summary>
    static void Grow<T>(ref T[] array, int count)
    {
        // A need of 10 gives 64, 70 gives 128, and 20000, being over the kept size, gives exactly
        // 20000.
        if (array.Length < count) array = new T[Capacity(count)];
    }

    /// <summary>
    /// Called once the data is on the device. Rounding up never takes a small request above 16384,
    /// so arrays for small shapes survive. The ribbon's limit is six times higher because each
    /// segment takes six vertices.
    /// </summary>
    void ReleaseLargeScratch()
    {
        if (scratchVertices.Length > KeptScratch) scratchVertices = Array.Empty<VertexPositionColor>();
        if (scratchIndices.Length > KeptScratch) scratchIndices = Array.Empty<int>();
        if (ribbon.Length > KeptScratch * 6) ribbon = Array.Empty<VertexPositionColor>();
    }

    /// <summary>Copies vertices into a reused device buffer, replacing it only when it is too small; returns the count.</summary>
    int Upload(ref DynamicVertexBuffer? buffer, VertexPositionColor[] vertices, int count)
    {
        // Leaves the buffer and its old contents alone; the count of 0 handed back is what stops
        // it from being drawn.
        if (count == 0) return 0;
        if (buffer == null || buffer.VertexCount < count)
        {
            buffer?.Dispose();
            buffer = new DynamicVertexBuffer(device, VertexPositionColor.VertexDeclaration, Capacity(count), BufferUsage.WriteOnly);
        }
        buffer.SetData(vertices, 0, count, SetDataOptions.Discard);
        return count;
    }

    /// <summary>Lines no wider than this are drawn as the device's one-pixel lines, which need no rebuilding when the scale changes.</summary>
    public const float HairlinePixels = 1.5f;

    VertexPositionColor[] ribbon = Array.Empty<VertexPositionColor>();

    /// <summary>
    /// Writes two vertices per segment and returns their number. The width isn't built into the
    /// vertices, so a change of scale needs no rebuild.
    /// </summary>
    int BuildHairlines(Prepared entry, UiShapeGeometry geometry)
    {
        // Four points make 3 segments, or 4 when the line is a loop. The floor at 0 covers a line
        // without points.
        int segments = 0;
        foreach (var line in geometry.Lines)
            if (line.WidthPixels <= HairlinePixels) segments += Math.Max(0, line.Points.Length - 1 + (line.Loop ? 1 : 0));
        Grow(ref scratchVertices, segments * 2);
        int n = 0;
        foreach (var line in geometry.Lines)
        {
            if (line.WidthPixels > HairlinePixels || line.Points.Length < 2) continue;
            var color = ProjectionMath.ToXna(line.Color);
            int count = line.Points.Length, last = count - 1 + (line.Loop ? 1 : 0);
            for (int s = 0; s < last; s++)
            {
                Put(scratchVertices, ref n, line.Points[s], color);
                // The remainder brings a loop's last segment back to point 0; an open line never
                // reaches it.
                Put(scratchVertices, ref n, line.Points[(s + 1) % count], color);
            }
        }
        return Upload(ref entry.Hairlines, scratchVertices, n);
    }

    void BuildLines(Prepared entry, UiShapeGeometry geometry, float pixelsPerUnit)
    {
        int needed = 0;
        foreach (var line in geometry.Lines)
            if (line.WidthPixels > HairlinePixels) needed += Math.Max(0, line.Points.Length - 1 + (line.Loop ? 1 : 0)) * 6;
        // Recorded even when there are no wide lines, so Prepare doesn't search for them again on
        // every draw.
        entry.LineScale = pixelsPerUnit;
        // Cleared first, so ribbons from an earlier version aren't drawn if the method returns on
        // the next line.
        entry.LineCount = 0;
        if (needed == 0) return;
        Grow(ref ribbon, needed);
        int n = 0;
        foreach (var line in geometry.Lines)
        {
            var pts = line.Points;
            int count = pts.Length;
            if (count < 2 || line.WidthPixels <= HairlinePixels) continue;
            var color = ProjectionMath.ToXna(line.Color);
            // Half the width in content units, which the matrix scales back to pixels: 6 pixels at
            // 2 pixels per unit gives 1.5 units.
            float half = 0.5f * line.WidthPixels / pixelsPerUnit;
            int segments = count - 1 + (line.Loop ? 1 : 0);
            Num.Vector2 prevLeft = default, prevRight = default;
            // Runs one step more than there are segments, since each segment lies between two
            // edges. On a loop the last step is point 0 again and closes the ribbon.
            for (int s = 0; s <= segments; s++)
            {
                var (left, right) = Edge(pts, s % count, line.Loop, half);
                if (s > 0)
                {
                    // Two triangles per segment, sharing the diagonal from the previous right
                    // point to the new left one. Neighbouring segments use the same edge points,
                    // so no gap opens at a corner.
                    Put(ribbon, ref n, prevLeft, color); Put(ribbon, ref n, prevRight, color); Put(ribbon, ref n, left, color);
                    Put(ribbon, ref n, prevRight, color); Put(ribbon, ref n, right, color); Put(ribbon, ref n, left, color);
                }
                prevLeft = left;
                prevRight = right;
            }
        }
        entry.LineCount = Upload(ref entry.Lines, ribbon, n);
        ReleaseLargeScratch();
    }

    /// <summary>
    /// Finds the ribbon's two border points at point i, offset along the average of the
    /// neighbouring segments' normals. For a right angle with half = 1, cos is about 0.707 and the
    /// offset about 1.414, which lands on the outer corner.
    /// </summary>
    static (Num.Vector2 Left, Num.Vector2 Right) Edge(Num.Vector2[] pts, int i, bool loop, float half)
    {
        int count = pts.Length;
        bool hasPrevious = i > 0 || loop, hasNext = i < count - 1 || loop;
        var p = pts[i];
        var normalIn = hasPrevious ? Normal(p - pts[(i - 1 + count) % count]) : Num.Vector2.Zero;
        // The ends of an open line have one neighbour, whose normal serves for both sides and
        // gives a square end.
        var normalOut = hasNext ? Normal(pts[(i + 1) % count] - p) : normalIn;
        if (!hasPrevious) normalIn = normalOut;
        var side = normalIn + normalOut;
        float length = side.Length();
        // When the line turns straight back, the two normals cancel out and have no direction, so
        // the outgoing one is used.
        side = length < 1e-9f ? normalOut : side / length;
        // The floor of 1/3 limits the offset to three times the half width; without it a very
        // sharp corner would grow a long spike.
        float cos = Math.Max(Num.Vector2.Dot(side, normalOut), 1f / MaxMiter);
        return (p + side * (half / cos), p - side * (half / cos));
    }

    /// <summary>
    /// The direction turned a quarter turn and scaled to length 1. Coinciding points give zero,
    /// because dividing by their distance would produce NaN.
    /// </summary>
    static Num.Vector2 Normal(Num.Vector2 d)
    {
        float length = d.Length();
        return length < 1e-12f ? Num.Vector2.Zero : new Num.Vector2(-d.Y, d.X) / length;
    }

    static void Put(VertexPositionColor[] buffer, ref int n, Num.Vector2 p, Xna.Color color) =>
        buffer[n++] = new VertexPositionColor(new Xna.Vector3(p.X, p.Y, 0), color);

    /// <summary>The rectangle's screen bounds, in the device's top-left pixel frame, within the frame.</summary>
    static Xna.Rectangle Scissor(UiRect rect, int width, int height)
    {
        var (lo, hi) = rect.LocalRect;
        var m = rect.ToScreen;
        // All four corners are transformed because a rotated rectangle's bounds can't be found
        // from two of them.
        var a = Num.Vector2.Transform(lo, m);
        var b = Num.Vector2.Transform(hi, m);
        var c = Num.Vector2.Transform(new Num.Vector2(lo.X, hi.Y), m);
        var d = Num.Vector2.Transform(new Num.Vector2(hi.X, lo.Y), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        // Rounded outwards, then limited to the frame. A rectangle wholly left of the screen has
        // both edges at 0, so its width is 0 and it shows nothing.
        int left = Math.Clamp((int)MathF.Floor(minX), 0, width), right = Math.Clamp((int)MathF.Ceiling(maxX), 0, width);
        // Screen y runs up and the scissor's y runs down, so the largest y gives the top.
        int top = Math.Clamp((int)MathF.Floor(height - maxY), 0, height), bottom = Math.Clamp((int)MathF.Ceiling(height - minY), 0, height);
        return new Xna.Rectangle(left, top, right - left, bottom - top);
    }

    public void Dispose()
    {
        // Releases the buffers of geometries still in the table. The device comes from the batch
        // and isn't disposed of here.
        foreach (var (_, entry) in prepared) entry.Dispose();
        effect.Dispose();
        clipped.Dispose();
    }

    /// <summary>
    /// Device buffers for one geometry, with the number of valid items in each. A buffer can be
    /// larger than its count, so drawing must go by the counts.
    /// </summary>
    sealed class Prepared : IDisposable
    {
        /// <summary>
        /// Starts at -1 so that a geometry whose version is 0 or higher is uploaded on first use.
        /// </summary>
        public int Version = -1;
        public DynamicVertexBuffer? Fill, Lines, Hairlines;
        public DynamicIndexBuffer? FillIndices;
        public int FillIndexCount, LineCount, HairlineCount;
        /// <summary>
        /// Pixels per unit the ribbons were built for; 0 means they still have to be built.
        /// </summary>
        public float LineScale;

        public void Dispose()
        {
            Fill?.Dispose();
            FillIndices?.Dispose();
            Lines?.Dispose();
            Hairlines?.Dispose();
        }
    }
}
