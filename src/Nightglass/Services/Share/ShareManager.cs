using System.Collections;
using System.Globalization;
using Nightglass.Analytics;
using Nightglass.Engine;

namespace Nightglass.Services.Share;

/// <summary>
/// Pictures to share: the current star's card, a plain screenshot of the sky with a flash, and a square picture of
/// the app. Each goes to the platform's share with the app's store link; the plain screenshots are also counted and
/// kept in the app's data folder.
/// </summary>
public sealed partial class ShareManager : SingletonBehaviour<ShareManager>
{
    public const string SCREENSHOT_NAME = "Screenshot";
    public const string SCREENSHOT_KEY = "Screenshot";
    /// <summary>Seconds of the plain screenshot's flash.</summary>
    public const float ScreenshotFlashSeconds = 1f;
    /// <summary>The flash fades in 31 steps of 8 from full white.</summary>
    const int FlashSteps = 31, FlashAlphaStep = 8;
    /// <summary>Above everything, the confirmation included.</summary>
    public const int FlashSortingOrder = 100;

    int screenshotIndex;
    bool flashActive;
    UiImage flashImage = null!;

    /// <summary>Objects hidden during a plain screenshot (the menus over the sky).</summary>
    public List<GameObject> ShareMenuObjects { get; } = new();
    /// <summary>[0] always drawn, [1] hidden during a plain screenshot.</summary>
    public int[] LayerMasks { get; } = { ~0, 0 };
    public ITextLabel? HeaderText { get; set; }
    /// <summary>Where pictures go; the installed platform share unless a test sets its own.</summary>
    public IShareSheet? Sheet { get; set; }
    /// <summary>Where plain screenshots are kept; the app's data folder unless set.</summary>
    public string? ScreenshotFolder { get; set; }

    public ShareConfirmation Confirmation { get; private set; } = null!;
    public int ScreenshotIndex => screenshotIndex;
    public bool FlashActive => flashActive;
    public byte FlashAlpha { get; private set; }
    /// <summary>The outcome of the last share, for the confirmation and for tests.</summary>
    public ShareResult? LastShare { get; private set; }

    /// <summary>The sky's camera, whose layers a snapshot switches; the app's wiring installs the view's.</summary>
    public static Func<Camera?> SkyCamera { get; set; } = () => null;

    public static event Action? OnTakingScreenshot;
    public static event Action? OnScreenshotTaken;

    IShareSheet CurrentSheet => Sheet ?? Sharing.Sheet;

    protected override void OnSingletonAwake()
    {
        Confirmation = new GameObject("ShareConfirmation", Transform).AddComponent<ShareConfirmation>();
        var flashCanvas = new GameObject("ScreenCapFlash", Transform);
        flashCanvas.AddComponent(new Canvas { SortingOrder = FlashSortingOrder });
        flashCanvas.AddComponent<UiRect>();
        var flash = new GameObject("Flash", flashCanvas.Transform);
        flash.AddComponent<UiRect>().Stretch();
        flashImage = flash.AddComponent(new UiImage { Color = Color.White.WithAlpha(0f), RaycastTarget = false });
        flash.SetActive(false);
    }

    protected override void Start()
    {
        if (!Prefs.HasKey(SCREENSHOT_KEY)) Prefs.SetInt(SCREENSHOT_KEY, 0);
        screenshotIndex = Math.Max(0, Prefs.GetInt(SCREENSHOT_KEY));
    }

    /// <summary>A card drawn off screen by <paramref name="render"/> once the frame is done: nothing of the window gets into it.</summary>
    public IEnumerator ShareCard(Func<Texture> render, string kind)
    {
        yield return new WaitForEndOfFrame();
        Deliver(render(), kind);
    }

    public void ShareScreenshot() => StartRoutine(TakeScreenhotRenderTexture(ScreenshotFlashSeconds, true, ScreenshotType.SIMPLE));

