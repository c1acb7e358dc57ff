/*
 * Draws one small scene twice with a fresh FontLibrary and DesktopRenderer, on the shared render
 * thread, and compares the two pictures pixel by pixel. Scene builds the objects in a
 * HeadlessHost's world, and Draw turns that world into a texture by way of the window's back
 * buffer or the off-screen capture. Pages then redraws the text into a recorder to learn how many
 * atlas textures it uses, which shows whether the ideograph case really spills onto a second page.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Nightglass.Desktop.Hosting;
using Nightglass.Desktop.Rendering;
using Nightglass.Desktop.Text;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Rendering;

/// <summary>
/// Text whose glyphs are rasterised while the frame is being drawn, and textures first uploaded in the same frame,
/// must not change what the text looks like: the first frame of a scene equals the next one. Each case draws with a
/// renderer and glyph pages of its own, so every glyph is new to it.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class FirstFrameTextTests(RenderThread render)
{
    const int Width = 640, Height = 400;

    public enum DrawPath { Window, Capture }

    /// <summary>
    /// The key names the case in test results and failure messages. Ideographs(400) steps by 37
    /// from U+4E00 to U+87AB, so no character repeats and each needs a glyph of its own.
    /// </summary>
    static readonly Dictionary<string, (string Text, float Size, bool IconAfter)> cases = new()
    {
        // The main menu's header comes after a masked list and before the first icon uploaded.
        ["English header before a new icon"] = ("Menu", 72, true),
        ["German before a new icon"] = ("Sternbilder über Köln", 40, true),
        ["Japanese before a new icon"] = ("日本語の星座", 48, true),
        ["Hindi before a new icon"] = ("हिन्दी सितारा", 48, true),
        ["ideographs that fill a glyph page"] = (Ideographs(400), 120, false),
    };

    /// <summary>
    /// Pairs each of the five names with both draw paths, ten cases in all; only the name travels
    /// as test data, and the test looks the text up.
    /// </summary>
    public static TheoryData<string, DrawPath> Cases()
    {
        var data = new TheoryData<string, DrawPath>();
        foreach (string name in cases.Keys)
            foreach (var path in Enum.GetValues<DrawPath>()) data.Add(name, path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_frame_draws_new_text_as_every_later_frame_does(string name, DrawPath path)
    {
        var (text, size, iconAfter) = cases[name];
        var (first, second, pages) = render.Run(session =>
        {
            using var fonts = new FontLibrary();
            using var renderer = new DesktopRenderer(session.Device, fonts);
            // The measurer is static, so the previous one is put back in the finally block;
            // otherwise later tests would measure with a font library that has been disposed.
            var measurer = TextMetrics.Measurer;
            TextMetrics.Measurer = new FontTextMeasurer(fonts);
            try
            {
                using var host = new HeadlessHost();
                Scene(text, size, iconAfter);
                // The order matters: the first draw meets glyphs and textures new to this
                // renderer, the second finds them in place. Drawing anything with these fonts
                // beforehand would defeat the comparison.
                var a = Draw(session, renderer, host.World, path);
                var b = Draw(session, renderer, host.World, path);
                return (new Picture(a), new Picture(b), Pages(session.Device, fonts, text, size));
            }
            finally
            {
                TextMetrics.Measurer = measurer;
            }
        });

        // Guards the fixture itself: if the ideographs fitted on one page, the case would pass
        // without testing a page change.
        if (!iconAfter) Assert.True(pages >= 2, $"the fixture should spread '{name}' over two glyph pages, not {pages}");
        // The label's box in pixels, rows counted from the bottom: 600 by 130 centred at (320,
        // 215), which gives 20 to 620 across and 150 to 280 up. Move it together with the label in
        // Scene. Without the brightness check, two equally blank frames would count as equal.
        var textBox = (X0: 20, Y0: 150, X1: 620, Y1: 280);
        Assert.True(second.CountBright(0.5f, textBox) > 100, $"{name}: the text is not drawn at all");
        int differing = Differing(first, second);
        Assert.True(differing == 0, $"{name} ({path}): {differing} pixels of the first frame differ from the next frame");
    }

    /// <summary>A masked line of text, the text itself at the middle, and maybe an icon not uploaded before.</summary>
    static void Scene(string text, float size, bool iconAfter)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var list = new GameObject("List", canvas.Transform);
        list.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(600, 60), new Vector2(0, -40));
        list.AddComponent<UiMask>();
        Label(list.Transform, "Sirius Wega", 24, new Vector2(600, 60), Vector2.Zero);
        var label = Label(canvas.Transform, text, size, new Vector2(600, 130), new Vector2(0, 15));
        label.Anchor = TextAnchor.UpperLeft;
        // The icon is added after the label, so its texture is first needed once the text has been
        // handled in the same frame.
        if (!iconAfter) return;
        var icon = new GameObject("Icon", canvas.Transform);
        icon.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(40, 40), new Vector2(0, 50));
        var pixels = new byte[16 * 16 * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (250, 190, 60, 255);
        icon.AddComponent<UiImage>().Texture = new Engine.Texture("icon", 16, 16, pixels);
    }

    static UiText Label(Transform parent, string text, float size, Vector2 box, Vector2 offset)
    {
        var label = new GameObject("Label", parent);
        label.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), box, offset);
        var ui = label.AddComponent<UiText>();
        ui.Text = text;
        ui.FontSize = size;
        ui.Wrap = false;
        return ui;
    }

    static Engine.Texture Draw(GraphicsSession session, DesktopRenderer renderer, World world, DrawPath path)
    {
        // Screen is static and may hold another test's size, so it is set before each draw.
        Screen.Width = Width;
        Screen.Height = Height;
        if (path == DrawPath.Capture) return new DesktopScreenCapture(renderer, () => world).CaptureFrame();
        renderer.DrawToWindow(world, Width, Height);
        var pixels = new byte[Width * Height * 4];
        // Read straight after drawing, while the back buffer still holds this frame.
        session.Device.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(0, 0, Width, Height), pixels, 0, pixels.Length);
        // Starts at 3 and steps by 4, setting just the alpha bytes to opaque.
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new Engine.Texture("window", Width, Height, pixels);
    }

    /// <summary>
    /// Counts pixels whose largest channel difference exceeds 16: a red shift from 100 to 116 is
    /// let through, one to 117 counts. Both pictures must have the same size, since the bounds come
    /// from the first.
    /// </summary>
    static int Differing(Picture a, Picture b)
    {
        int count = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (r0, g0, b0) = a.At(x, y);
                var (r1, g1, b1) = b.At(x, y);
                if (Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1))) > 16) count++;
            }
        return count;
    }

    /// <summary>How many glyph pages the text's glyphs lie on, once rasterised.</summary>
    static int Pages(GraphicsDevice device, FontLibrary fonts, string text, float linePixels)
    {
        // Draws through the text code's own quad path, but into a recorder, so the count comes
        // from the textures the glyphs actually refer to.
        var pages = new PageRecorder(device);
        TextBlock.Create(fonts.ForPixelHeight(linePixels), fonts.Shape(text))
            .Draw(pages, fonts.Atlas, TextAnchor.UpperLeft, TextAlignment.Left, Microsoft.Xna.Framework.Color.White);
        return pages.Seen.Count;
    }

    /// <summary>Distinct ideographs spread over the unified block.</summary>
    static string Ideographs(int count) => string.Concat(Enumerable.Range(0, count).Select(i => (char)(0x4E00 + i * 37)));

    /// <summary>
    /// Keeps the set of textures and ignores the vertices; nothing reaches the screen. The device
    /// is only passed on to satisfy the interface.
    /// </summary>
    sealed class PageRecorder(GraphicsDevice device) : IGlyphQuads
    {
        public readonly HashSet<Texture2D> Seen = new();
        public GraphicsDevice GraphicsDevice => device;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) => Seen.Add(texture);
    }
}
