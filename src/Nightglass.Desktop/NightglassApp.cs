using System.Collections;
using Nightglass.Common;
using Nightglass.Desktop.CommandLine;
using Nightglass.Desktop.Hosting;
using Nightglass.Desktop.Rendering;
using Nightglass.Engine;
using Nightglass.Services.Share;
using Nightglass.Services.SystemLinks;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.View;

namespace Nightglass.Desktop;

/// <summary>The star map on the desktop host: configuration, device choices, and the start scene that brings up the sky.</summary>
internal sealed class NightglassApp : IDesktopApp
{
    const string AttitudeOption = "--attitude";
    const string DeepCatalogueOption = "--deep-catalogue";
    const string ConfigOption = "--config";
    const string ScriptOption = "--script";
    const string CameraOption = "--camera";

    InitialView? initialView;

    public IReadOnlyList<CommandOption> AppOptions { get; } =
    [
        new(AttitudeOption, "SOURCE", "attitude steering: none (default), keyboard (arrow keys), or replay:FILE (lines 'seconds x y z w')"),
        new(DeepCatalogueOption, null, "draw the deeper star catalogue (to magnitude 8, about 41,000 stars)"),
        new(ConfigOption, "FILE", $"configuration file (default {AppConfig.DefaultPath})"),
        new(ScriptOption, "FILE", "play input steps from FILE, one a line ('#' comments):\n" +
            string.Join("\n", Scripting.ScriptParser.Steps.Select(s => $"      {s.Usage,-24}{s.Help}"))),
        new(CameraOption, "FILE", "show a picture, or a folder of pictures played in a loop, behind the sky as the camera would"),
        Services.EmbeddedRegistry.CommandOption,
    ];

    Scripting.ScriptPlayer? script;

    public bool IsReadyForScreenshot => script != null ? script.Finished : initialView is { Applied: true } && MenuManager.CurrentMenuState == MenuState.SKY_VIEW && MenuManager.Manager is { AnimHandle.IsStatic: true };

    public void Start(DesktopContext context)
    {
        var options = context.Options;
        var config = ReadConfig(options);
        // Without --location the sky is at the place chosen on the "my place" page, else at the configured one.
        if (options.Location == null) Devices.Location = new Nightglass.Shop.Place.ChosenPlaceLocationService(AppConfig.ParsePlace(config.Location));
        Devices.Attitude = CreateAttitudeSource(config.Attitude);
        if (options.Extra.TryGetValue(CameraOption, out var cameraPath)) UseCameraPictures(cameraPath, options.IsScreenshot);
        Services.EmbeddedRegistry.Connect(options.Extra.GetValueOrDefault(Services.EmbeddedRegistry.Option) ?? config.Registry);
        SystemLink.Launcher = new DesktopLauncher();
        Sharing.Sheet = new PicturesFolderShare(UserFolders.SharedPictures(), new DesktopClipboard(), () => Devices.Clock.Now);
        // The push back end lives with the registry unless configured apart; a screenshot run registers nothing.
        if (config.PushBackEnd.Length == 0 && !options.IsScreenshot) config.PushBackEnd = Nightglass.Registry.Api.RegistryEndpoints.PushBaseUrl;

        MenuManager.WebsiteAddress = config.WebsiteUrl;
        if (config.WebsiteUrl.Length > 0) Nightglass.Shop.ShopAddresses.RegistryWebsite = config.WebsiteUrl;
        if (config.SocialPageUrl.Length > 0) Nightglass.Shop.ShopAddresses.SocialNetworkPage = config.SocialPageUrl;
        if (config.OnlineStarMapUrl.Length > 0) Nightglass.Registry.Pages.SavedStarDetailPage.StarMapBaseUrl = config.OnlineStarMapUrl;
        // Every link leads somewhere real: unless configured, the store page is the registry's page about the app.
        if (config.StorePage.Length == 0) config.StorePage = Nightglass.Registry.Api.RegistryEndpoints.WebSiteUrl + "app";
        // A picture of the sky skips the first-run tutorial; a script goes through it as a person would.
        if (options.Extra.TryGetValue(ScriptOption, out var scriptPath)) script = LoadScript(scriptPath, options.IsScreenshot);
        else if (options.IsScreenshot) Prefs.SetInt(MenuManager.FirstRunKey, 0);
        context.World.Scenes.Load(new StartScene(config));
        // Choosing a device to steer with means wanting it to steer, even if an earlier run without one switched
        // the attitude-driven view off.
        if (Devices.Attitude.HasGyroscope) SettingsController.SetEnableARControls(true);
        initialView = new GameObject("InitialView") { KeepAcrossScenes = true }.AddComponent(new InitialView
        {
            Direction = options.View,
            FieldOfViewDegrees = options.FieldOfViewDegrees,
        });
    }

