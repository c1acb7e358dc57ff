using System.Text;

namespace Nightglass.Common.Interface;

/// <summary>
/// The editing rules of a one-line text field, apart from any interface: insertion that replaces the selection,
/// deletion, caret moves and selection, and the cleaning of typed or pasted text (line breaks, controls and lone
/// surrogate halves are dropped; the length is bounded without splitting a surrogate pair).
/// </summary>
public sealed class TextEditing
{
    public TextEditing(int maxLength) => MaxLength = Math.Max(1, maxLength);

    public int MaxLength { get; }
    public string Text { get; private set; } = "";
    public int Caret { get; private set; }
    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public bool HasSelection => Caret != Anchor;
    public int SelectionStart => Math.Min(Caret, Anchor);
    public int SelectionEnd => Math.Max(Caret, Anchor);
    public string SelectedText => Text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    public void SetText(string? text)
    {
        Text = Clean(text ?? "", MaxLength);
        Caret = Anchor = Text.Length;
    }

    /// <summary>Inserts at the caret, replacing the selection; what does not fit is left out.</summary>
    public bool Insert(string typed)
    {
        string clean = Clean(typed, int.MaxValue);
        if (clean.Length == 0 && !HasSelection) return false;
        string before = Text[..SelectionStart], after = Text[SelectionEnd..];
        int room = MaxLength - before.Length - after.Length;
        if (clean.Length > room) clean = Cut(clean, room);
        if (clean.Length == 0 && !HasSelection) return false;
        Text = before + clean + after;
        Caret = Anchor = before.Length + clean.Length;
        return true;
    }

    public bool Backspace()
    {
        if (HasSelection) return DeleteSelection();
        if (Caret == 0) return false;
        int from = Caret - (Caret >= 2 && char.IsSurrogatePair(Text[Caret - 2], Text[Caret - 1]) ? 2 : 1);
        Text = Text.Remove(from, Caret - from);
        Caret = Anchor = from;
        return true;
    }

    public bool Delete()
    {
        if (HasSelection) return DeleteSelection();
        if (Caret >= Text.Length) return false;
        int count = Caret + 1 < Text.Length && char.IsSurrogatePair(Text[Caret], Text[Caret + 1]) ? 2 : 1;
        Text = Text.Remove(Caret, count);
        return true;
    }

    public bool DeleteSelection()
    {
        if (!HasSelection) return false;
        int start = SelectionStart;
        Text = Text.Remove(start, SelectionEnd - start);
        Caret = Anchor = start;
        return true;
    }

    /// <summary>Moves the caret by whole characters; with <paramref name="select"/> the selection follows it.</summary>
    public void Move(int characters, bool select)
    {
        int at = Caret;
        if (!select && HasSelection && characters != 0) at = characters < 0 ? SelectionStart : SelectionEnd;
        else
            for (int i = 0; i < Math.Abs(characters); i++)
            {
                if (characters < 0 && at > 0) at -= at >= 2 && char.IsSurrogatePair(Text[at - 2], Text[at - 1]) ? 2 : 1;
                else if (characters > 0 && at < Text.Length) at += at + 1 < Text.Length && char.IsSurrogatePair(Text[at], Text[at + 1]) ? 2 : 1;
            }
        MoveTo(at, select);
    }

    public void MoveTo(int index, bool select)
    {
        Caret = Math.Clamp(index, 0, Text.Length);
        if (Caret > 0 && Caret < Text.Length && char.IsLowSurrogate(Text[Caret]) && char.IsHighSurrogate(Text[Caret - 1])) Caret--;
        if (!select) Anchor = Caret;
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = Text.Length;
    }

    /// <summary>Keeps letters, digits, symbols, spaces and whole surrogate pairs; line breaks become nothing.</summary>
    public static string Clean(string text, int maxLength)
    {
        var clean = new StringBuilder(Math.Min(text.Length, Math.Max(0, maxLength)));
        for (int i = 0; i < text.Length && clean.Length < maxLength; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    if (clean.Length + 2 > maxLength) break;
                    clean.Append(c).Append(text[i + 1]);
                    i++;
                }
                continue;
            }
            if (char.IsLowSurrogate(c) || char.IsControl(c)) continue;
            clean.Append(c);
        }
        return clean.ToString();
    }

    static string Cut(string text, int length)
    {
        if (length <= 0) return "";
        if (length < text.Length && char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length];
    }
}
