/*
 * Feeds script text to ScriptParser and checks the steps it yields or the ScriptException it
 * throws. Parsing covers the whole script at once, so a mistake surfaces from Parse itself, before
 * there is a list of steps to play. Key names are checked separately through ParseKey.
 */
using Nightglass.Desktop.Scripting;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Scripting;

public class ScriptParserTests
{
    [Theory]
    [InlineData("jump 1 2", "unknown step 'jump'")]
    [InlineData("click 10", "click takes 2 arguments, got 1")]
    [InlineData("click 10 abc", "'abc' is not a number")]
    [InlineData("wheel NaN", "'NaN' is not a number")]
    [InlineData("wait -1", "wait takes 0 to 3600 seconds")]
    [InlineData("until SKYVIEW", "unknown menu state 'SKYVIEW'")]
    [InlineData("until SKY_VIEW 0", "until waits more than 0")]
    [InlineData("key Hyper+A", "unknown key 'Hyper+A'")]
    [InlineData("screenshot", "screenshot needs a file name")]
    [InlineData("quit now", "quit takes 0 arguments")]
    public void A_bad_line_is_refused_with_its_number_before_anything_plays(string line, string message)
    {
        // The tested line comes fourth, after a comment, a blank line and a valid step, so the
        // expected number 4 shows that skipped lines are counted too.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse($"# start\n\nwait 1\n{line}\nquit"));
        Assert.Equal(4, e.Line);
        Assert.Contains(message, e.Message);
    }

    // Garbage in a script (a binary file, a megabyte token) is quoted short and with its control characters escaped.
    [Theory]
    [InlineData("jump\u001b[2J\u0007")]
    [InlineData("\u0000\u0001\u0002")]
    [InlineData("huge")]
    public void A_bad_line_is_echoed_short_and_without_control_characters(string verb)
    {
        // The short word stands for a token of 1,048,576 letters, which would be unwieldy as
        // inline test data.
        if (verb == "huge") verb = new string('z', 1 << 20);
        verb = System.Text.RegularExpressions.Regex.Unescape(verb);
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(verb + " 1"));

        // The upper bound leaves 100 characters for the message's own words around the quoted
        // text.
        Assert.InRange(e.Message.Length, 10, Echo.MaxChars + 100);
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_type_keeps_its_whole_text()
    {
        var steps = ScriptParser.Parse("press BTN_Main   # the centre button\n\n  type NUV 000 #1\nkey ctrl+v\nuntil REGISTER 2.5\n");
        Assert.Equal(["press", "type", "key", "until"], steps.Select(s => s.Verb));
        Assert.Equal(["BTN_Main"], steps[0].Args);
        Assert.Equal("NUV 000 #1", steps[1].Rest);
        Assert.Equal(3, steps[1].Line);
    }

    [Theory]
    [InlineData("Return", Key.Enter, 0)]
    [InlineData("escape", Key.Escape, 0)]
    [InlineData("F11", Key.F11, 0)]
    [InlineData("a", Key.A, 0)]
    [InlineData("7", Key.D7, 0)]
    [InlineData("Ctrl+V", Key.V, 1)]
    [InlineData("Shift+Tab", Key.Tab, 1)]
    public void Keys_are_named_as_a_person_would(string name, Key key, int modifiers)
    {
        var parsed = ScriptParser.ParseKey(name);
        Assert.NotNull(parsed);
        Assert.Equal(key, parsed.Value.Key);
        // Just the number of modifiers is compared, not which key each one maps to.
        Assert.Equal(modifiers, parsed.Value.Modifiers.Length);
    }
}
