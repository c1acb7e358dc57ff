/*
 * Renders text through the real font chain and judges it by the pixels that come out, or by the
 * characters reported missing. Canvas labels and world-space TextMesh objects are each built in a
 * fresh HeadlessHost on the render thread, drawn to a small frame and read back as a Picture. The
 * world-text tests share the Draw helper and compare two of its pictures, one mirrored or turned
 * against the other. The allocation test instead builds its own renderer and font library, so that
 * it can count shaped texts and bytes.
 */
using System.Numerics;
using Nightglass.Desktop.Hosting;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Rendering;

[Collection(RenderCollection.Name)]
public sealed class TextRenderingTests(RenderThread render)
{
    /// <summary>The language names of the language menu and short samples of each script the app shows.</summary>
    public static readonly TheoryData<string, string> Scripts = new()
    {
        { "Latin with accents", "Français Español Português Deutsch Čeština Ærøskøbing ñ ß ü ç ő" },
        { "Cyrillic", "Русский Українська Ёлка щука" },
        { "Devanagari", "हिन्दी सितारा नक्षत्र" },
        { "Japanese", "日本語 星座 ほし ホシ" },
        { "Korean", "한국어 별자리 밤하늘" },
        { "Simplified Chinese", "汉语 星座 夜空 简体" },
        { "Traditional Chinese", "福佬話 臺灣 繁體 龍" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void FontChainHasEveryGlyph(string script, string sample)
    {
        var missing = render.Run(session => session.MissingCharacters(sample));
        // Each missing character is a string rather than a char, so ConvertToUtf32 can also report
        // one made of a surrogate pair as a single code point.
        Assert.True(missing.Count == 0, $"{script}: no glyph for {string.Join(" ", missing.Select(c => $"U+{char.ConvertToUtf32(c, 0):X4}"))}");
    }

    [Theory]
    [InlineData("Devanagari", "हिन्दी")]
    [InlineData("Japanese", "日本語")]
    [InlineData("Korean", "한국어")]
    [InlineData("Chinese", "汉语 福佬話")]
    public void InterfaceTextDrawsInEveryScript(string script, string text)
    {
        int lit = render.Run(session =>
        {
            using var host = new HeadlessHost();
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var label = new GameObject("Label", canvas.Transform);
            label.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(300, 60));
            var ui = label.AddComponent<UiText>();
            ui.Text = text;
            ui.FontSize = 40;
            // The counted rectangle is the label's own box: 300 × 60 centred in 320 × 200 spans x
            // from 10 to 310 and y from 70 to 130.
            return new Picture(session.RenderFrame(host.World, 320, 200)).CountBright(0.5f, (10, 70, 310, 130));
        });
        Assert.True(lit > 150, $"{script} text '{text}' lit only {lit} pixels");
    }

    [Fact]
    public void WorldTextSitsOnItsAnchorAndIsMirroredByANegativeScale()
    {
        var (plain, mirrored) = render.Run(session => (Draw(session, 1f), Draw(session, -1f)));
        Assert.True(plain.CountBright(0.3f) > 100, "the world-space text drew almost nothing");
        // Anchored middle left, the text runs to the right of its anchor; mirrored, to the left.
        var a = plain.BrightCentre(0.3f)!.Value;
        var b = mirrored.BrightCentre(0.3f)!.Value;
        // The anchor lies on the camera's axis, so it falls in the middle of the 320 pixel frame,
        // at x = 160.
        Assert.True(a.X > 160 && b.X < 160, $"text centres {a} and {b} should straddle the anchor at x = 160");
        Assert.True(Math.Abs(a.Y - b.Y) < 1f, $"mirroring moved the text vertically: {a} vs {b}");
    }

    /// <summary>
    /// Texts that stay as they are cost nothing to draw again: they are shaped and laid out once, so still frames with
    /// them allocate no more than the same frames without them.
    /// </summary>
    [Fact]
    public void Still_texts_are_drawn_again_without_shaping_or_allocating()
    {
        var (withTexts, withoutTexts, shapedAfterWarmUp, shapedAtEnd) = render.Run<(long, long, int, int)>(session =>
        {
            // A font library of its own starts with nothing from other tests in its shaping cache,
            // so CachedCount reflects the texts of this scene.
            using var fonts = new Nightglass.Desktop.Text.FontLibrary();
            using var renderer = new Nightglass.Desktop.Rendering.DesktopRenderer(session.Device, fonts);
            var measurer = TextMetrics.Measurer;
            // The measurer is static, so it is pointed at the same library that draws, and the
            // finally block puts the former one back for the tests that follow.
            TextMetrics.Measurer = new Nightglass.Desktop.Text.FontTextMeasurer(fonts);
            try
            {
                using var host = new HeadlessHost();
                Scenes.Camera(fovDegrees: 60f);
                var canvas = new GameObject("Canvas").AddComponent<Canvas>();
                string[] lines = ["मार्गदर्शिका प्रदर्शन", "マイスターから削除 この星を削除しますか？", "Sternbilder über Köln, wrapped onto more than one line of the box"];
                var labels = new List<UiText>();
                for (int i = 0; i < lines.Length; i++)
                {
                    var label = new GameObject("Label", canvas.Transform);
                    // The three boxes are stacked at vertical offsets 100, 10 and -80; being 80
                    // high and 90 apart, they do not overlap.
                    label.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(300, 80), new Vector2(0, 100 - 90 * i));
                    var ui = label.AddComponent<UiText>();
                    ui.Text = lines[i];
                    ui.FontSize = 28;
                    labels.Add(ui);
                }
                var sky = new GameObject("Sky label");
                sky.Transform.Position = new Vector3(0, 0, 100);
                var skyLabel = sky.AddComponent<TextMesh>();
                skyLabel.Text = "हिन्दी 夜空 Orion";
                long Still()
                {
                    // Three uncounted frames absorb the work that follows a change, which matters
                    // for the second call, made just after the texts are emptied.
                    for (int i = 0; i < 3; i++) renderer.DrawToWindow(host.World, 320, 400);
                    // The counter covers the current thread alone, so garbage made by other
                    // threads does not disturb the result.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    for (int i = 0; i < 20; i++) renderer.DrawToWindow(host.World, 320, 400);
                    return GC.GetAllocatedBytesForCurrentThread() - before;
                }
                renderer.DrawToWindow(host.World, 320, 400);
                // Taken after one full draw, when every text has been shaped once; a higher count
                // after the still frames means something was shaped again.
                int shaped = fonts.Shaper.CachedCount;
                long with = Still();
                int shapedAtEnd = fonts.Shaper.CachedCount;
                // The labels are emptied and not removed, so both measurements walk the same
                // objects and differ in their text alone.
                foreach (var label in labels) label.Text = "";
                skyLabel.Text = "";
                // The first figure is already stored in a local; Still runs again here, now on the
                // emptied texts.
                return (with, Still(), shaped, shapedAtEnd);
            }
            finally
            {
                TextMetrics.Measurer = measurer;
            }
        });
        Assert.True(shapedAtEnd == shapedAfterWarmUp, $"still frames shaped {shapedAtEnd - shapedAfterWarmUp} more texts");
        // The comparison is relative, so whatever the renderer allocates for the scene itself
        // appears on both sides and does not fail the test.
        Assert.True(withTexts <= withoutTexts, $"20 still frames with texts allocated {withTexts} bytes, without them {withoutTexts}");
    }

