/*
 * Takes the started app to the choose-best place page by clicks alone and measures what is on the
 * screen there. OpenPlace does the walk; the tests then compare screen boxes in pixels, with the
 * origin at the bottom left. One test places the map and its zoom buttons against the menu column,
 * the other compares the names on the map pair by pair. Since the boxes depend on the window, the
 * size is given to the rig before the start scene loads.
 */
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Shop.Map;
using Nightglass.Shop.Pages;
using Nightglass.Tests.Shell;

namespace Nightglass.Tests.Shop.ChooseBest;

/// <summary>The choose-best place page in the window's shape: the map beside the column on a landscape window, in it otherwise.</summary>
public sealed class ChoosePlaceLayoutTests
{
    /// <summary>
    /// Every click aims at a button's centre on the screen, so the panels must have settled first
    /// or the click would miss a moving button. The menu states have to follow a click within 5
    /// frames, while the first wait covers the whole start. The caller owns the returned rig and
    /// disposes it.
    /// </summary>
    static (ShellRig rig, ChooseLocationPage page) OpenPlace(int width, int height)
    {
        var rig = new ShellRig(width: width, height: height);
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        rig.Click(rig.Menu.Layout.CentreButton.Button);
        rig.UntilState(MenuState.MAIN_MENU, 5).Settle();
        rig.Click(rig.Button("BTN_ChooseBest"));
        rig.UntilState(MenuState.CHOOSE_BEST, 5).Settle();
        return (rig, ShopPages.Instance!.Location);
    }

    [Theory]
    [InlineData(1280, 800, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(800, 1200, false)]
    public void The_map_takes_the_free_width_of_a_landscape_window_and_the_column_of_a_portrait_one(int width, int height, bool beside)
    {
        var (rig, page) = OpenPlace(width, height);
        // A deconstructed tuple cannot be declared with using, so the rig is bound once more here
        // to be disposed at the end of the test.
        using var _ = rig;
        var map = page.Map.GetComponent<UiRect>()!.ScreenBounds();
        var column = rig.Menu.Layout.Column.ScreenBounds();

        if (beside)
        {
            Assert.True(map.Right <= column.Left, $"the map reaches {map.Right:0}, into the column from {column.Left:0}");
            // The free width runs from the window's left edge at 0 to the column, so column.Left
            // is that width and the map must fill at least half of it. The height limit works out
            // at 640 px for a window 800 high.
            Assert.True(map.Right - map.Left >= 0.5f * column.Left, $"the map is {map.Right - map.Left:0} px wide of {column.Left:0} free");
            Assert.True(map.Top - map.Bottom >= 0.8f * height, $"the map is {map.Top - map.Bottom:0} px high");
        }
        else Assert.True(map.Left >= column.Left - 1 && map.Right <= column.Right + 1, $"the map ({map.Left:0}–{map.Right:0}) leaves the column ({column.Left:0}–{column.Right:0})");

        // The zoom buttons can be hit: at least 32 pixels square whatever the window.
        foreach (var name in new[] { "ZoomIn", "ZoomOut" })
        {
            // Single also fails when a zoom button is missing or there are two of the same name.
            var button = page.Map.Transform.Children.Single(c => c.GameObject.Name == name).GameObject.GetComponent<UiRect>()!.ScreenBounds();
            Assert.True(button.Right - button.Left >= 32 && button.Top - button.Bottom >= 32, $"{name} is {button.Right - button.Left:0} px");
        }
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 1200)]
    public void No_two_names_on_the_map_overlap_as_drawn(int width, int height)
    {
        var (rig, page) = OpenPlace(width, height);
        using var _ = rig;
        rig.App.Host.Step(2);
        // Only names in view count: other texts inside the map have a different parent, and
        // inactive labels are not drawn.
        var names = page.Map.GameObject.GetComponentsInChildren<UiText>()
            .Where(t => t.GameObject.Name == "Label" && t.GameObject.ActiveInHierarchy && t.Transform.Parent?.GameObject.Name == "Labels")
            .Select(t => (t.Text, Box: Drawn(t))).ToList();
        // An empty map would have no overlaps and pass, so a fair number of names is required
        // first.
        Assert.True(names.Count >= 10, $"only {names.Count} names on the world map");
        for (int i = 0; i < names.Count; i++)
        for (int j = i + 1; j < names.Count; j++)
        {
            var (a, b) = (names[i].Box, names[j].Box);
            // Boxes overlap only if they do so on both axes. The comparisons are strict, so boxes
            // spanning 10–20 and 20–30 merely touch and are allowed.
            bool overlap = a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;
            Assert.False(overlap, $"'{names[i].Text}' and '{names[j].Text}' overlap");
        }
    }

    /// <summary>The screen box of a name's drawn text: its measured width and one line, round the label's middle.</summary>
    static (float Left, float Bottom, float Right, float Top) Drawn(UiText text)
    {
        var rect = text.GetComponent<UiRect>()!;
        float scale = rect.Canvas!.ScaleFactor;
        // The canvas's smallest font size is applied before scaling, for the width below as well.
        // A font of 8 with a minimum of 10 and a scale of 2 is 20 px high, not 16.
        float size = MathF.Max(text.FontSize, rect.Canvas.MinFontSize) * scale;
        float half = TextMetrics.Measure(text.Text, MathF.Max(text.FontSize, rect.Canvas.MinFontSize)).X * scale / 2;
        var c = rect.ScreenCenter();
        return (c.X - half, c.Y - size / 2, c.X + half, c.Y + size / 2);
    }
}
