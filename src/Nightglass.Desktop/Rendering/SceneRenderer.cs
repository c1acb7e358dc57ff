using Microsoft.Xna.Framework.Graphics;
using Nightglass.Desktop.Text;
using Nightglass.Engine;
using Num = System.Numerics;
using VertexPCT = Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Nightglass.Desktop.Rendering;

/// <summary>
/// Draws what one camera sees: sprites, text meshes, polylines, quads and meshes of the layers in its culling mask.
/// Order: ascending sorting order; within one order additive drawings come first, grouped by texture (their sum
/// does not depend on order), then the alpha-blended ones in the order they were created.
/// </summary>
internal sealed class SceneRenderer(QuadBatch batch, TextureCache textures, FontLibrary fonts, MeshDrawer meshes, SoftLineTextures lineTextures)
{
    readonly List<DrawItem> items = new();
    Transform? lastParent;
    Num.Matrix4x4 lastParentToWorld;
    Num.Vector3 lastParentScale;
    readonly List<(Num.Vector3 Left, Num.Vector3 Right, float Along)> edges = new();
    readonly Num.Vector3[] segment = new Num.Vector3[2];
    readonly GlyphSink glyphs = new(batch);
    // Points of a line in its own space, moved into the world; kept from line to line.
    readonly List<Num.Vector3> worldPoints = new();

    public void Render(World world, Camera camera)
    {
        var device = batch.Device;
        if (camera.ClearMode == CameraClearMode.SolidColor)
            device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, QuadBatch.Tinted(ProjectionMath.ToXna(camera.BackgroundColor), batch.Tint), 1f, 0);
        else
            device.Clear(ClearOptions.DepthBuffer, Microsoft.Xna.Framework.Color.Transparent, 1f, 0);

