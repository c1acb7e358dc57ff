/*
 * Drives TextEditing as a text field would: set a text, place the caret or a selection, edit, then
 * check text and caret. Positions and the length bound given to the constructor count UTF-16
 * units, so an emoji takes two of them and must be kept or removed whole. Edits holds the key
 * cases as data, while the paste cases are looked up by name in a dictionary.
 */
using Nightglass.Common.Interface;

namespace Nightglass.Tests.Common;

public class TextEditingTests
{
    // Each case: start text, caret (selection from the anchor), the edit, the expected text and caret.
    public static TheoryData<string, int, int, string, string, int> Edits => new()
    {
        { "ABC123", 6, 6, "backspace", "ABC12", 5 },
        { "ABC123", 0, 0, "backspace", "ABC123", 0 },
        { "ABC123", 0, 0, "delete", "BC123", 0 },
        { "ABC123", 6, 6, "delete", "ABC123", 6 },
        { "ABC123", 1, 4, "backspace", "A23", 1 },
        { "ABC123", 4, 1, "delete", "A23", 1 },
        { "ABC123", 1, 4, "insert:x", "Ax23", 2 },
        { "a😀b", 3, 3, "backspace", "ab", 1 },
        { "a😀b", 1, 1, "delete", "ab", 1 },
        { "ABC", 1, 1, "left", "ABC", 0 },
        { "A😀", 3, 3, "left", "A😀", 1 },
        { "ABC", 0, 0, "end", "ABC", 3 },
    };

    /// <summary>
    /// With anchor 1 and caret 4, "BC1" of "ABC123" is selected, and either deleting key leaves
    /// "A23" with the caret at 1. Anchor 4 and caret 1 give the same result, so direction doesn't
    /// matter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void Editing_keys_change_the_text_and_move_the_caret(string start, int anchor, int caret, string edit, string text, int caretAfter)
    {
        var editing = new TextEditing(32);
        editing.SetText(start);
        // The first move sets the anchor and the second extends from it. When both positions are
        // equal there is no selection, and the edit acts on a single character.
        editing.MoveTo(anchor, select: false);
        editing.MoveTo(caret, select: true);
        switch (edit)
        {
            case "backspace": editing.Backspace(); break;
            case "delete": editing.Delete(); break;
            case "left": editing.Move(-1, false); break;
            case "end": editing.MoveTo(editing.Text.Length, false); break;
            // Other names must start with "insert:", and what follows is typed: "insert:x" inserts
            // "x".
            default: editing.Insert(edit["insert:".Length..]); break;
        }
        Assert.Equal(text, editing.Text);
        Assert.Equal(caretAfter, editing.Caret);
        Assert.False(editing.HasSelection);
    }

    // Named cases: the test runner's serialisation would turn a lone surrogate half into a replacement character.
    static readonly Dictionary<string, (string Pasted, string Kept)> pastes = new()
    {
        ["line breaks and a tab"] = ("AB\nC\r\n1\t2", "ABC12"),
        ["lone high half"] = ("X\uD800Y", "XY"),
        ["lone low half"] = ("X\uDC00Y", "XY"),
        ["high half at the end"] = ("X\uD800", "X"),
        ["emoji pairs"] = ("😀😀", "😀😀"),
    };

    [Theory]
    [InlineData("line breaks and a tab")]
    [InlineData("lone high half")]
    [InlineData("lone low half")]
    [InlineData("high half at the end")]
    [InlineData("emoji pairs")]
    public void Pasted_text_loses_line_breaks_controls_and_lone_surrogates(string name)
    {
        var (pasted, kept) = pastes[name];
        var editing = new TextEditing(32);
        editing.Insert(pasted);
        Assert.Equal(kept, editing.Text);
    }

    [Fact]
    public void A_long_paste_is_cut_at_the_bound_without_splitting_a_surrogate_pair()
    {
        var editing = new TextEditing(16);
        editing.Insert(new string('A', 10_000));
        Assert.Equal(16, editing.Text.Length);

        var emoji = new TextEditing(5);
        // Two emoji fill four of the five units. Half of the third would fit, but it is dropped
        // whole.
        emoji.Insert("😀😀😀");
        Assert.Equal("😀😀", emoji.Text);
        // Insert gives false when nothing could be added. Below, "x" takes the last free unit and
        // the emoji is dropped, yet the result is true because the text changed.
        Assert.False(emoji.Insert("😀"));
        Assert.True(emoji.Insert("x😀"));
        Assert.Equal("😀😀x", emoji.Text);
    }

    [Fact]
    public void Select_all_then_typing_replaces_everything()
    {
        var editing = new TextEditing(32);
        editing.SetText("old code");
        editing.SelectAll();
        Assert.Equal("old code", editing.SelectedText);
        editing.Insert("N");
        Assert.Equal("N", editing.Text);
    }
}
