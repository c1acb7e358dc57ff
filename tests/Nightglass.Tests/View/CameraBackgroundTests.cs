/*
 * Checks the camera picture behind the sky and the source that plays picture files as a camera.
 * The background tests put a controllable device into Devices.Camera before the background
 * component exists, switch the setting, step frames, and read the shared CameraBackdrop.Current
 * together with the sky camera's clear mode, which is DepthOnly with a picture and SolidColor
 * without. The file tests write empty files to a temporary folder and pass in a decoder that names
 * each texture after its file. They drive the feed with explicit times, so playback does not
 * depend on the real clock.
 */
using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.State;
using Nightglass.Tests.Support;
using Nightglass.View;

namespace Nightglass.Tests.View;

public sealed class CameraBackgroundTests
{
    /// <summary>A camera whose permission answer and start the test controls.</summary>
    sealed class ControlledCamera(bool hasCamera = true) : ICameraService
    {
        public bool Grant { get; set; } = true;
        /// <summary>
        /// Starts and stops in the order they came. Lookups and permission requests are not
        /// recorded, so an empty list means that the device itself was never touched.
        /// </summary>
        public readonly List<string> Calls = new();
        public readonly Texture Picture = new("camera", 4, 3);
        /// <summary>
        /// The operation handed out by the latest Start, null until then. A test that holds the
        /// start completes it through this field.
        /// </summary>
        public CameraOperation<CameraFeed>? PendingStart;
        public bool HoldStart { get; set; }

        public CameraDeviceInfo? FindRearCamera() => hasCamera ? new CameraDeviceInfo("rear", true) : null;
        /// <summary>
        /// The answer is ready at once and takes the value Grant has at the moment of asking.
        /// </summary>
        public CameraOperation<bool> RequestPermission() => CameraOperation<bool>.Done(Grant);

        public CameraOperation<CameraFeed> Start(CameraDeviceInfo device)
        {
            Calls.Add("start");
            PendingStart = new CameraOperation<CameraFeed>();
            // Unless held, the operation is complete before the caller receives it, so the caller
            // must cope with a start that is already done.
            if (!HoldStart) PendingStart.Complete(new Still(Picture));
            return PendingStart;
        }

        public void Stop(CameraDeviceInfo device) => Calls.Add("stop");
    }

    /// <summary>
    /// Shows one texture at all times, so Advance has nothing to do and a test can recognise the
    /// picture by reference.
    /// </summary>
    sealed class Still(Texture picture) : CameraFeed
    {
        public override Texture? Frame => picture;
        public override void Advance(double realtimeSeconds) { }
    }

    /// <summary>
    /// Builds the background with only the settings and a bare sky camera, without loading any
    /// scene. The caller owns the returned app and must dispose of it, or its world stays alive
    /// into later tests.
    /// </summary>
    static (AppHost app, CameraBackground background, Camera sky) Standalone(ControlledCamera device)
    {
        var app = new AppHost();
        Devices.Camera = device;
        app.Add<SettingsController>("Settings");
        var sky = app.Add<Camera>("Sky");
        var obj = new GameObject("CameraBackground");
        // The object stays inactive until its component is attached with SkyCamera set, so
        // activation meets a complete component.
        obj.SetActive(false);
        var background = obj.AddComponent(new CameraBackground { SkyCamera = sky });
        obj.SetActive(true);
        // Takes the background through its first frame with the setting untouched, so what a test
        // sees later is a reaction to its own change.
        app.Host.Step();
        return (app, background, sky);
    }

    /// <summary>
    /// It is not enough that some picture is up: the shared backdrop must be this background's own.
    /// </summary>
    static bool PictureShown(CameraBackground background) => CameraBackdrop.Current == background.CameraRender;

