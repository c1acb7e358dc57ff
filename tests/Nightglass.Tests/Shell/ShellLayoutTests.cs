/*
 * Checks the shell's geometry and keyboard order by running it in a ShellRig and reading back real
 * screen bounds. Each test builds its own rig, waits for SKY_VIEW and settles before it opens a
 * menu or shows a note, since bounds read earlier could belong to an unfinished transition. Boxes
 * are in window pixels with y growing upward, so a box above another has the larger Bottom. The
 * two static helpers hold the box arithmetic that the size-driven tests share.
 */
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Tests.Shell;

public class ShellLayoutTests
{
    /// <summary>
    /// Allows half a pixel of rounding on each side: in a 1280 wide window a right edge of 1280.4
    /// passes and 1280.6 fails.
    /// </summary>
    static bool Inside((float Left, float Bottom, float Right, float Top) box, int width, int height) =>
        box.Left >= -0.5f && box.Bottom >= -0.5f && box.Right <= width + 0.5f && box.Top <= height + 0.5f;

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 600)]
    [InlineData(800, 1280)]
    public void The_column_fits_the_window_at_its_right_edge_with_every_control_inside(int width, int height)
    {
        using var rig = new ShellRig(width: width, height: height);
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        rig.Menu.BTN_Main();
        rig.Settle();

        var column = rig.Menu.Layout.Column.ScreenBounds();
        Assert.True(Inside(column, width, height), $"column {column} in {width}x{height}");
        // Compared to one decimal place, so this is stricter than the half pixel that Inside
        // allows.
        Assert.Equal(width, column.Right, 1);
        // Landscape windows keep the sky free on the column's left.
        if (width > height) Assert.True(column.Left > width * 0.3f, $"column starts at {column.Left}");

        var controls = rig.App.Host.World.FindAll<UiButton>().Where(b => b.CanFocus).ToList();
        // Without this an empty list would let the loop below pass with nothing checked.
        Assert.NotEmpty(controls);
        foreach (var button in controls)
            Assert.True(Inside(button.GetComponent<UiRect>()!.ScreenBounds(), width, height), $"{button.Operation} at {button.GetComponent<UiRect>()!.ScreenBounds()}");
        // The main menu's card ends above the centre button.
        var card = rig.Menu.AnimHandle.MainMenu.Rect.ScreenBounds();
        var centre = rig.Menu.Layout.CentreButton.Rect.ScreenBounds();
        Assert.True(card.Bottom > centre.Top, $"menu card bottom {card.Bottom}, centre button top {centre.Top}");
    }

    [Fact]
    public void Hovering_a_control_shows_the_hand_and_tints_it_and_tab_walks_the_open_menu()
    {
        using var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        var centre = rig.Menu.Layout.CentreButton;
        // The pointer position takes effect in the Step that follows, so cursor and tint are read
        // only after it.
        rig.App.Host.NextInput = new InputFrame { MousePosition = centre.Rect.ScreenCenter() };
        rig.App.Host.Step();
        Assert.Equal(UiCursor.Hand, UiPointer.Cursor);
        Assert.NotEqual(Color.White, centre.Button.GetComponent<UiButton>()!.TargetGraphic!.StateTint);

        rig.Menu.BTN_Main();
        rig.Settle();
        var seen = new List<string?>();
        // Twelve presses cover the nine stops and the wrap: seen[9], the tenth press, must be the
        // first entry again.
        for (int i = 0; i < 12; i++)
        {
            rig.Key(Key.Tab);
            seen.Add((UiFocus.Focused as UiButton)?.Operation);
        }
        // Top to bottom through the menu, then the menu bar's centre button, then round again.
        string[] menu = ["BTN_OpenKeepsake", "BTN_OpenGift", "BTN_ChooseBest", "BTN_OpenShare", "BTN_OpenSettings", "BTN_OpenTimeBar", "BTN_OpenTutorial", "BTN_OpenWebsite", "BTN_Main"];
        Assert.True(seen.Take(menu.Length).SequenceEqual(menu), string.Join(", ", seen));
        Assert.Equal(menu[0], seen[menu.Length]);

        while ((UiFocus.Focused as UiButton)?.Operation != "BTN_OpenSettings") rig.Key(Key.Tab);
        // Enter goes to whatever holds the focus, so the loop above must first bring it to the
        // settings button.
        rig.Key(Key.Enter);
        rig.Steps.Seconds(1);
        Assert.True(StackElement.CheckCurrentStackElement(Nightglass.Settings.SettingsPage.PageTitle));
    }

    /// <summary>
    /// Strict comparisons: boxes that only share an edge, such as one ending at 100 and one
    /// starting at 100, do not overlap.
    /// </summary>
    static bool Overlap((float Left, float Bottom, float Right, float Top) a, (float Left, float Bottom, float Right, float Top) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1280)]
    public void The_note_of_a_saved_picture_stays_clear_of_the_menu_bar(int width, int height)
    {
        using var rig = new ShellRig(width: width, height: height);
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        var note = Nightglass.Services.Share.ShareManager.Instance!.Confirmation;
        note.Show("Saved nightglass-star-LPR805246.png");
        rig.App.Host.Step();

        var box = note.Label.GetComponent<UiRect>()!.ScreenBounds();
        Assert.True(Inside(box, width, height), $"note {box} in {width}x{height}");
        // A label collapsed to almost no width would pass the other checks, so a minimum width is
        // required too.
        Assert.True(box.Right - box.Left > 300, $"note {box} is too narrow");
        var layout = rig.Menu.Layout;
        foreach (var button in new[] { layout.LeftButton, layout.CentreButton, layout.RightButton })
            Assert.False(Overlap(box, button.Rect.ScreenBounds()), $"note {box} over {button.Rect.GameObject.Name} {button.Rect.ScreenBounds()}");
    }
}
