using System.Collections;
using Nightglass.Engine;
using Nightglass.Services.Share;
using Nightglass.Shell;
using Nightglass.State;

namespace Nightglass.View;

/// <summary>
/// Shows the rear camera's picture behind the sky, so that stars and lines appear over the real view: it starts the
/// camera when the camera setting is on, stops it when the setting goes off, and takes the picture away while a
/// screenshot is taken. While the picture shows, the sky camera clears only depth, so the picture shows through.
/// A device without a rear camera never shows a picture and ignores the setting.
/// </summary>
public sealed class CameraBackground : Component
{
    /// <summary>Seconds after the first frame before a camera that is on at launch starts.</summary>
    const float StartupDelay = 0.25f;

    CameraDeviceInfo? device;
    CameraFeed? feed;
    // Each change of the setting supersedes the ones before; a step that finishes for an older one is dropped.
    int generation;
    bool subscribed;

    /// <summary>The element that shows the picture; made on this object when not given.</summary>
    public CameraBackdrop? CameraRender { get; set; }

    /// <summary>The camera whose background mode follows the picture; the sky camera when not given.</summary>
    public Camera? SkyCamera { get; set; }

    public bool CameraActive { get; private set; }
    public bool HasDevice => device != null;

    Camera? Cam => SkyCamera ?? SOCamManager.CAM;

    protected override void Awake()
    {
        CameraRender ??= GameObject.AddComponent<CameraBackdrop>();
        CameraRender.Enabled = false;
    }

    protected override void Start()
    {
        ShareManager.OnTakingScreenshot += TurnRenderTextureOff;
        ShareManager.OnScreenshotTaken += TurnRenderTextureBackOn;
        device = Devices.Camera.FindRearCamera();
        if (device == null) return;
        SettingsController.CameraAction += EnableCamera;
        subscribed = true;
        if (SettingsController.IsEnableCamera) StartRoutine(TryToEnableOnStartup());
    }

    protected override void OnDestroy()
    {
        ShareManager.OnTakingScreenshot -= TurnRenderTextureOff;
        ShareManager.OnScreenshotTaken -= TurnRenderTextureBackOn;
        if (subscribed) SettingsController.CameraAction -= EnableCamera;
        if (CameraActive && device != null) Devices.Camera.Stop(device);
    }

    protected override void Update()
    {
        if (!CameraActive || feed == null || CameraRender == null) return;
        ShowLatestFrame(feed, CameraRender);
    }

    static void ShowLatestFrame(CameraFeed feed, CameraBackdrop render)
    {
        feed.Advance(Time.RealtimeSinceStartup);
        render.Texture = feed.Frame;
    }

    IEnumerator TryToEnableOnStartup()
    {
        yield return new WaitForSeconds(StartupDelay);
        yield return new WaitUntil(ShellHooks.Installed.SkySceneLoaded);
        EnableCamera(true);
    }

    /// <summary>The camera setting's handler: starts or stops the camera picture.</summary>
    public void EnableCamera(bool enable)
    {
        if (device == null) return;
        StartRoutine(SwitchCamera(enable, ++generation));
    }

    IEnumerator SwitchCamera(bool enable, int mine)
    {
        var permission = Devices.Camera.RequestPermission();
        yield return new WaitUntil(() => permission.IsDone);
        if (mine != generation) yield break;
        if (enable)
        {
            if (permission.Result != true)
            {
                Log.Info("Camera permission was not granted; the camera picture stays off");
                yield break;
            }
            CameraActive = true;
            var start = Devices.Camera.Start(device!);
            yield return new WaitUntil(() => start.IsDone);
            if (mine != generation) yield break;
            if (start.Result == null)
            {
                Log.Warning($"The camera could not be started: {start.Error}");
                CameraActive = false;
                yield break;
            }
            feed = start.Result;
            ShowLatestFrame(feed, CameraRender!);
            CameraRender!.Enabled = true;
            SetBackgroundMode(CameraClearMode.DepthOnly);
        }
        else
        {
            CameraActive = false;
            Devices.Camera.Stop(device!);
            feed = null;
            CameraRender!.Enabled = false;
            SettingsController.CameraCallBack(false);
            SetBackgroundMode(CameraClearMode.SolidColor);
        }
    }

    /// <summary>Before a screenshot: the picture goes, so the shared picture has the sky on its plain background.</summary>
    public void TurnRenderTextureOff()
    {
        if (!CameraActive || CameraRender == null) return;
        CameraRender.Enabled = false;
        SetBackgroundMode(CameraClearMode.SolidColor);
    }

    /// <summary>After the screenshot the picture comes back.</summary>
    public void TurnRenderTextureBackOn()
    {
        if (!CameraActive || CameraRender == null || feed == null) return;
        CameraRender.Enabled = true;
        SetBackgroundMode(CameraClearMode.DepthOnly);
    }

    void SetBackgroundMode(CameraClearMode mode)
    {
        if (Cam is { } cam) cam.ClearMode = mode;
    }
}
