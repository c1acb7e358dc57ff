/*
 * Renders small worlds off screen and checks the resulting pixels against positions and colours
 * worked out beforehand. Each test passes a function to render.Run, which creates a HeadlessHost,
 * then the camera and objects, and renders the host's world through the session. Only plain
 * results such as pictures, pixels or centres come back, and the assertions run on those. The
 * tests cover projection, camera settings, draw order, lines, quads, meshes and textures. Screen
 * positions count y upwards from the bottom of the frame.
 */
using System.Numerics;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Rendering;

[Collection(RenderCollection.Name)]
public sealed class SceneRenderingTests(RenderThread render)
{
    const int Width = 320, Height = 200;

    /// <summary>
    /// At 90° half the view is as wide as the depth, and half the frame is 100 px, so a point lands
    /// at 100 + 100 · x / z. In the third case -30 gives 70 and -40 gives 60.
    /// </summary>
    [Theory]
    // Hand-worked: a 90° camera looking north with a square frame puts (50, 0, 100) halfway to the right edge.
    [InlineData(0f, 0f, 90f, 200, 200, 50f, 0f, 100f, 150f, 100f)]
    [InlineData(0f, 0f, 90f, 200, 200, 0f, 50f, 100f, 100f, 150f)]
    [InlineData(0f, 0f, 90f, 200, 200, -30f, -40f, 100f, 70f, 60f)]
    public void SpriteLandsWhereWorkedOutByHand(float yaw, float pitch, float fov, int width, int height,
        float x, float y, float z, float expectedX, float expectedY)
    {
        var centre = render.Run(session =>
        {
            using var host = new HeadlessHost();
            Scenes.Camera(fovDegrees: fov, rotation: Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0));
            Scenes.Sprite(new Vector3(x, y, z), 6f, Scenes.SoftDisc());
            return new Picture(session.RenderFrame(host.World, width, height)).BrightCentre();
        });
        // The centre is nullable, so a frame without a bright spot fails here and not on reading
        // its value below.
        Assert.NotNull(centre);
        Assert.True(Vector2.Distance(centre.Value, new Vector2(expectedX, expectedY)) < 1f,
            $"sprite at ({x}, {y}, {z}) drawn at {centre}, expected ({expectedX}, {expectedY})");
    }

    [Theory]
    [InlineData(30f, 20f, 50f, 0.5f, 0.5f)]
    [InlineData(30f, 20f, 50f, 0.1f, 0.85f)]
    [InlineData(-120f, 65f, 35f, 0.9f, 0.15f)]
    [InlineData(200f, -10f, 70f, 0.75f, 0.3f)]
    public void SpriteLandsWhereTheCameraProjectsIt(float azimuthDegrees, float altitudeDegrees, float fov, float viewportX, float viewportY)
    {
        var (centre, expected) = render.Run(session =>
        {
            using var host = new HeadlessHost();
            var look = Transform.LookRotation(Direction(azimuthDegrees, altitudeDegrees), Vector3.UnitY);
            var camera = Scenes.Camera(fovDegrees: fov, rotation: look);
            // The projection depends on the frame's proportions, so the camera needs the size of
            // the later render before it converts any point.
            camera.PixelWidth = Width;
            camera.PixelHeight = Height;
            // Places the sprite from a viewport position, with 4700 as its depth. The second case,
            // (0.1, 0.85), should come back near pixel (32, 170) in the 320 × 200 frame.
            var position = camera.ViewportToWorldPoint(new Vector3(viewportX, viewportY, 4700f));
            // The size grows with the distance, so the disc stays a small spot: 141 units at this
            // depth are about 6 px with a 50° view.
            Scenes.Sprite(position, 4700f * 0.03f, Scenes.SoftDisc());
            var screen = camera.WorldToScreenPoint(position);
            return (new Picture(session.RenderFrame(host.World, Width, Height)).BrightCentre(), new Vector2(screen.X, screen.Y));
        });
        Assert.NotNull(centre);
        Assert.True(Vector2.Distance(centre.Value, expected) < 1f, $"view ({azimuthDegrees}, {altitudeDegrees}) fov {fov}: drawn at {centre}, projected at {expected}");
    }

    [Theory]
    [InlineData("component disabled")]
    [InlineData("object inactive")]
    public void DisabledCameraDrawsNothing(string how)
    {
        var picture = render.Run(session =>
        {
            using var host = new HeadlessHost();
            // The red background gives the camera away even where the sprite does not reach; a
            // frame no camera draws is expected to stay black.
            var camera = Scenes.Camera(background: new Color(1, 0, 0));
            Scenes.Sprite(new Vector3(0, 0, 100), 20f, Scenes.SoftDisc());
            if (how == "component disabled") camera.Enabled = false;
            else camera.GameObject.SetActive(false);
            return new Picture(session.RenderFrame(host.World, Width, Height));
        });
        Assert.True(picture.IsAll(0, 0, 0), $"camera {how}: the frame is not all black");
    }

    [Fact]
    public void DepthOnlyCameraDrawsOverTheCameraBelowIt()
    {
        var (outside, inside) = render.Run(session =>
        {
            using var host = new HeadlessHost();
            var below = Scenes.Camera("Below", background: new Color(1, 0, 0));
            below.Depth = 0;
            // An empty mask leaves this camera nothing to draw but its red background, so the
            // green sprite can only come from the camera above.
            below.CullingMask = 0;
            var above = Scenes.Camera("Above", background: new Color(0, 0, 1));
            above.Depth = 1;
            // Its blue background must not appear: clearing depth alone keeps the red already
            // drawn around the sprite.
            above.ClearMode = CameraClearMode.DepthOnly;
            Scenes.Sprite(new Vector3(0, 0, 100), 20f, Scenes.Solid(new Color(0, 1, 0)), additive: false);
            var picture = new Picture(session.RenderFrame(host.World, Width, Height));
            // The first point is near a corner, clear of the sprite; the second is the middle of
            // the frame, where the sprite sits.
            return (picture.AtScreen(new Vector2(5, 5)), picture.AtScreen(new Vector2(Width / 2f, Height / 2f)));
        });
        Assert.Equal(((byte)255, (byte)0, (byte)0), outside);
        Assert.Equal(((byte)0, (byte)255, (byte)0), inside);
    }

    [Fact]
    public void CullingMaskLeavesOutOtherLayers()
    {
        var counts = render.Run(session =>
        {
            using var host = new HeadlessHost();
            var camera = Scenes.Camera();
            var sprite = Scenes.Sprite(new Vector3(0, 0, 100), 20f, Scenes.SoftDisc());
            sprite.GameObject.Layer = 8;
            // Layers are bits of the mask: this one has all bits set except bit 8, the sprite's
            // layer. The second render uses that bit alone, with the same world, so the mask is
            // the only difference.
            camera.CullingMask = ~(1 << 8);
            int hidden = new Picture(session.RenderFrame(host.World, Width, Height)).CountBright(0.1f);
            camera.CullingMask = 1 << 8;
            int shown = new Picture(session.RenderFrame(host.World, Width, Height)).CountBright(0.1f);
            return (hidden, shown);
        });
        Assert.Equal(0, counts.hidden);
        Assert.True(counts.shown > 50, $"only {counts.shown} bright pixels with the layer in the mask");
    }

    [Theory]
    [InlineData(1, 0, "red")]
    [InlineData(0, 1, "green")]
    public void HigherSortingOrderDrawsOnTop(int redOrder, int greenOrder, string expectedOnTop)
    {
        var pixel = render.Run(session =>
        {
            using var host = new HeadlessHost();
            Scenes.Camera();
            // Both sprites share one position, so distance cannot decide which is on top. Green is
            // created first in both cases; an order that followed creation alone would fail one of
            // them.
            var green = Scenes.Sprite(new Vector3(0, 0, 100), 20f, Scenes.Solid(new Color(0, 1, 0)), additive: false);
            var red = Scenes.Sprite(new Vector3(0, 0, 100), 20f, Scenes.Solid(new Color(1, 0, 0)), additive: false);
            green.SortingOrder = greenOrder;
            red.SortingOrder = redOrder;
            return new Picture(session.RenderFrame(host.World, Width, Height)).AtScreen(new Vector2(Width / 2f, Height / 2f));
        });
        Assert.Equal(expectedOnTop == "red" ? ((byte)255, (byte)0, (byte)0) : ((byte)0, (byte)255, (byte)0), pixel);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    public void PolylineKeepsItsWidthInPixels(float widthPixels)
    {
        var (thickness, lit) = render.Run(session =>
        {
            using var host = new HeadlessHost();
            Scenes.Camera(fovDegrees: 60f);
            var line = new GameObject("Line").AddComponent<PolylineRenderer>();
            line.UseWorldSpace = true;
            line.WidthPixels = widthPixels;
            // Far and near ends: the width on screen must not follow the distance.
            line.SetPoints(new[] { new Vector3(-3000, 0, 4700), new Vector3(0, 0, 4700), new Vector3(40, 0, 60) });
            var picture = new Picture(session.RenderFrame(host.World, Width, Height));
            float column = 0;
            // Adding up the brightness down one column gives the thickness in pixels, with partly
            // covered edge pixels counted by their share. Column 60 crosses the far stretch, which
            // runs from about x = 49 to the middle at 160.
            for (int row = 0; row < Height; row++) column += picture.Brightness(60, row);
            // Looks along the same stretch, 20 rows either side of the middle, so a line that is
            // right in one column but missing elsewhere still fails. An unbroken line lights about
            // 100 columns here.
            return (column, picture.CountBright(0.5f, (0, Height / 2 - 20, Width / 2 - 10, Height / 2 + 20)));
        });
        Assert.True(Math.Abs(thickness - widthPixels) < 0.75f, $"line {widthPixels} px wide is {thickness:F2} px thick on screen");
        Assert.True(lit > 40, $"only {lit} lit pixels along the line");
    }

    [Fact]
    public void TexturedQuadFillsItsRectangleInTheObjectsPlane()
    {
        var picture = render.Run(session =>
        {
            using var host = new HeadlessHost();
            Scenes.Camera(fovDegrees: 90f);
            var obj = new GameObject("Picture");
            obj.Transform.Position = new Vector3(0, 0, 100);
            // Turned a quarter about its forward axis: the 100 × 40 rectangle stands upright.
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            var quad = obj.AddComponent<QuadRenderer>();
            quad.Texture = Scenes.Solid(new Color(0, 1, 0));
            quad.Width = 100f;
            quad.Height = 40f;
            return new Picture(session.RenderFrame(host.World, 200, 200));
        });
        // 100 world units at depth 100 with a 90° view span half of the 200-pixel frame.
        Assert.Equal(((byte)0, (byte)255, (byte)0), picture.AtScreen(new Vector2(100, 145)));
        // One unit is one pixel here, so the upright quad covers x 80 to 120 and y 50 to 150. This
        // point would be green if the quad were not turned, as y = 145 above would be black; x =
        // 115 below lies just inside the edge.
        Assert.Equal(((byte)0, (byte)0, (byte)0), picture.AtScreen(new Vector2(130, 100)));
        Assert.Equal(((byte)0, (byte)255, (byte)0), picture.AtScreen(new Vector2(115, 100)));
    }

    [Fact]
    public void A_quad_cut_down_to_its_visible_texels_keeps_them_where_they_were()
    {
        var (inTransparentHalf, acrossEdge, inVisibleHalf) = render.Run(session =>
        {
            using var host = new HeadlessHost();
            Scenes.Camera(fovDegrees: 90f);
            // Left half transparent, right half green: the drawn quad starts a quarter in, its texels must not move.
            var texture = new Texture("Half", 4, 2);
            for (int y = 0; y < 2; y++)
            for (int x = 2; x < 4; x++) texture.SetPixel(x, y, new Color(0, 1, 0));
            var obj = new GameObject("Picture");
            obj.Transform.Position = new Vector3(0, 0, 100);
            var quad = obj.AddComponent<QuadRenderer>();
            quad.Texture = texture;
            quad.Width = 100f;
            quad.Height = 40f;
            var picture = new Picture(session.RenderFrame(host.World, 200, 200));
            // With the quad starting at x = 50 and 100 px wide, these points lie at u 0.2, 0.4 and
            // 0.6.
            return (picture.AtScreen(new Vector2(70, 100)).G, picture.AtScreen(new Vector2(90, 100)).G, picture.AtScreen(new Vector2(110, 100)).G);
        });
        // The quad spans x 50 to 150; texel centres lie at x 62.5, 87.5, 112.5 and 137.5.
        Assert.Equal(0, inTransparentHalf);
        // Blending linearly between texel centres, x = 90 is a tenth of the way from the
        // transparent centre at 87.5 to the green one at 112.5, so at most about 26 of 255. At 110
        // it is nine tenths, well above the limit below.
        Assert.True(acrossEdge < 60, $"green {acrossEdge} at u 0.4, where the transparent texel dominates");
        Assert.True(inVisibleHalf > 150, $"green {inVisibleHalf} at u 0.6, next to a green texel centre");
    }

    [Fact]
    public void NearerMeshHidesAFartherOneDrawnAfterIt()
    {
        var (centre, beside, edgeOfNear) = render.Run(session =>
        {
            using var host = new HeadlessHost();
            Scenes.Camera(fovDegrees: 90f);
            MeshRenderer Sphere(Color color, float z, float radius, int order)
            {
                var obj = new GameObject("Sphere");
                obj.Transform.Position = new Vector3(0, 0, z);
                var mesh = obj.AddComponent<MeshRenderer>();
                mesh.Mesh = Mesh.CreateSphere(radius, 24);
                // White leaves the mesh colour unchanged, so the pixels can be compared with pure
                // green and red.
                mesh.Texture = Scenes.Solid(Color.White);
                mesh.Color = color;
                mesh.SortingOrder = order;
                return mesh;
            }
            // The sorting order draws the near sphere first and the far one over it, so only the
            // depth test can keep the centre green.
            Sphere(new Color(0, 1, 0), 50f, 10f, order: 0);
            Sphere(new Color(1, 0, 0), 100f, 40f, order: 1);
            var picture = new Picture(session.RenderFrame(host.World, 200, 200));
            // The near sphere spans about 20 px either side of the centre, the far one about 40.
            return (picture.AtScreen(new Vector2(100, 100)), picture.AtScreen(new Vector2(100, 130)), picture.AtScreen(new Vector2(100, 112)));
        });
        Assert.Equal(((byte)0, (byte)255, (byte)0), centre);
        Assert.Equal(((byte)255, (byte)0, (byte)0), beside);
        // This point is 12 px from the centre, inside the near sphere's 20; the one before is 30
        // px away, where only the far sphere reaches.
        Assert.Equal(((byte)0, (byte)255, (byte)0), edgeOfNear);
    }

    [Fact]
    public void A_texture_first_uploaded_between_two_meshes_does_not_stand_in_for_theirs()
    {
        var (left, right) = render.Run(session =>
        {
            using var host = new HeadlessHost();
            Scenes.Camera(fovDegrees: 90f);
            // Both spheres use this one texture object, so the second finds it already uploaded
            // and must still be drawn with it after the blank texture's upload.
            var shared = Scenes.Solid(Color.White);
            void Sphere(float x, int order)
            {
                var obj = new GameObject("Sphere");
                obj.Transform.Position = new Vector3(x, 0, 100);
                var mesh = obj.AddComponent<MeshRenderer>();
                mesh.Mesh = Mesh.CreateSphere(10f, 16);
                mesh.Texture = shared;
                mesh.Color = new Color(0, 1, 0);
                mesh.SortingOrder = order;
            }
            Sphere(-30f, 0);
            // Wholly transparent, so it is uploaded but leaves nothing to draw.
            var between = new GameObject("Blank");
            between.Transform.Position = new Vector3(0, 0, 100);
            var quad = between.AddComponent<QuadRenderer>();
            quad.Texture = new Texture("blank", 4, 4);
            quad.SortingOrder = 1;
            // One unit is one pixel at this depth, so the spheres centre on x = 70 and x = 130.
            // Order 2 puts this one after the blank quad.
            Sphere(30f, 2);
            var picture = new Picture(session.RenderFrame(host.World, 200, 200));
            return (picture.AtScreen(new Vector2(70, 100)), picture.AtScreen(new Vector2(130, 100)));
        });
        Assert.Equal(((byte)0, (byte)255, (byte)0), left);
        Assert.Equal(((byte)0, (byte)255, (byte)0), right);
    }

    [Fact]
    public void OffScreenCameraRenderHasItsOwnSizeAndNoInterface()
    {
        var (picture, expected, cameraSize) = render.Run(session =>
        {
            using var host = new HeadlessHost();
            var camera = Scenes.Camera();
            camera.PixelWidth = 999;
            Scenes.Sprite(new Vector3(20, 10, 100), 5f, Scenes.SoftDisc());
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var panel = new GameObject("Panel", canvas.Transform);
            panel.AddComponent<UiRect>().Stretch();
            // Half-transparent white over the whole canvas would brighten nearly all 19,200 pixels
            // of the render, far beyond the 200 allowed below.
            panel.AddComponent<UiImage>().Color = new Color(1, 1, 1, 0.5f);
            var texture = session.RenderCamera(host.World, camera, 160, 120);
            // The expected position has to be projected for the 160 × 120 render, so the camera
            // takes that size before the conversion.
            camera.PixelWidth = 160;
            camera.PixelHeight = 120;
            var screen = camera.WorldToScreenPoint(new Vector3(20, 10, 100));
            camera.PixelWidth = 999;
            return (new Picture(texture), new Vector2(screen.X, screen.Y), camera.PixelWidth);
        });
        Assert.Equal((160, 120), (picture.Width, picture.Height));
        Assert.True(picture.CountBright(0.1f) < 200, "the interface panel was drawn into the camera render");
        Assert.True(Vector2.Distance(picture.BrightCentre()!.Value, expected) < 1f, $"sprite at {picture.BrightCentre()}, expected {expected}");
        Assert.Equal(999, cameraSize);
    }

    [Fact]
    public void SpriteLoadedFromAPngFileDrawsItsColours()
    {
        // A unique folder name keeps parallel or aborted runs from sharing files.
        string root = Path.Combine(Path.GetTempPath(), $"nightglass-assets-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(root, "Sprites"));
        string previousRoot = Resources.Root;
        try
        {
            PngEncoder.Save(Scenes.Solid(new Color(1f, 0.5f, 0f), 8), Path.Combine(root, "Sprites", "orange.png"));
            Resources.Root = root;
            // The sprite's path is relative to Resources.Root, so the root must already point at
            // the temporary folder when this runs.
            var pixel = render.Run(session =>
            {
                using var host = new HeadlessHost();
                Scenes.Camera();
                Scenes.Sprite(new Vector3(0, 0, 100), 20f, Texture.FromFile("orange", "Sprites/orange.png"), additive: false);
                return new Picture(session.RenderFrame(host.World, Width, Height)).AtScreen(new Vector2(Width / 2f, Height / 2f));
            });
            Assert.Equal(255, pixel.R);
            // Half intensity is 127.5 of 255, which no byte can hold; the range leaves room for
            // rounding when saving and drawing.
            Assert.InRange(pixel.G, 126, 129);
            Assert.Equal(0, pixel.B);
        }
        finally
        {
            // The root is static and shared with other tests, so it is put back even after a
            // failure, and before its folder is deleted.
            Resources.Root = previousRoot;
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Unit vector with azimuth 0 along +Z, turning towards +X, and altitude rising towards +Y: (0,
    /// 0) gives (0, 0, 1) and (90, 0) gives (1, 0, 0).
    /// </summary>
    static Vector3 Direction(float azimuthDegrees, float altitudeDegrees)
    {
        float az = azimuthDegrees * MathF.PI / 180f, alt = altitudeDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(az) * MathF.Cos(alt), MathF.Sin(alt), MathF.Cos(az) * MathF.Cos(alt));
    }
}