        var frame = new CameraFrame(camera);
        Collect(world, frame);
        var viewProjection = ProjectionMath.ToXna(ProjectionMath.ViewProjection(camera));
        batch.Begin(viewProjection);
        foreach (var item in items)
        {
            switch (item.Renderer)
            {
                case SpriteRenderer sprite: DrawSprite(sprite, item.Center, item.HalfSize, frame); break;
                case TextMesh text: DrawText(text, frame); break;
                case PolylineRenderer line: DrawPolyline(line, camera); break;
                case QuadRenderer quad: DrawQuad(quad); break;
                case MeshRenderer mesh:
                    batch.Flush();
                    meshes.Draw(mesh, viewProjection);
                    break;
            }
        }
        batch.Flush();
        items.Clear();
    }

    /// <summary>The drawings to make, in order; sprites out of view are left out before sorting, most stars are.</summary>
    void Collect(World world, in CameraFrame frame)
    {
        var camera = frame.Camera;
        items.Clear();
        int sequence = 0;
        foreach (var renderer in world.FindAll<Renderer>())
        {
            sequence++;
            if (renderer is UiGraphic || !renderer.IsDrawn || !RenderLayers.InMask(renderer.GameObject.Layer, camera.CullingMask)) continue;
            bool additive = renderer switch
            {
                SpriteRenderer s => s.Additive,
                QuadRenderer q => q.Additive,
                MeshRenderer m => m.Additive,
                _ => false,
            };
            Engine.Texture? texture = renderer switch
            {
                SpriteRenderer s => s.Sprite,
                QuadRenderer q => q.Texture,
                PolylineRenderer p => p.Texture,
                MeshRenderer m => m.Texture,
                _ => null,
            };
            if (renderer is SpriteRenderer { Sprite: null }) continue;
            // An alpha that rounds to nothing changes no pixel but costs the whole fill.
            if (ProjectionMath.ToXna(renderer.Color).A == 0) continue;
            Num.Vector3 center = default;
            Num.Vector2 halfSize = default;
            if (renderer is SpriteRenderer sprite)
            {
                var transform = sprite.Transform;
                Num.Vector3 scale;
                if (transform.Parent is { } parent)
                {
                    // Stars share a few holders: their frame is worked out once per pass, not once per star.
                    if (parent != lastParent) (lastParent, lastParentToWorld, lastParentScale) = (parent, parent.LocalToWorld, parent.LossyScale);
                    center = Num.Vector3.Transform(transform.LocalPosition, lastParentToWorld);
                    scale = transform.LocalScale * lastParentScale;
                }
                else (center, scale) = (transform.LocalPosition, transform.LocalScale);
                halfSize = new Num.Vector2(0.5f * sprite.Size * MathF.Abs(scale.X), 0.5f * sprite.Size * MathF.Abs(scale.Y));
                if (!frame.MayContain(center, MathF.Max(halfSize.X, halfSize.Y))) continue;
            }
            int textureKey = texture == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(texture);
            items.Add(new DrawItem(renderer, renderer.SortingOrder, additive, textureKey, sequence, center, halfSize));
        }
        lastParent = null;
        items.Sort();
    }

    void DrawSprite(SpriteRenderer sprite, Num.Vector3 center, Num.Vector2 halfSize, in CameraFrame frame)
    {
        var (texture, box) = textures.GetVisible(sprite.Sprite);
        if (box.IsEmpty) return;
        var right = frame.Right * halfSize.X;
        var up = frame.Up * halfSize.Y;
        AddTrimmed(texture, box, sprite.Additive, ProjectionMath.ToXna(sprite.Color), center, right, up);
    }

    /// <summary>
    /// Adds the visible part of a textured rectangle around <paramref name="center"/> with half axes
    /// <paramref name="right"/> and <paramref name="up"/>: the transparent margins of soft glows and pictures would
    /// cost the rasteriser as much as their visible middle.
    /// </summary>
    void AddTrimmed(Texture2D texture, UvBox box, bool additive, Microsoft.Xna.Framework.Color color, Num.Vector3 center, Num.Vector3 right, Num.Vector3 up)
    {
        Num.Vector3 At(float u, float v) => center + right * (2f * u - 1f) + up * (1f - 2f * v);
        batch.Add(texture, additive ? BlendState.Additive : BlendState.NonPremultiplied, SamplerState.LinearClamp,
            Vertex(At(box.U0, box.V0), color, box.U0, box.V0), Vertex(At(box.U1, box.V0), color, box.U1, box.V0),
            Vertex(At(box.U0, box.V1), color, box.U0, box.V1), Vertex(At(box.U1, box.V1), color, box.U1, box.V1));
    }

    void DrawText(TextMesh text, in CameraFrame frame)
    {
        if (text.Text.Length == 0) return;
        var world = text.Transform.LocalToWorld;
        var origin = world.Translation;
        Num.Vector3 axisX, axisY;
        if (text.FaceCamera)
        {
            var scale = text.Transform.LossyScale;
            axisX = frame.Right * scale.X;
            axisY = frame.Up * scale.Y;
        }
        else
        {
            axisX = new Num.Vector3(world.M11, world.M12, world.M13);
            axisY = new Num.Vector3(world.M21, world.M22, world.M23);
            // A label turned to the observer with world up stands on its head once the view is turned past the zenith
            // or the nadir: half a turn in its own plane makes it read upright again.
            if (Num.Vector3.Dot(axisY, frame.Up) < 0) (axisX, axisY) = (-axisX, -axisY);
        }
        float lineHeightWorld = text.CharacterSize * axisY.Length();
        float depth = Num.Vector3.Dot(origin - frame.Eye, frame.Forward);
        if (depth <= frame.Camera.NearClip || lineHeightWorld <= 0) return;
        float linePixels = lineHeightWorld / ProjectionMath.WorldPerPixel(frame.Camera, depth);
        if (linePixels < 1f) return;

        var font = fonts.ForPixelHeight(linePixels);
        // Laid out again only when the text or its raster size changed: a still frame shapes and allocates nothing.
        if (text.RenderCache is not TextBlock block || block.Font != font || block.Shaped.Text != text.Text)
            text.RenderCache = block = TextBlock.Create(font, fonts.Shape(text.Text));
        float worldPerRasterPixel = text.CharacterSize / font.LineHeight;
        glyphs.Origin = origin;
        glyphs.AxisX = axisX * worldPerRasterPixel;
        glyphs.AxisY = -axisY * worldPerRasterPixel;
        block.Draw(glyphs, fonts.Atlas, text.Anchor, text.Alignment, ProjectionMath.ToXna(text.Color));
    }

    void DrawPolyline(PolylineRenderer line, Camera camera)
    {
        var points = line.Points;
        if (points.Count < 2) return;
        IReadOnlyList<Num.Vector3> world = points;
        if (!line.UseWorldSpace)
        {
            var m = line.Transform.LocalToWorld;
            worldPoints.Clear();
            for (int i = 0; i < points.Count; i++) worldPoints.Add(Num.Vector3.Transform(points[i], m));
            world = worldPoints;
        }
        var texture = lineTextures.Get(line.Texture, line.WidthPixels);
        var color = ProjectionMath.ToXna(line.Color);
        if (line.PointGaps is { } gaps)
        {
            // Each segment on its own, stopping short of the discs it joins; the scale keeps gaps in world units.
            float scale = line.GapScale * (line.UseWorldSpace ? 1f : line.Transform.LossyScale.X);
            for (int i = 0; i + 1 < world.Count; i++)
            {
                if (!PolylineRenderer.ClearedSegment(world, gaps, scale, i, out segment[0], out segment[1])) continue;
                AddRibbon(segment, false, line.WidthPixels, camera, texture, color);
            }
            return;
        }
        AddRibbon(world, line.Loop, line.WidthPixels, camera, texture, color);
    }

    void AddRibbon(IReadOnlyList<Num.Vector3> world, bool loop, float widthPixels, Camera camera, Texture2D texture, Microsoft.Xna.Framework.Color color)
    {
        int count = PolylineGeometry.Build(world, loop, widthPixels + SoftLineTextures.FeatherPixels, camera, edges);
        if (count < 2) return;
        float total = Math.Max(edges[count - 1].Along, 1e-6f);
        for (int i = 0; i + 1 < count; i++)
        {
            var (l0, r0, a0) = edges[i];
            var (l1, r1, a1) = edges[i + 1];
            float u0 = a0 / total, u1 = a1 / total;
            batch.Add(texture, BlendState.NonPremultiplied, SamplerState.LinearClamp,
                Vertex(l0, color, u0, 0), Vertex(l1, color, u1, 0), Vertex(r0, color, u0, 1), Vertex(r1, color, u1, 1));
        }
    }

    void DrawQuad(QuadRenderer quad)
    {
        var (texture, box) = textures.GetVisible(quad.Texture);
        if (box.IsEmpty) return;
        var m = quad.Transform.LocalToWorld;
        float hx = quad.Width * 0.5f, hy = quad.Height * 0.5f;
        var center = m.Translation;
        var right = Num.Vector3.TransformNormal(new Num.Vector3(hx, 0, 0), m);
        var up = Num.Vector3.TransformNormal(new Num.Vector3(0, hy, 0), m);
        AddTrimmed(texture, box, quad.Additive, ProjectionMath.ToXna(quad.Color), center, right, up);
    }

    static VertexPCT Vertex(Num.Vector3 position, Microsoft.Xna.Framework.Color color, float u, float v) =>
        new(ProjectionMath.ToXna(position), color, new XnaVector2(u, v));

    /// <summary>One drawing in the pass; a sprite also carries its centre and half size, found while culling.</summary>
    readonly record struct DrawItem(Renderer Renderer, int Order, bool Additive, int TextureKey, int Sequence, Num.Vector3 Center, Num.Vector2 HalfSize)
        : IComparable<DrawItem>
    {
        public int CompareTo(DrawItem other)
        {
            int c = Order.CompareTo(other.Order);
            if (c != 0) return c;
            if (Additive != other.Additive) return Additive ? -1 : 1;
            if (Additive && TextureKey != other.TextureKey) return TextureKey.CompareTo(other.TextureKey);
            return Sequence.CompareTo(other.Sequence);
        }
    }

    /// <summary>The camera's axes for one pass, and a cheap test of whether a sphere may be in view.</summary>
    readonly struct CameraFrame
    {
        readonly float tanHalfY, tanHalfX;

        public CameraFrame(Camera camera)
        {
            Camera = camera;
            Eye = camera.Transform.Position;
            Forward = camera.Transform.Forward;
            Right = camera.Transform.Right;
            Up = camera.Transform.Up;
            tanHalfY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            tanHalfX = tanHalfY * camera.Aspect;
        }

        public Camera Camera { get; }
        public Num.Vector3 Eye { get; }
        public Num.Vector3 Forward { get; }
        public Num.Vector3 Right { get; }
        public Num.Vector3 Up { get; }

        public bool MayContain(Num.Vector3 center, float radius)
        {
            var d = center - Eye;
            float z = Num.Vector3.Dot(d, Forward);
            if (z + radius < Camera.NearClip || z - radius > Camera.FarClip) return false;
            float x = MathF.Abs(Num.Vector3.Dot(d, Right)), y = MathF.Abs(Num.Vector3.Dot(d, Up));
            float slack = radius * 1.5f;
            return x <= z * tanHalfX + slack && y <= z * tanHalfY + slack;
        }
    }
}