    [Fact]
    public void Camera_on_at_launch_shows_the_picture_once_the_sky_has_loaded_and_a_quarter_second_passed()
    {
        using var app = new AppHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0));
        var device = new ControlledCamera();
        Devices.Camera = device;
        // The setting has to be stored before the start scene loads, because the case tested is a
        // camera already on at launch, not one switched on later.
        Prefs.SetString(SettingsController.PPK_EnableCamera, "TRUE");
        Prefs.SetInt(MenuManager.FirstRunKey, 0);
        app.Host.World.Scenes.Load(new StartScene(new AppConfig()));
        app.Steps.Until("the camera background exists", () => app.Host.World.FindAll<CameraBackground>().Any());
        var background = app.Host.World.FindAll<CameraBackground>().Single();
        // Taken in the step that first finds the background, so at its creation or later. The
        // measured wait can therefore only be shorter than the true one, and the check for 0.25 s
        // stays strict.
        double created = Time.GameTime;
        app.Steps.Until("the picture shows", () => PictureShown(background), 3600);

        Assert.True(SceneController.Scenes[SceneController.SkySceneName].IsDone);
        Assert.True(Time.GameTime - created >= 0.25);
        // DepthOnly leaves the colours already drawn in place, so the picture behind the sky stays
        // visible; a solid clear would paint over it.
        Assert.Equal(CameraClearMode.DepthOnly, SOCamManager.CAM!.ClearMode);
        Assert.Same(device.Picture, CameraBackdrop.Current!.Texture);
    }

    [Fact]
    public void Switching_the_setting_off_stops_the_device_hides_the_picture_and_stores_off()
    {
        var device = new ControlledCamera();
        var (app, background, sky) = Standalone(device);
        using (app)
        {
            SettingsController.SetEnableCamera(true);
            app.Host.Step(2);
            Assert.True(PictureShown(background));
            Assert.Equal(CameraClearMode.DepthOnly, sky.ClearMode);

            SettingsController.SetEnableCamera(false);
            app.Host.Step(2);
            Assert.Null(CameraBackdrop.Current);
            Assert.Equal(CameraClearMode.SolidColor, sky.ClearMode);
            Assert.False(SettingsController.IsEnableCamera);
            // The exact list also rules out a second start or a repeated stop.
            Assert.Equal(["start", "stop"], device.Calls);
        }
    }

    [Fact]
    public void A_screenshot_takes_the_picture_away_and_it_returns_afterwards()
    {
        var (app, background, sky) = Standalone(new ControlledCamera());
        using (app)
        {
            // Called before any picture was shown, this must leave the solid background and must
            // not keep the setting from bringing the picture up afterwards.
            background.TurnRenderTextureOff();
            Assert.Equal(CameraClearMode.SolidColor, sky.ClearMode);
            SettingsController.SetEnableCamera(true);
            app.Host.Step(2);

            background.TurnRenderTextureOff();
            Assert.Null(CameraBackdrop.Current);
            Assert.Equal(CameraClearMode.SolidColor, sky.ClearMode);
            // No frame is stepped between hiding and restoring, so both calls must take effect at
            // once.
            background.TurnRenderTextureBackOn();
            Assert.True(PictureShown(background));
            Assert.Equal(CameraClearMode.DepthOnly, sky.ClearMode);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_camera_or_permission_nothing_shows_and_the_setting_keeps_its_value(bool hasCamera, bool grant)
    {
        // The two cases are no camera with permission granted, and a camera with permission
        // refused. Either one must keep Start from being reached.
        var device = new ControlledCamera(hasCamera) { Grant = grant };
        var (app, background, sky) = Standalone(device);
        using (app)
        {
            SettingsController.SetEnableCamera(true);
            app.Host.Step(3);
            Assert.Null(CameraBackdrop.Current);
            Assert.Equal(CameraClearMode.SolidColor, sky.ClearMode);
            // A failure does not write the setting back: it still says on although nothing is
            // shown.
            Assert.True(SettingsController.IsEnableCamera);
            Assert.Empty(device.Calls);
            // HasDevice follows the lookup and not the permission, so it is true in the refused
            // case.
            Assert.Equal(hasCamera, background.HasDevice);
        }
    }

    [Fact]
    public void A_start_that_finishes_after_the_setting_went_off_again_shows_nothing()
    {
        var device = new ControlledCamera { HoldStart = true };
        var (app, _, sky) = Standalone(device);
        using (app)
        {
            SettingsController.SetEnableCamera(true);
            app.Host.Step(2);
            SettingsController.SetEnableCamera(false);
            app.Host.Step(2);
            // The device answers only now, two frames after the setting went off. PendingStart is
            // set only if the start was really requested, so the test cannot pass without one.
            device.PendingStart!.Complete(new Still(device.Picture));
            app.Host.Step(3);
            Assert.Null(CameraBackdrop.Current);
            Assert.Equal(CameraClearMode.SolidColor, sky.ClearMode);
        }
    }
}

public sealed class CameraFileSourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has a folder of its
    /// own, made in the constructor and deleted with its contents in Dispose.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "nightglass-camera-" + Guid.NewGuid().ToString("N"));

    public CameraFileSourceTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Null stands for a picture that cannot be read. Otherwise the texture carries the file name,
    /// which is how the tests tell what is being shown.
    /// </summary>
    static Texture? Decode(string path) => path.EndsWith(".bad", StringComparison.Ordinal) ? null : new Texture(Path.GetFileName(path), 2, 2);

    [Fact]
    public void A_folder_plays_its_pictures_in_name_order_in_a_loop()
    {
        // Written out of name order, and with a text file that must not turn up among the
        // pictures.
        foreach (string name in new[] { "b.png", "a.png", "c.jpg", "notes.txt" }) File.WriteAllText(Path.Combine(dir, name), "");
        var source = new CameraFileSource(dir, Decode) { FramesPerSecond = 10 };
        var feed = source.Start(source.FindRearCamera()!).Result!;
        var seen = new List<string>();
        // At 10 pictures a second each lasts 0.1 s, counted from the first Advance at 5.0. At 5.3
        // three have passed and the loop is back at a.png; at 5.45 four have passed, and 4 mod 3 =
        // 1 gives b.png.
        foreach (double t in new[] { 5.0, 5.05, 5.1, 5.2, 5.3, 5.45 })
        {
            feed.Advance(t);
            seen.Add(feed.Frame!.Name);
        }
        Assert.Equal(["a.png", "a.png", "b.png", "c.jpg", "a.png", "b.png"], seen);
    }

    [Fact]
    public void A_still_picture_stays_and_missing_or_unreadable_pictures_give_no_camera()
    {
        string still = Path.Combine(dir, "still.png");
        File.WriteAllText(still, "");
        var source = new CameraFileSource(still, Decode);
        var feed = source.Start(source.FindRearCamera()!).Result!;
        feed.Advance(1);
        feed.Advance(100);
        Assert.Equal("still.png", feed.Frame!.Name);

        Assert.Null(new CameraFileSource(Path.Combine(dir, "missing.png"), Decode).FindRearCamera());
        string bad = Path.Combine(dir, "broken.bad");
        File.WriteAllText(bad, "");
        var broken = new CameraFileSource(bad, Decode);
        // A file that exists but cannot be decoded does not throw: the start is done at once, with
        // a null result and the reason in Error.
        var start = broken.Start(broken.FindRearCamera()!);
        Assert.True(start.IsDone);
        Assert.Null(start.Result);
        Assert.Contains("no picture could be read", start.Error);
    }
}

