using Nightglass.Analytics;
using Nightglass.Common;
using Nightglass.Composition;
using Nightglass.Desktop.CommandLine;
using Nightglass.Desktop.Hosting;
using Nightglass.Desktop.Interface;
using Nightglass.Desktop.Services;
using Nightglass.Engine;
using Nightglass.Registry.Api;
using Nightglass.Services;
using Nightglass.Services.Share;
using Nightglass.Services.SystemLinks;
using Nightglass.Shop.Place;
using Nightglass.Sky;
using Nightglass.View;

namespace Nightglass.Desktop.Composition;

/// <summary>
/// What the desktop program is made of: the one place that turns the command line and the configuration into the
/// engine's services, the app's wiring and the app the window runs.
/// </summary>
internal sealed record DesktopComposition(EngineServices Services, AppWiring Wiring, NightglassApp App)
{
    public static DesktopComposition Compose(DesktopOptions options)
    {
        var config = ReadConfig(options);
        bool screenshot = options.IsScreenshot;
        string registry = EmbeddedRegistry.Connect(options.Extra.GetValueOrDefault(EmbeddedRegistry.Option) ?? config.Registry)
            ?? RegistryEndpoints.DefaultBaseUrl;
        // The push back end lives with the registry unless configured apart; a screenshot run registers nothing.
        if (config.PushBackEnd.Length == 0 && !screenshot) config.PushBackEnd = registry;
        // Every link leads somewhere real: unless configured, the store page is the registry's page about the app.
        if (config.StorePage.Length == 0) config.StorePage = registry + "app";
        var camera = options.Extra.TryGetValue(NightglassApp.CameraOption, out var cameraPath) ? CameraPictures(cameraPath, screenshot) : null;

        var services = new EngineServices
        {
            Clock = options.Time is { } time ? new ShiftedDeviceClock(time, () => Time.RealtimeSinceStartup) : new SystemDeviceClock(),
            // Without --location the sky is at the place chosen on the "my place" page, else at the configured one.
            Place = options.Location != null ? new ConfiguredLocationService(options.Location) : new ChosenPlaceLocationService(AppConfig.ParsePlace(config.Location)),
            Platform = new DesktopPlatformInfo(),
            Attitude = CreateAttitudeSource(config.Attitude),
            Camera = camera ?? new CameraNone(),
            // A screenshot run leaves the user's stored preferences alone and starts from defaults every time.
            Preferences = screenshot ? new MemoryPreferenceStore() : new FilePreferenceStore(FilePreferenceStore.DefaultPath(AppConfig.AppName)) { Merge = Nightglass.Registry.SavedStarIndexMerge.Merge },
            WebTransport = new HttpWebTransport(),
            Clipboard = new SystemClipboard(),
        };
        var wiring = new AppWiring
        {
            Launcher = new DesktopLauncher(),
            ShareSheet = new PicturesFolderShare(UserFolders.SharedPictures(), new DesktopClipboard(), () => Devices.Clock.Now),
            ToggleFullScreen = WindowControls.ToggleFullScreen,
            AnalyticsSink = new AnalyticsFileSink(AnalyticsFileSink.DefaultPath(AppConfig.AppName)),
            PushNotifier = new PushDbusNotifier("Nightglass"),
            ScreenSaverInhibitor = new DbusScreenSaverInhibitor(AppConfig.AppName, "Showing the night sky"),
            RegistryBaseUrl = registry,
            WebsiteAddress = config.WebsiteUrl,
            ShopWebsite = config.WebsiteUrl.Length > 0 ? config.WebsiteUrl : null,
            SocialNetworkPage = config.SocialPageUrl.Length > 0 ? config.SocialPageUrl : Shop.ShopAddresses.DefaultSocialNetworkPage,
            StarMapBaseUrl = config.OnlineStarMapUrl.Length > 0 ? config.OnlineStarMapUrl : null,
        };
        var app = new NightglassApp(config, options.Extra.GetValueOrDefault(NightglassApp.ScriptOption), showCamera: camera != null);
        return new DesktopComposition(services, wiring, app);
    }

    /// <summary>The configuration file with the command line over it; asks <paramref name="assetExists"/> whether a shipped file is there.</summary>
    internal static AppConfig ReadConfig(DesktopOptions options, Func<string, bool>? assetExists = null)
    {
        assetExists ??= name => File.Exists(Resources.PathOf(name));
        string? namedConfig = options.Extra.GetValueOrDefault(NightglassApp.ConfigOption);
        var config = AppConfig.Load(namedConfig ?? AppConfig.DefaultPath, named: namedConfig != null);
        if (options.Extra.ContainsKey(NightglassApp.DeepCatalogueOption)) config.DeepCatalogue = true;
        if (config.DeepCatalogue && !assetExists(StarManager.DeepStarFileName))
        {
            Log.Warning($"The deep star catalogue {Resources.PathOf(StarManager.DeepStarFileName)} is missing; drawing the default catalogue");
            config.DeepCatalogue = false;
        }
        if (options.Extra.TryGetValue(NightglassApp.AttitudeOption, out var attitude)) config.Attitude = attitude;
        return config;
    }

    /// <summary>Pictures from disk stand in for a camera; none in a screenshot, or when they are not there.</summary>
    static ICameraService? CameraPictures(string path, bool screenshot)
    {
        if (screenshot)
        {
            Log.Info("The camera picture is never part of a screenshot; --camera is ignored");
            return null;
        }
        var source = new CameraFileSource(path, NightglassApp.DecodePicture);
        if (source.FindRearCamera() == null)
        {
            Log.Error($"Camera pictures {path} not found; the sky has no camera background");
            return null;
        }
        return source;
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
}
