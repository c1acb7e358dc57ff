using System.Collections;
using Nightglass.Common;
using Nightglass.Composition;
using Nightglass.Desktop.CommandLine;
using Nightglass.Desktop.Hosting;
using Nightglass.Desktop.Rendering;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.State;
using Nightglass.View;

namespace Nightglass.Desktop;

/// <summary>The star map on the desktop host: the start scene that brings up the sky, a script, and the view the command line asks for.</summary>
internal sealed class NightglassApp : IDesktopApp
{
    internal const string AttitudeOption = "--attitude";
    internal const string DeepCatalogueOption = "--deep-catalogue";
    internal const string ConfigOption = "--config";
    internal const string ScriptOption = "--script";
    internal const string CameraOption = "--camera";

    readonly AppConfig config;
    readonly string? scriptPath;
    readonly bool showCamera;
    InitialView? initialView;

    /// <param name="config">The configuration the scenes are built from.</param>
    /// <param name="scriptPath">Input steps to play, if any.</param>
    /// <param name="showCamera">Pictures stand in for a camera, and asking for them means wanting them shown.</param>
    public NightglassApp(AppConfig? config = null, string? scriptPath = null, bool showCamera = false)
    {
        this.config = config ?? new AppConfig();
        this.scriptPath = scriptPath;
        this.showCamera = showCamera;
    }

    public static IReadOnlyList<CommandOption> Options { get; } =
    [
        new(AttitudeOption, "SOURCE", "attitude steering: none (default), keyboard (arrow keys), or replay:FILE (lines 'seconds x y z w')"),
        new(DeepCatalogueOption, null, "draw the deeper star catalogue (to magnitude 8, about 41,000 stars)"),
        new(ConfigOption, "FILE", $"configuration file (default {AppConfig.DefaultPath})"),
        new(ScriptOption, "FILE", "play input steps from FILE, one a line ('#' comments):\n" +
            string.Join("\n", Scripting.ScriptParser.Steps.Select(s => $"      {s.Usage,-24}{s.Help}"))),
        new(CameraOption, "FILE", "show a picture, or a folder of pictures played in a loop, behind the sky as the camera would"),
        Services.EmbeddedRegistry.CommandOption,
    ];

    public IReadOnlyList<CommandOption> AppOptions => Options;

    Scripting.ScriptPlayer? script;

    public bool IsReadyForScreenshot => script != null ? script.Finished : initialView is { Applied: true } && MenuManager.CurrentMenuState == MenuState.SKY_VIEW && MenuManager.Manager is { AnimHandle.IsStatic: true };

    public void Start(DesktopContext context)
    {
        var options = context.Options;
        if (showCamera) SettingsController.SetEnableCamera(true);
        // A picture of the sky skips the first-run tutorial; a script goes through it as a person would.
        if (scriptPath != null) script = LoadScript(scriptPath, options.IsScreenshot);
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

    internal static Texture? DecodePicture(string path) =>
        TextureCache.ReadImage(path) is { } image ? new Texture(Path.GetFileName(path), image.Width, image.Height, image.Pixels) : null;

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
            AppWiring.CheckAtStart();
        }
    }
}
