using System.Collections;
using System.Numerics;
using Nightglass.Common;
using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>
/// The loading bar of the splash, filled in three steps: the menu scene loaded, the sky scene loaded, the sky built.
/// Each frame the fill eases a tenth of the way towards the current step's target and snaps to full at 0.95.
/// </summary>
public sealed class LoadingManager : SingletonBehaviour<LoadingManager>
{
    public enum LoadingSteps { MenuScene = 0, SkyScene = 1, SkySetup = 2 }

    public UiImage LoadingIndicator { get; private set; } = null!;
    public FadeMaterial BackgroundFM { get; private set; } = null!;
    public FadeMaterial LoadingIndicatorFM { get; private set; } = null!;
    public int currentStep { get; private set; }
    /// <summary>
    /// A float, so that step / stepsCount is a fraction: 1 / 3 gives 0.333 and not 0.
    /// </summary>
    public float stepsCount { get; private set; } = 3;
    Routine? indicatorUpdater;

    internal static LoadingManager Create(Transform parent)
    {
        var bar = UiKit.Node(parent, "LoadingBar", new Vector2(0.5f, 0.5f), new Vector2(640, 16), new Vector2(0, -420));
        var track = UiKit.Node(bar.Transform, "Background").Stretch();
        UiKit.Panel(track, UiPalette.Line, 8);
        var fill = UiKit.Node(bar.Transform, "LoadingIndicator").Stretch();
        var manager = bar.GameObject.AddComponent<LoadingManager>();
        manager.LoadingIndicator = UiKit.Panel(fill, UiPalette.Accent, 8);
        // Faded through groups, so the track keeps its own faintness.
        manager.BackgroundFM = FadeMaterial.On(track.GameObject);
        manager.LoadingIndicatorFM = FadeMaterial.On(fill.GameObject);
        // Both parts start invisible; DisplayLoadingBar fades them in once the splash is up.
        manager.BackgroundFM.SetOpacity(0);
        manager.LoadingIndicatorFM.SetOpacity(0);
        return manager;
    }

    protected override void Start()
    {
        LoadingIndicator.FillAmount = 0;
        currentStep = (int)LoadingSteps.MenuScene;
        stepsCount = 3;
        StartRoutine(DisplayLoadingBar(true));
    }

    public IEnumerator DisplayLoadingBar(bool show)
    {
        // Hiding waits for a full bar, so it depends on UpdateIndicator still running until then.
        if (show) yield return new WaitUntil(() => SplashShower.IsShowingSplashScreen);
        else yield return new WaitUntil(() => LoadingIndicator.FillAmount >= 1f);
        LoadingIndicatorFM.Fade(show ? 0f : 1f, show ? 1f : 0f, 1f, Ease.InBack);
        BackgroundFM.Fade(show ? 0f : 1f, show ? 1f : 0f, 1f, Ease.InBack);
        if (show) indicatorUpdater = StartRoutine(UpdateIndicator());
        else
        {
            StopRoutine(indicatorUpdater);
            // Matches the length of the fade, so a caller waiting on this routine resumes when the
            // bar has faded out.
            yield return new WaitForSeconds(1f);
        }
    }

    IEnumerator UpdateIndicator()
    {
        yield return new WaitUntil(ShellHooks.Installed.MenuSceneStarted);
        while (true)
        {
            int step = currentStep;
            float target = GetProgressionForStep(step) + step / stepsCount;
            float fill = LoadingIndicator.FillAmount;
            LoadingIndicator.FillAmount = fill >= 0.95f ? 1f : fill + (target - fill) * 0.1f;
            yield return null;
        }
    }

    /// <summary>The bar's share contributed by a step; a step that reaches 0.99 hands over to the next one.</summary>
    public float GetProgressionForStep(int step)
    {
        float p = ShellHooks.Installed.LoadingProgress((LoadingSteps)step);
        if (step <= (int)LoadingSteps.SkySetup && p >= 0.99f)
        {
            currentStep++;
            p = 0;
        }
        return Utils.RemapValue(p, 0, 1, currentStep / stepsCount, 1 / stepsCount);
    }
}
