/*
 * Runs the whole app headless and checks its start frame by frame, from the splash and its logo
 * animation to the loading bar and the sky view. Every test owns a ShellRig, steps its host and
 * reads the live objects between two steps, so a value belongs to the frame just run. A first-run
 * rig leads to the tutorial, while the default one stores the first-run key as 0 and goes on to
 * SKY_VIEW. Menu state and the loading manager are reached through statics, so the rig has to
 * exist before they are read.
 */
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Tests.Shell;

public class SplashAndLoadingTests
{
    [Fact]
    public void The_first_frame_shows_the_splash_over_the_whole_window()
    {
        using var rig = new ShellRig(firstRun: true);
        rig.App.Host.Step();

        var splash = rig.App.Host.World.FindAll<SplashShower>().SingleOrDefault();
        Assert.NotNull(splash);
        var background = splash.SplashBackground.GetComponent<UiImage>()!;
        Assert.True(background.IsDrawn);
        Assert.Equal(1f, background.DrawColor.A, 3);
        var box = background.Rect!.ScreenBounds();
        Assert.Equal((0f, 0f, Screen.Width, Screen.Height), (box.Left, box.Bottom, box.Right, box.Top));

        // From the splash to the tutorial's cards the window is never left empty while the sky is hidden.
        var start = rig.Menu.AnimHandle.StartBackground;
        // Reaching the tutorial state is not enough: the panels must be at rest too, so the check
        // also covers the cards' entry. The frame number doubles as the limit that keeps a stuck
        // start from looping for good.
        for (int frame = 1; !(MenuManager.CurrentMenuState == MenuState.TUTORIAL_SCREEN && rig.Menu.AnimHandle.IsStatic); frame++)
        {
            Assert.True(frame < 1200, "the tutorial never came to rest");
            // One cover alone has to be opaque. Two half-faded ones, 0.5 and 0.5, give a maximum
            // of 0.5 and fail, because the sky would shine through both.
            Assert.True(MathF.Max(splash.SplashBackground.Opacity, start.Opacity) > 0.99f,
                $"frame {frame} in {MenuManager.CurrentMenuState}: splash {splash.SplashBackground.Opacity}, start {start.Opacity}");
            rig.App.Host.Step();
        }
    }

    [Fact]
    public void The_logo_grows_from_nothing_in_half_the_splash_and_the_name_fades_in_as_it_settles()
    {
        using var rig = new ShellRig(firstRun: true);
        rig.App.Host.Step();
        var splash = rig.App.Host.World.FindAll<SplashShower>().Single();
        var logo = splash.PN_Splash_Logo;
        var labels = splash.PN_Splash_Labels;
        // Taken after the first frame, as the starting height from which the labels' drop is
        // measured at the end.
        float labelsY = labels.Transform.LocalPosition.Y;
        Assert.True(logo.Transform.LocalScale.X < 0.1f, $"the logo starts at {logo.Transform.LocalScale.X}");
        Assert.True(Nightglass.Common.Interface.FadeMaterial.On(logo.GameObject).Opacity < 0.05f);

        // The extra 0.05 s carries the clock safely past the half, so the scale has reached 1 even
        // if a frame ends just short of it.
        rig.Steps.Seconds(SplashShower.Duration * 0.5 + 0.05);
        Assert.Equal(1f, logo.Transform.LocalScale.X, 2);
        // Ease-in-back: at half time the fade has only begun.
        Assert.True(Nightglass.Common.Interface.FadeMaterial.On(logo.GameObject).Opacity < 0.2f);

        rig.Steps.Seconds(SplashShower.Duration * 0.5);
        Assert.Equal(1f, Nightglass.Common.Interface.FadeMaterial.On(logo.GameObject).Opacity, 2);
        Assert.Equal(1f, Nightglass.Common.Interface.FadeMaterial.On(labels.GameObject).Opacity, 2);
        Assert.Equal(labelsY - 5f * StackElement.UnitsPerDistance, labels.Transform.LocalPosition.Y, 0);
    }

    [Fact]
    public void The_loading_bar_only_grows_fills_before_the_splash_ends_and_fades_away()
    {
        using var rig = new ShellRig();
        var fills = new List<float>();
        rig.Steps.Until("the loading bar exists", () => LoadingManager.Instance != null, 60);
        var loading = LoadingManager.Instance!;
        rig.App.Host.Step();
        // The fill is read before each step, so the last sample comes from the frame before
        // SKY_VIEW shows. A final 1 therefore proves the bar was full before the splash ended.
        for (int i = 0; i < 1200 && MenuManager.CurrentMenuState != MenuState.SKY_VIEW; i++)
        {
            fills.Add(loading.LoadingIndicator.FillAmount);
            rig.App.Host.Step();
        }
        Assert.Equal(MenuState.SKY_VIEW, MenuManager.CurrentMenuState);
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1], $"the bar went back at frame {i}: {fills[i - 1]} to {fills[i]}");
        Assert.Equal(1f, fills[^1]);
        Assert.Equal((int)LoadingManager.LoadingSteps.SkySetup, loading.currentStep);
        Assert.Equal(0f, loading.LoadingIndicatorFM.Opacity, 3);
        Assert.False(SplashShower.IsShowingSplashScreen);
    }

    [Fact]
    public void While_the_sky_scene_loads_the_bar_heads_for_two_thirds()
    {
        using var rig = new ShellRig();
        rig.Steps.Until("the sky scene step", () => LoadingManager.Instance is { currentStep: (int)LoadingManager.LoadingSteps.SkyScene }, 600);
        var loading = LoadingManager.Instance!;
        const int step = (int)LoadingManager.LoadingSteps.SkyScene;
        // Each frame of the step the bar closes a tenth of its gap to two thirds, whatever the scene's own progress.
        int checkedFrames = 0;
        float fill = loading.LoadingIndicator.FillAmount;
        while (loading.currentStep == step && checkedFrames < 200)
        {
            rig.App.Host.Step();
            float next = loading.LoadingIndicator.FillAmount;
            // The frame that leaves the step may already move the bar towards another target, so
            // it is not measured.
            if (loading.currentStep != step) break;
            // A bar at 1/3 has a gap of 0.3333; one frame leaves 0.3, which puts it at 0.3667.
            Assert.Equal((2f / 3f - fill) * 0.9f, 2f / 3f - next, 4);
            fill = next;
            checkedFrames++;
        }
        // Without this the test would pass with nothing measured if the step ended in the first
        // frame.
        Assert.True(checkedFrames > 0, "the sky scene step passed within one frame");
        Assert.True(fill <= 2f / 3f + 1e-4f, $"the bar passed two thirds ({fill}) before the sky was set up");
    }
}
