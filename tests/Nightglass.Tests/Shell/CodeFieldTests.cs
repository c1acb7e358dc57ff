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

        Clipboard.SetText("NUV\n" + new string('9', 10_000) + "\uD83D");
        rig.Key(Key.A, Key.LeftControl);
        rig.Key(Key.V, Key.LeftControl);
        Assert.Equal("NUV" + new string('9', RegisterPanel.CodeCharacterLimit - 3), field.Text);
        Assert.True(field.isActive);
    }
}
