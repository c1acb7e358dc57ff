/*
 * Connects the menu shell and the search to the sky, the registry and the settings through
 * delegates, so that neither has to reference those features itself. Most hooks look up their
 * singleton or scene when they are called, not when Hooks runs, so the hooks can be built before
 * the sky scene exists. Until then they answer null, false or zero, or do nothing.
 */
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Registry.Api;
using Nightglass.Selection;
using Nightglass.Selection.Search;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.Shop.Pages;
using Nightglass.Sky;

namespace Nightglass.Composition;

/// <summary>The features as the shell and the search see them: the shell's hooks and the saved stars the search finds.</summary>
public static class ShellWiring
{
    public static ShellHooks Hooks(Func<Camera?> skyCamera) =>
        new()
        {
            GiftsPage = StackPage.Create<GiftsPage>,
            SettingsPage = StackPage.Create<SettingsPage>,
            ReportSettings = SettingsAnalytics.LogSettingsUpdate,
            SkyCamera = skyCamera,
            KeepsakeCode = () => KeepsakeManager.STARCODE,
            RegistryWebsite = () => RegistryEndpoints.WebSiteUrl,
            OpenSearchBox = () => SkySearch.Instance is { IsOpen: true } search ? search.Box.Transform : null,
            SearchInFront = () => SkySearch.SkyInFront,
            SearchBack = () => SkySearch.Instance?.HandleBack() == true,
            SkySelection = (pick, onlyZoom) =>
            {
                SkySelectionManager.CanOnlyZoom = onlyZoom;
                // The mode is assigned only when it changes, so the setter does not run again for
                // the same value. The zoom-only flag above is written on each call, and is already
                // in place when the mode switches.
                if (SkySelectionManager.SelectionMode != pick) SkySelectionManager.SelectionMode = pick;
            },
            StopLookingAt = () =>
            {
                if (World.Current is { } world) foreach (var lookAt in world.FindAll<LookAtObject>()) GameObject.Destroy(lookAt);
            },
            LoadSkyScene = SceneController.LoadConstellationScene,
            SkySceneLoaded = () => SceneController.Scenes.TryGetValue(SceneController.SkySceneName, out var load) && load.IsDone,
            SkyReady = () => SkyManager.Instance is { SkyIsInitialized: true },
            MenuSceneStarted = () => SceneController.Scenes.ContainsKey(SceneController.MenuSceneName),
            LoadingProgress = LoadingProgress,
            SkyToNow = () => TimeManager.Manager?.SetTime(),
            SkyToHere = () => Location.location?.SetLocation(),
            RefreshSky = () => SkyManager.Instance?.UpdateVisual(),
            ClearPreviewStar = () => SkyManager.Instance?.SkyVisualUpdates?.SetPreviewStarName(null),
            OpenTimeBar = () => Sky.TimeTravel.TimeBar.Instance?.Show(true),
        };

    /// <summary>
    /// A scene that has no entry in Scenes yet counts as 0, as does a step without a case here, so
    /// the caller gets a number at any point of the start-up.
    /// </summary>
    static float LoadingProgress(LoadingManager.LoadingSteps step) => step switch
    {
        LoadingManager.LoadingSteps.SkySetup => Sky.Chambers.ChamberManager.PercentInitialized,
        LoadingManager.LoadingSteps.SkyScene => SceneController.Scenes.TryGetValue(SceneController.SkySceneName, out var sky) ? sky.Progress : 0f,
        LoadingManager.LoadingSteps.MenuScene => SceneController.Scenes.TryGetValue(SceneController.MenuSceneName, out var menu) ? menu.Progress : 0f,
        _ => 0f,
    };

    /// <summary>The registry's saved stars with a code, as the search's entries.</summary>
    public static IEnumerable<SearchEntry> SavedStarEntries()
    {
        // As an iterator this reads the manager when the result is enumerated, and yields nothing
        // while there is none. A star without a code is skipped, since the code is its identity in
        // the search. A star with code "AB12" and no name is titled "AB12" and searched by "" and
        // "AB12".
        foreach (var saved in KeepsakeManager.Instance?.GetActiveLocalStars() ?? [])
            if (!string.IsNullOrEmpty(saved.Code))
                yield return new SearchEntry(SearchKind.SavedStar, saved.Name ?? saved.Code, saved.Code, [saved.Name ?? "", saved.Code],
                    saved.GetStarCoords, new SavedStarCode(saved.Code));
    }
}
