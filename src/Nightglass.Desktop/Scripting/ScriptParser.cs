/*
 * Turns the text of a script into a list of ScriptStep records, or throws a ScriptException at the
 * first bad line. Parse cuts each line into a verb, its words and the raw rest, then Check tests
 * them by verb, with the number of arguments tested before one is read by index. ScriptPlayer
 * calls Number and ParseKey again on the same steps when it plays them, so what passes here must
 * also succeed there. Nothing is kept between calls.
 */
using System.Globalization;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Desktop.Scripting;

/// <summary>
/// Reads a script: one step a line, "#" starts a comment, blank lines are skipped. Every step is checked before
/// anything plays, so a typo on line 40 is reported before line 1 runs.
/// </summary>
internal static class ScriptParser
{
    /// <summary>The steps with their arguments, for --help.</summary>
    public static readonly (string Usage, string Help)[] Steps =
    [
        ("press NAME", "click the centre of the visible control bound to operation NAME (e.g. BTN_OpenRegister)"),
        ("click X Y", "click at window pixel X Y (from the top left)"),
        ("drag X1 Y1 X2 Y2", "drag with the left button from one pixel to another"),
        ("wheel N", "turn the mouse wheel N notches (positive zooms in)"),
        ("key NAME", "press a key: Return, Escape, Tab, Backspace, Delete, Home, End, arrows, F1-F12, letters, digits; Ctrl+V, Shift+Tab"),
        ("type TEXT", "type the rest of the line (all of it in one frame)"),
        ("wait SECONDS", "let time pass"),
        ("until STATE [SECONDS]", "wait for a menu state such as SKY_VIEW (default time-out 10 s)"),
        ("screenshot FILE", "write a picture of the window as PNG"),
        ("quit", "end the program (exit code 0)"),
    ];

    /// <summary>
    /// Read by ScriptPlayer when an until step has no second argument; the --help text above states
    /// the same 10 s, so change both together.
    /// </summary>
    public const float DefaultUntilSeconds = 10f;

    /// <summary>A script is a page of steps; a file far larger is a mistake (or a device that never ends).</summary>
    public const long MaxBytes = 4L << 20;

