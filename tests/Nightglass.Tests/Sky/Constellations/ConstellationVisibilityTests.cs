/*
 * Checks the switches that show and hide constellation lines, labels and pictures, first on the
 * manager itself and then through the component that turns pictures on for a while. The first test
 * steps through one scene, each step building on the one before. The other two set the static
 * SettingsController, listen to its two actions and compare the recorded order of events.
 */
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Sky.Constellations;
using Nightglass.State;

namespace Nightglass.Tests.Sky.Constellations;

public class ConstellationVisibilityTests
{
    // Shown by the visibility switches; how strongly each shows is the fading's business, not tested here.
    static bool Shown(Renderer r) => r.IsActiveAndEnabled;

    /// <summary>
    /// The pairs of helpers are not opposites: with only some lines shown, both AllLinesShown and
    /// NoLineShown are false, so a half-switched sky fails either check.
    /// </summary>
    static bool AllLinesShown(ConstellationManager m) => m.ConstLineDict.Values.SelectMany(l => l).All(l => Shown(l.Line!));
    static bool NoLineShown(ConstellationManager m) => m.ConstLineDict.Values.SelectMany(l => l).All(l => !Shown(l.Line!));
    static bool AllLabelsShown(ConstellationManager m) => m.GetLabels().All(l => Shown(l));
    static bool NoLabelShown(ConstellationManager m) => m.GetLabels().All(l => !Shown(l));
    static bool AllPicturesShown(ConstellationManager m) => m.ImageList.All(p => Shown(p));
    static bool NoPictureShown(ConstellationManager m) => m.ImageList.All(p => !Shown(p));

    [Fact]
    public void Hiding_the_lines_hides_the_labels_too_but_not_the_pictures()
    {
        using var sky = new FigureSky().Build();
        var m = sky.Manager;

        // Labels have no switch of their own here and follow the lines both ways, while the
        // pictures keep whatever state they were last given.
        sky.App.Steps
            .Assert("everything shows after the build", () => m.ShowingConstellations && m.ShowingImages && AllLinesShown(m) && AllLabelsShown(m) && AllPicturesShown(m))
            .Step("hide the lines", () => m.ShowLines(false))
            .Assert("lines and labels are hidden", () => !m.ShowingConstellations && NoLineShown(m) && NoLabelShown(m))
            .Assert("the pictures still show", () => m.ShowingImages && AllPicturesShown(m))
            .Step("hide the pictures", () => m.ShowImages(false))
            .Assert("the pictures are hidden", () => !m.ShowingImages && NoPictureShown(m))
            .Step("show the lines again", () => m.ShowLines(true))
            .Assert("lines and labels show, pictures stay hidden", () => AllLinesShown(m) && AllLabelsShown(m) && NoPictureShown(m));
    }

    [Fact]
    public void Showing_pictures_for_a_while_restores_the_user_settings_afterwards()
    {
        using var sky = new FigureSky().Build();
        sky.App.Add<SettingsController>("Settings");
        // Both settings are fixed before the listeners are attached, so the list holds only what
        // the temporary switch causes.
        SettingsController.SetShowConstellationImages(false);
        SettingsController.SetShowConstellationLines(true);
        var events = new List<string>();
        SettingsController.ConstellationImageAction += v => events.Add("pictures " + v);
        SettingsController.ConstellationLinesAction += v => events.Add("lines " + v);
        var temporary = sky.Manager.GetComponent<ShowConstellationImages>()!;

        temporary.ShowImages();
        // The lines are already on, so only the pictures raise an event.
        Assert.Equal(new[] { "pictures True" }, events);
        Assert.True(SettingsController.IsShowConstellationImages && SettingsController.IsShowConstellationLines);

        events.Clear();
        temporary.BackToPreviousSettings();
        // Going back sends both settings again, pictures first, even though the lines never
        // changed.
        Assert.Equal(new[] { "pictures False", "lines True" }, events);
        Assert.False(SettingsController.IsShowConstellationImages);
        Assert.True(SettingsController.IsShowConstellationLines);
    }

    [Fact]
    public void With_both_settings_off_the_temporary_switch_turns_pictures_on_before_lines()
    {
        using var sky = new FigureSky().Build();
        sky.App.Add<SettingsController>("Settings");
        SettingsController.SetShowConstellationImages(false);
        SettingsController.SetShowConstellationLines(false);
        var events = new List<string>();
        SettingsController.ConstellationImageAction += v => events.Add("pictures " + v);
        SettingsController.ConstellationLinesAction += v => events.Add("lines " + v);

        sky.Manager.GetComponent<ShowConstellationImages>()!.ShowImages();

        // The order is part of the check, as the lists are compared element by element.
        Assert.Equal(new[] { "pictures True", "lines True" }, events);
    }
}
