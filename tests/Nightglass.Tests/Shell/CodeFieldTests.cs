using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Tests.Shell;

public class CodeFieldTests
{
    [Fact]
    public void The_register_field_edits_with_the_desktop_keys_and_keeps_its_bound()
    {
        using var rig = new ShellRig();
        Clipboard.UseMemory();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        rig.Click(rig.Menu.Layout.RightButton.Button);
        rig.UntilState(MenuState.REGISTER, 5).Settle();
        var field = rig.Menu.IFCodeRegistration;

        rig.Type("abc12");
        rig.Key(Key.Backspace);
        rig.Key(Key.Home);
        rig.Key(Key.Delete);
        Assert.Equal("bc1", field.Text);

        rig.Key(Key.A, Key.LeftControl);
        rig.Key(Key.C, Key.LeftControl);
        Assert.Equal("bc1", Clipboard.GetText());
        rig.Key(Key.End);
        rig.Key(Key.V, Key.LeftControl);
        Assert.Equal("bc1bc1", field.Text);

        // More than a code's worth is turned down rather than cut to a text that looks like a code.
        Clipboard.SetText("NUV\n" + new string('9', 10_000) + "\uD83D");
        rig.Key(Key.A, Key.LeftControl);
        rig.Key(Key.V, Key.LeftControl);
        Assert.Equal("bc1bc1", field.Text);
        Assert.True(field.Text.Length <= RegisterPanel.CodeCharacterLimit);
        Assert.True(field.isActive);
    }

    // With a whole code in the field and the caret behind it (no selection), nothing may make two codes of it: a key
    // more is turned down, a pasted code takes the old one's place, a pasted pair is turned down.
    [Theory]
    [InlineData("type", "7", "LPR805246")]
    [InlineData("paste", "XXP458995", "XXP458995")]
    [InlineData("paste", " xxp458995\n", "xxp458995")]
    [InlineData("paste", "LPR805246LPR805246", "LPR805246")]
    [InlineData("paste", "12", "LPR805246")]
    public void A_whole_code_in_the_field_never_grows_into_two(string how, string text, string expected)
    {
        using var rig = new ShellRig();
        Clipboard.UseMemory();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        rig.Click(rig.Menu.Layout.RightButton.Button);
        rig.UntilState(MenuState.REGISTER, 5).Settle();
        var field = rig.Menu.IFCodeRegistration;
        rig.Type("LPR805246");
        bool refused = false;
        field.Refused += () => refused = true;

        if (how == "type") rig.Type(text);
        else
        {
            Clipboard.SetText(text);
            rig.Key(Key.V, Key.LeftControl);
        }

        Assert.Equal(expected, field.Text.Trim());
        Assert.Equal(expected == "LPR805246", refused);
    }
}