    /// <summary>Pictures from disk stand in for a camera, and asking for them means wanting them shown.</summary>
    static void UseCameraPictures(string path, bool screenshot)
    {
        if (screenshot)
        {
            Log.Info("The camera picture is never part of a screenshot; --camera is ignored");
            return;
        }
        var source = new CameraFileSource(path, DecodePicture);
        if (source.FindRearCamera() == null)
        {
            Log.Error($"Camera pictures {path} not found; the sky has no camera background");
            return;
        }
        Devices.Camera = source;
        SettingsController.SetEnableCamera(true);
    }

    internal static Texture? DecodePicture(string path) =>
        TextureCache.ReadImage(path) is { } image ? new Texture(Path.GetFileName(path), image.Width, image.Height, image.Pixels) : null;

    /// <summary>The configuration file with the command line over it; asks <paramref name="assetExists"/> whether a shipped file is there.</summary>
    internal static AppConfig ReadConfig(DesktopOptions options, Func<string, bool>? assetExists = null)
    {
        assetExists ??= name => File.Exists(Resources.PathOf(name));
        string? namedConfig = options.Extra.GetValueOrDefault(ConfigOption);
        var config = AppConfig.Load(namedConfig ?? AppConfig.DefaultPath, named: namedConfig != null);
        if (options.Extra.ContainsKey(DeepCatalogueOption)) config.DeepCatalogue = true;
        if (config.DeepCatalogue && !assetExists(StarManager.DeepStarFileName))
        {
            Log.Warning($"The deep star catalogue {Resources.PathOf(StarManager.DeepStarFileName)} is missing; drawing the default catalogue");
            config.DeepCatalogue = false;
        }
        if (options.Extra.TryGetValue(AttitudeOption, out var attitude)) config.Attitude = attitude;
        return config;
    }

    /// <summary>A script that cannot be read or has a bad line ends the run before it starts (exit code 2).</summary>
    static Scripting.ScriptPlayer? LoadScript(string path, bool screenshotHost)
    {
        try
        {
            var steps = Scripting.ScriptParser.Parse(BoundedFile.ReadAllText(path, Scripting.ScriptParser.MaxBytes));
            // In the screenshot host the end of the script is the moment of the picture; a failure ends the run at once.
            var player = new Scripting.ScriptPlayer(steps, code => { if (!screenshotHost || code != 0) Interface.WindowControls.Quit(code); }, canCapture: !screenshotHost);
            player.Attach();
            return player;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Scripting.ScriptException)
        {
            Log.Error($"Script {Echo.Of(path)}: {e.Message}");
            Interface.WindowControls.Quit(2);
            return null;
        }
    }

    static IAttitudeSource CreateAttitudeSource(string source)
    {
        if (source == "keyboard") return new KeyboardAttitudeSource();
        if (source.StartsWith("replay:", StringComparison.Ordinal))
        {
            string path = source["replay:".Length..];
            try
            {
                return ReplayAttitudeSource.Load(path);
            }
            catch (Exception e) when (e is IOException or FormatException or ArgumentException or UnauthorizedAccessException)
            {
                Log.Error($"Attitude recording {Echo.Of(path)} could not be read ({e.Message}); steering with the mouse");
                return new NoAttitudeSource();
            }
        }
        if (source != "none") Log.Warning($"Unknown attitude source '{Echo.Of(source)}'; steering with the mouse");
        return new NoAttitudeSource();
    }

    /// <summary>Applies the command line's view and field of view once the sky is built.</summary>
    sealed class InitialView : Component
    {
        public SkyDirection? Direction { get; init; }
        public float? FieldOfViewDegrees { get; init; }
        public bool Applied { get; private set; }

        protected override void Start() => StartRoutine(Apply());

        IEnumerator Apply()
        {
            yield return new WaitUntil(() => SkyManager.Instance is { SkyIsInitialized: true } && SOCamManager.Instance != null);
            var camera = SOCamManager.Instance!;
            if (Direction is { } view) camera.SetView(view.AzimuthDegrees, view.AltitudeDegrees);
            if (FieldOfViewDegrees is { } fov) camera.Cam.FieldOfView = fov;
            Applied = true;
        }
    }
}