    /// <summary>The plain sky: the sky camera alone, rendered off screen, under a flash; counted under "Screenshot".</summary>
    public IEnumerator TakeScreenhotRenderTexture(float flashDuration, bool shouldHideUI, ScreenshotType type)
    {
        if (shouldHideUI) ShowUI(false, type);
        OnTakingScreenshot?.Invoke();
        screenshotIndex++;
        Prefs.SetInt(SCREENSHOT_KEY, screenshotIndex);
        Prefs.Save();
        string fileName = string.Format(CultureInfo.InvariantCulture, "{0}{1}.png", type + SCREENSHOT_NAME, screenshotIndex);
        yield return new WaitForEndOfFrame();

        Texture? picture = null;
        if (SkyCamera() is { } cam)
        {
            picture = ScreenCapture.RenderCamera(cam);
            // The picture is drawn off screen: the menus come back at once, under the flash, not after it.
            if (shouldHideUI) ShowUI(true, type);
            StartRoutine(Flash(flashDuration));
            Deliver(picture, "sky");
            yield return new WaitWhile(() => flashActive);
        }
        else
        {
            Log.Warning("No sky camera to take a screenshot with");
            if (shouldHideUI) ShowUI(true, type);
        }

        OnScreenshotDone();
        yield return new WaitForSeconds(0.5);
        OnScreenshotTaken?.Invoke();
        if (picture != null) SaveScreenShot(picture, Path.Combine(ScreenshotFolder ?? UserFolders.PersistentData(), fileName));
    }

    /// <summary>Back to the menu once the flash is over; the menu wires it.</summary>
    partial void OnScreenshotDone();

    public void ShowUI(bool show, ScreenshotType type)
    {
        switch (type)
        {
            case ScreenshotType.SIMPLE:
                foreach (var obj in ShareMenuObjects) obj.SetActive(show);
                if (SkyCamera() is { } cam) cam.CullingMask = show ? LayerMasks[0] | LayerMasks[1] : LayerMasks[0] | ~LayerMasks[1];
                if (!show && HeaderText != null) HeaderText.Text = "";
                break;
        }
    }

    /// <summary>A white flash that fades from full in 31 steps over <paramref name="time"/> seconds.</summary>
    public IEnumerator Flash(float time)
    {
        flashActive = true;
        float step = time / FlashSteps;
        int alpha = 255;
        flashImage.GameObject.SetActive(true);
        while (true)
        {
            SetFlashAlpha((byte)alpha);
            yield return new WaitForSecondsRealtime(step);
            int next = alpha - FlashAlphaStep;
            if (next < 1) break;
            alpha = next;
        }
        SetFlashAlpha(0);
        flashImage.GameObject.SetActive(false);
        flashActive = false;
    }

    void SetFlashAlpha(byte alpha)
    {
        FlashAlpha = alpha;
        flashImage.Color = Color.White.WithAlpha(alpha / 255f);
    }

    /// <summary>Writes a PNG, creating the folder; a failure is logged and the screenshot is simply not kept.</summary>
    public static void SaveScreenShot(Texture picture, string path)
    {
        try
        {
            PngEncoder.Save(picture, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The screenshot could not be kept as {path} ({e.Message})");
        }
    }

    void Deliver(Texture picture, string kind)
    {
        LastShare = CurrentSheet.Share(picture, Sharing.StoreLink, kind);
        Confirmation.Show(LastShare.Message);
        string? outcome = (kind, LastShare.Succeeded) switch
        {
            ("star", true) => AnalyticsLog.EVT_STAR_SHARED,
            ("star", false) => AnalyticsLog.EVT_STAR_SHARE_CANCELED,
            ("app", true) => AnalyticsLog.EVT_APP_SHARED,
            ("app", false) => AnalyticsLog.EVT_APP_SHARE_CANCELED,
            ("sky", true) => AnalyticsLog.EVT_SNAPSHOT,
            _ => null,
        };
        if (outcome != null) AnalyticsLog.LogEvent(outcome);
    }

    internal static void ResetForTests()
    {
        OnTakingScreenshot = null;
        OnScreenshotTaken = null;
    }
}