public sealed class CameraFolderMemoryTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("nightglass-camera-folder-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_big_folder_is_decoded_as_the_loop_reaches_each_picture_and_only_as_many_as_fit_the_byte_bound()
    {
        // Padding to three digits makes name order the same as number order, which both the
        // playback and the sorted comparison below rely on.
        for (int i = 0; i < 240; i++) File.WriteAllText(Path.Combine(dir, $"frame{i:D3}.png"), "");
        var decodedNames = new List<string>();
        Texture? Decode(string path)
        {
            // Each call adds an entry, so a picture decoded a second time would show up in the
            // count.
            decodedNames.Add(Path.GetFileName(path));
            return new Texture(Path.GetFileName(path), 64, 64); // 16 KB each
        }
        // A texture counts 64 × 64 × 4 = 16384 bytes, so the bound of 163840 holds exactly ten.
        var source = new CameraFileSource(dir, Decode) { FramesPerSecond = 10, MaxDecodedBytes = 10 * 64 * 64 * 4 };

        var feed = source.Start(source.FindRearCamera()!).Result!;
        Assert.Equal(["frame000.png"], decodedNames); // nothing up front but the first picture

        var shown = new List<string>();
        // 301 steps of 0.1 s show one picture each and take the loop of ten round about thirty
        // times, so a picture dropped and decoded again would be noticed.
        for (int step = 0; step <= 300; step++)
        {
            feed.Advance(step * 0.1);
            shown.Add(feed.Frame!.Name);
        }
        Assert.Equal(11, decodedNames.Count); // ten fit; the eleventh ended the loop
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"frame{i:D3}.png"), shown.Distinct().Order());
        Assert.Equal("frame000.png", shown[20]); // the loop goes round the ten that fit
    }

    [Fact]
    public void A_truncated_picture_is_left_out_once_with_a_short_warning_and_the_loop_plays_on()
    {
        // The five control characters in the name are there for the last check: they must not
        // reach the log.
        string bad = new string('\u0007', 5) + "broken.png";
        foreach (string name in new[] { "a.png", bad, "c.png" }) File.WriteAllText(Path.Combine(dir, name), "");
        int badTries = 0;
        Texture? Decode(string path)
        {
            if (path.EndsWith("broken.png", StringComparison.Ordinal)) { badTries++; return null; }
            return new Texture(Path.GetFileName(path), 2, 2);
        }
        using var capture = new LogCapture();
        // Start gets a device made by hand, without a lookup, so the tries counted come from
        // starting and playing alone.
        var feed = new CameraFileSource(dir, Decode) { FramesPerSecond = 10 }.Start(new CameraDeviceInfo("file", true)).Result!;

        var shown = new List<string>();
        for (int step = 0; step < 12; step++)
        {
            feed.Advance(step * 0.1);
            shown.Add(feed.Frame!.Name);
        }
        // Twelve steps pass round the two good pictures several times, so a single try shows that
        // the failed file is not read again on later rounds.
        Assert.Equal(1, badTries);
        Assert.Equal(["a.png", "c.png"], shown.Distinct().Order());
        // Single also fails on a second warning, so the bad file may be reported only once.
        var warning = Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.DoesNotContain(warning, char.IsControl);
    }
}