    /// <summary>A label turned past the zenith or the nadir with the view is drawn upright, as it is on the other side.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void WorldTextOnItsHeadIsDrawnUpright(float scaleX)
    {
        // None of the letters L, T and F looks the same after a half turn, so a label left on its
        // head would differ from the upright one in many pixels.
        var (upright, onItsHead) = render.Run(session => (Draw(session, scaleX, "LTF"), Draw(session, scaleX, "LTF", MathF.PI)));
        Assert.True(upright.CountBright(0.3f) > 100, "the world-space text drew almost nothing");
        int differing = 0;
        for (int y = 0; y < upright.Height; y++)
            for (int x = 0; x < upright.Width; x++)
                if (Math.Abs(upright.At(x, y).R - onItsHead.At(x, y).R) > 16) differing++;
        // Red alone is compared, and differences of up to 16 levels are let through, so slight
        // changes in edge smoothing do not count.
        Assert.True(differing == 0, $"the label turned half round differs from the upright one in {differing} pixels");
    }

    /// <summary>
    /// Draws one label 100 units in front of the camera and returns the frame; the picture is taken
    /// before the host is disposed.
    /// </summary>
    static Picture Draw(GraphicsSession session, float scaleX, string content = "LLL", float turnRadians = 0f)
    {
        using var host = new HeadlessHost();
        Scenes.Camera(fovDegrees: 60f);
        var obj = new GameObject("Label");
        obj.Transform.Position = new Vector3(0, 0, 100);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnRadians);
        obj.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        var text = obj.AddComponent<TextMesh>();
        text.Text = content;
        text.CharacterSize = 20f;
        // The default text hangs to one side of its anchor, so mirroring moves it across. Other
        // texts are centred, so a half turn leaves them in place and the two pictures can be
        // compared pixel by pixel.
        text.Anchor = content == "LLL" ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
        return new Picture(session.RenderFrame(host.World, 320, 200));
    }
}
