/*
 * Renders each plain argument as one left-aligned line of text on a canvas and saves the frame as
 * a PNG. Run reads the options by position, sizes the picture to the number of lines, builds one
 * label per line and renders a single frame.
 */
using System.Numerics;
using Nightglass.Desktop.Hosting;
using Nightglass.Engine;
using Nightglass.I18n;

namespace Nightglass.Bench;

/// <summary>
/// Draws lines of text through the window renderer into a picture, to hold beside a reference rendering of the same
/// strings (hb-view, pango-view) and compare by eye.
/// </summary>
public static class TextSampleBench
{
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--picture");
        if (at < 0 || at + 1 >= args.Length || args.Length < 3)
        {
            Console.Error.WriteLine("usage: text --picture FILE [--size PIXELS] [--language NAME] LINE...");
            return 2;
        }
        string picture = args[at + 1];
        int sizeAt = Array.IndexOf(args, "--size");
        // A size that is missing, unreadable or not strictly between 4 and 200 becomes 40.
        float size = sizeAt >= 0 && sizeAt + 1 < args.Length && float.TryParse(args[sizeAt + 1], System.Globalization.CultureInfo.InvariantCulture, out var s) && s is > 4 and < 200 ? s : 40;
        int languageAt = Array.IndexOf(args, "--language");
        var language = languageAt >= 0 && languageAt + 1 < args.Length && Enum.TryParse<Res.Language>(args[languageAt + 1], true, out var l) ? l : Res.Language.ENGLISH;
        int[] options = [at, sizeAt, languageAt];
        // Drops each option and the value after it. An absent option has index -1, and without the
        // o >= 0 test its "value" would be argument 0.
        var lines = args.Where((_, i) => !options.Any(o => o >= 0 && (i == o || i == o + 1))).ToArray();
        int width = 1400, height = (int)(lines.Length * size * 1.6f + 40);
        using var session = new GraphicsSession(width, height);
        using var host = new HeadlessHost();
        Res.SetLanguage(language);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (int i = 0; i < lines.Length; i++)
        {
            var label = new GameObject("Line", canvas.Transform);
            // Lines are 1.6 sizes apart and their boxes 1.5 high, so boxes do not overlap. At size
            // 40 the vertical offsets are -50, -114 and so on.
            label.AddComponent<UiRect>().Place(new Vector2(0, 1), new Vector2(width - 40, size * 1.5f), new Vector2(20 + (width - 40) / 2f, -(20 + size * 1.6f * i + size * 0.75f)));
            var text = label.AddComponent<UiText>();
            text.Text = lines[i];
            text.FontSize = size;
            text.Wrap = false;
            text.Anchor = TextAnchor.MiddleLeft;
        }
        Screen.Width = width;
        Screen.Height = height;
        PngEncoder.Save(session.RenderFrame(host.World, width, height), picture);
        return 0;
    }
}
