using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Nightglass.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Nightglass.Desktop.Rendering;

/// <summary>
/// Draws interface shapes. Triangles are uploaded to the device once per geometry version and placed with the shape's matrix; line
/// ribbons are built in content units for one scale, so panning redraws both without touching a vertex.
/// </summary>
internal sealed class UiShapeDrawer(QuadBatch batch) : IDisposable
{
    readonly GraphicsDevice device = batch.Device;

    const float MaxMiter = 3f;

    readonly BasicEffect effect = new(batch.Device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
    readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    // Buffers live as long as their geometry; an older version's are released when the next one is prepared.
    readonly ConditionalWeakTable<UiShapeGeometry, Prepared> prepared = new();

    public void Draw(UiShape shape, UiRect rect, int width, int height)
    {
        if (shape.Geometry is not { } geometry) return;
        var toScreen = shape.ContentToLocal * rect.ToScreen;
        float pixelsPerUnit = MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
        if (pixelsPerUnit <= 0f || !float.IsFinite(pixelsPerUnit)) return;
        var cache = Prepare(geometry, pixelsPerUnit);
        if (cache.Fill == null && cache.Lines == null) return;

        // The shape's colour, and the frame's colour filter that the batch applies to everything else.
        var tint = shape.DrawColor * ProjectionMath.FromXna(batch.Tint);
        effect.World = ProjectionMath.ToXna(new Num.Matrix4x4(toScreen));
        effect.View = Xna.Matrix.Identity;
        effect.Projection = ProjectionMath.ToXna(ProjectionMath.ScreenPixels(width, height));
        effect.DiffuseColor = new Xna.Vector3(tint.R, tint.G, tint.B);
        effect.Alpha = Math.Clamp(tint.A, 0f, 1f);
        device.BlendState = BlendState.NonPremultiplied;
        device.DepthStencilState = DepthStencilState.None;
        if (shape.ClipToRect)
        {
            device.ScissorRectangle = Scissor(rect, width, height);
            device.RasterizerState = clipped;
        }
        else device.RasterizerState = RasterizerState.CullNone;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            if (cache.Fill is { } fill && cache.FillIndices is { } indices)
            {
                device.SetVertexBuffer(fill);
                device.Indices = indices;
                device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, indices.IndexCount / 3);
            }
            if (cache.Lines is { } lines && cache.LineCount > 0)
            {
                device.SetVertexBuffer(lines);
                device.DrawPrimitives(PrimitiveType.TriangleList, 0, cache.LineCount / 3);
            }
        }
        device.SetVertexBuffer(null);
        device.Indices = null;
        device.RasterizerState = RasterizerState.CullNone;
    }

    Prepared Prepare(UiShapeGeometry geometry, float pixelsPerUnit)
    {
        if (!prepared.TryGetValue(geometry, out var entry) || entry.Version != geometry.Version)
        {
            entry?.Dispose();
            entry = new Prepared(geometry.Version);
            if (geometry.Indices.Count > 0)
            {
                var fill = new VertexPositionColor[geometry.Positions.Count];
                for (int i = 0; i < fill.Length; i++)
                {
                    var p = geometry.Positions[i];
                    fill[i] = new VertexPositionColor(new Xna.Vector3(p.X, p.Y, 0), ProjectionMath.ToXna(geometry.Colors[i]));
                }
                entry.Fill = new VertexBuffer(device, VertexPositionColor.VertexDeclaration, fill.Length, BufferUsage.WriteOnly);
                entry.Fill.SetData(fill);
                entry.FillIndices = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, geometry.Indices.Count, BufferUsage.WriteOnly);
                entry.FillIndices.SetData(geometry.Indices.ToArray());
            }
            prepared.AddOrUpdate(geometry, entry);
        }
        // Ribbons depend on the scale only; a few percent of zoom keeps them within a fraction of a pixel.
        if (entry.LineScale <= 0f || MathF.Abs(entry.LineScale / pixelsPerUnit - 1f) > 0.02f) BuildLines(entry, geometry, pixelsPerUnit);
        return entry;
    }

    VertexPositionColor[] ribbon = Array.Empty<VertexPositionColor>();

    void BuildLines(Prepared entry, UiShapeGeometry geometry, float pixelsPerUnit)
    {
        int needed = 0;
        foreach (var line in geometry.Lines) needed += Math.Max(0, line.Points.Length - 1 + (line.Loop ? 1 : 0)) * 6;
        entry.LineScale = pixelsPerUnit;
        entry.LineCount = 0;
        if (needed == 0) return;
        if (ribbon.Length < needed) ribbon = new VertexPositionColor[needed];
        int n = 0;
        foreach (var line in geometry.Lines)
        {
            var pts = line.Points;
            int count = pts.Length;
            if (count < 2) continue;
            var color = ProjectionMath.ToXna(line.Color);
            float half = 0.5f * line.WidthPixels / pixelsPerUnit;
            int segments = count - 1 + (line.Loop ? 1 : 0);
            Num.Vector2 prevLeft = default, prevRight = default;
            for (int s = 0; s <= segments; s++)
            {
                var (left, right) = Edge(pts, s % count, line.Loop, half);
                if (s > 0)
                {
                    Put(ribbon, ref n, prevLeft, color); Put(ribbon, ref n, prevRight, color); Put(ribbon, ref n, left, color);
                    Put(ribbon, ref n, prevRight, color); Put(ribbon, ref n, right, color); Put(ribbon, ref n, left, color);
                }
                prevLeft = left;
                prevRight = right;
            }
        }
        if (entry.Lines == null || entry.Lines.VertexCount < n)
        {
            entry.Lines?.Dispose();
            entry.Lines = new DynamicVertexBuffer(device, VertexPositionColor.VertexDeclaration, n, BufferUsage.WriteOnly);
        }
        entry.Lines.SetData(ribbon, 0, n, SetDataOptions.Discard);
        entry.LineCount = n;
    }

    static (Num.Vector2 Left, Num.Vector2 Right) Edge(Num.Vector2[] pts, int i, bool loop, float half)
    {
        int count = pts.Length;
        bool hasPrevious = i > 0 || loop, hasNext = i < count - 1 || loop;
        var p = pts[i];
        var normalIn = hasPrevious ? Normal(p - pts[(i - 1 + count) % count]) : Num.Vector2.Zero;
        var normalOut = hasNext ? Normal(pts[(i + 1) % count] - p) : normalIn;
        if (!hasPrevious) normalIn = normalOut;
        var side = normalIn + normalOut;
        float length = side.Length();
        side = length < 1e-9f ? normalOut : side / length;
        float cos = Math.Max(Num.Vector2.Dot(side, normalOut), 1f / MaxMiter);
        return (p + side * (half / cos), p - side * (half / cos));
    }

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
        var corners = rect.ScreenCorners();
        float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X), minY = corners.Min(c => c.Y), maxY = corners.Max(c => c.Y);
        int left = Math.Clamp((int)MathF.Floor(minX), 0, width), right = Math.Clamp((int)MathF.Ceiling(maxX), 0, width);
        int top = Math.Clamp((int)MathF.Floor(height - maxY), 0, height), bottom = Math.Clamp((int)MathF.Ceiling(height - minY), 0, height);
        return new Xna.Rectangle(left, top, right - left, bottom - top);
    }

    public void Dispose()
    {
        foreach (var (_, entry) in prepared) entry.Dispose();
        effect.Dispose();
        clipped.Dispose();
    }

    sealed class Prepared(int version) : IDisposable
    {
        public int Version { get; } = version;
        public VertexBuffer? Fill { get; set; }
        public IndexBuffer? FillIndices { get; set; }
        public DynamicVertexBuffer? Lines { get; set; }
        public int LineCount { get; set; }
        public float LineScale { get; set; }

        public void Dispose()
        {
            Fill?.Dispose();
            FillIndices?.Dispose();
            Lines?.Dispose();
        }
    }
}