    public static IReadOnlyList<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            // "type" keeps a "#" that is part of its text; elsewhere it starts a comment.
            string trimmed = line.TrimStart();
            // The space in the prefix keeps longer words that begin with "type" from counting as
            // type steps. "click 5 5 # open" is cut to "click 5 5", while "type a#b" stays whole.
            bool isType = trimmed.StartsWith("type ", StringComparison.OrdinalIgnoreCase);
            if (hash >= 0 && !isType) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            int space = line.IndexOf(' ');
            string verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
            // Rest keeps inner runs of spaces that Args drops: "type a  b" gives the rest "a  b"
            // but the arguments "a" and "b".
            string rest = space < 0 ? "" : line[(space + 1)..];
            var args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Blank and comment lines still advance i, so i + 1 is the line number an editor
            // shows.
            var step = new ScriptStep(i + 1, verb, args, rest);
            Check(step);
            steps.Add(step);
        }
        return steps;
    }

    /// <summary>
    /// A new verb needs a case here and one in ScriptPlayer.Run, whose switch has no default: a
    /// verb known only here would be logged and then do nothing.
    /// </summary>
    static void Check(ScriptStep step)
    {
        switch (step.Verb)
        {
            case "press": Count(step, 1); break;
            case "click": Count(step, 2); Numbers(step); break;
            case "drag": Count(step, 4); Numbers(step); break;
            case "wheel": Count(step, 1); Numbers(step); break;
            case "key": Count(step, 1); if (ParseKey(step.Args[0]) == null) throw Fail(step, $"unknown key '{Echo.Of(step.Args[0])}'"); break;
            case "type": if (step.Rest.Length == 0) throw Fail(step, "type needs a text"); break;
            case "wait": Count(step, 1); if (Number(step, 0) is < 0 or > 3600) throw Fail(step, "wait takes 0 to 3600 seconds"); break;
            case "until":
                if (step.Args.Length is < 1 or > 2) throw Fail(step, "until takes a state and optionally seconds");
                if (!Enum.TryParse<MenuState>(step.Args[0], ignoreCase: false, out _)) throw Fail(step, $"unknown menu state '{Echo.Of(step.Args[0])}'");
                // Both bounds belong to one pattern, so the length test guards them both and
                // Number is not called when the seconds are left out.
                if (step.Args.Length == 2 && Number(step, 1) is <= 0 or > 3600) throw Fail(step, "until waits more than 0 and at most 3600 seconds");
                break;
            case "screenshot": if (step.Rest.Trim().Length == 0) throw Fail(step, "screenshot needs a file name"); break;
            case "quit": Count(step, 0); break;
            default: throw Fail(step, $"unknown step '{Echo.Of(step.Verb)}' (see --help)");
        }
    }

    static void Count(ScriptStep step, int count)
    {
        if (step.Args.Length != count) throw Fail(step, $"{step.Verb} takes {count} argument{(count == 1 ? "" : "s")}, got {step.Args.Length}");
    }

    static void Numbers(ScriptStep step)
    {
        for (int i = 0; i < step.Args.Length; i++) Number(step, i);
    }

    /// <summary>
    /// The invariant culture makes "0.5" mean the same on every computer. NaN, infinities and sizes
    /// above 1,000,000 are refused along with text that does not parse. The index must lie within
    /// Args.
    /// </summary>
    public static float Number(ScriptStep step, int index)
    {
        if (!float.TryParse(step.Args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || MathF.Abs(value) > 1e6f)
            throw Fail(step, $"'{Echo.Of(step.Args[index])}' is not a number");
        return value;
    }

    /// <summary>A key with its modifiers: "Return", "a", "Ctrl+V", "Shift+Tab".</summary>
    public static (Key Key, Key[] Modifiers)? ParseKey(string text)
    {
        // Parts before the last "+" must be modifiers: "Ctrl+V" gives LeftControl held and the key
        // V. A lone "+" splits into two empty parts, and the empty modifier makes the result null.
        var parts = text.Split('+');
        var modifiers = new List<Key>();
        foreach (var part in parts[..^1])
        {
            switch (part.ToLowerInvariant())
            {
                case "ctrl" or "control": modifiers.Add(Key.LeftControl); break;
                case "shift": modifiers.Add(Key.LeftShift); break;
                case "alt": modifiers.Add(Key.LeftAlt); break;
                default: return null;
            }
        }
        string name = parts[^1];
        Key? key = name.ToLowerInvariant() switch
        {
            "return" or "enter" => Key.Enter,
            "escape" or "esc" => Key.Escape,
            "backspace" => Key.Backspace,
            "space" => Key.Space,
            _ => null,
        };
        if (key == null && name.Length == 1 && char.IsAsciiLetter(name[0])) key = Key.A + (char.ToUpperInvariant(name[0]) - 'A');
        // Digits are settled before Enum.TryParse, which would read "7" as the numeric value 7 of
        // the enum instead of the key D7.
        if (key == null && name.Length == 1 && char.IsAsciiDigit(name[0])) key = Key.D0 + (name[0] - '0');
        if (key == null && Enum.TryParse<Key>(name, ignoreCase: true, out var named) && named != Key.None) key = named;
        return key is { } k ? (k, modifiers.ToArray()) : null;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw" themselves and
    /// the compiler knows the path ends there.
    /// </summary>
    public static ScriptException Fail(ScriptStep step, string message) => new(step.Line, message);
}

/// <summary>
/// The line number is put into the message itself, so ScriptPlayer only adds "Script failed at" in
/// front of it.
/// </summary>
internal sealed class ScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
