/*
 * Runs the share component frame by frame and checks what a plain screenshot leaves behind: the
 * kept file, the stored count, the picture handed to the share sheet, and the menus and flash
 * around it. Build sets up the host, a camera rig and the component, then steps one frame before a
 * test acts. The tests start the work and step the host until its effects show. The folder field
 * is created anew for each test, because xUnit makes an instance per test, and Dispose deletes it
 * with its contents.
 */
using Nightglass.Engine;
using Nightglass.Services.Share;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Services.Share;

public sealed class ShareManagerTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("nightglass-shots-").FullName;

    sealed class RecordingSheet : IShareSheet
    {
        public List<(int Width, int Height, string Text, string Stem)> Shared { get; } = new();

        /// <summary>
        /// Reports success without writing a file. The message is built from the stem alone, so the
        /// test can compare the confirmation label with it word for word.
        /// </summary>
        public ShareResult Share(Texture picture, string text, string fileStem)
        {
            Shared.Add((picture.Width, picture.Height, text, fileStem));
            return new ShareResult(true, "/pictures/" + fileStem + ".png", "Saved /pictures/" + fileStem + ".png");
        }
    }

    (AppHost app, ShareManager share, RecordingSheet sheet) Build(int storedCount = 0)
    {
        var app = new AppHost();
        // Written before the component is added, so the count is there whenever the component
        // first reads it. With zero the key stays absent.
        if (storedCount > 0) Prefs.SetInt("Screenshot", storedCount);
        var rig = new SkyCameraRig(withCompass: false);
        rig.Camera.Transform.Position = System.Numerics.Vector3.Zero;
        var sheet = new RecordingSheet();
        var share = app.Add<ShareManager>("Share");
        share.Sheet = sheet;
        share.ScreenshotFolder = folder;
        app.Host.Step();
        return (app, share, sheet);
    }

    [Fact]
    public void The_seventh_plain_screenshot_is_kept_as_SIMPLEScreenshot7_and_counted()
    {
        var (app, share, sheet) = Build(storedCount: 6);
        using var _ = app;
        var menu = new GameObject("Menu");
        share.ShareMenuObjects.Add(menu);
        // Stays null until the event fires, and Assert.False rejects null, so the later check also
        // proves that the event was raised.
        bool? menuShownDuringCapture = null;
        ShareManager.OnTakingScreenshot += () => menuShownDuringCapture = menu.ActiveSelf;

        share.ShareScreenshot();
        // No frame has been stepped since the call, so the count must already have gone from 6 to
        // 7 when the call returns.
        Assert.Equal(7, Prefs.GetInt("Screenshot"));
        app.Steps.Until("the screenshot is kept", () => File.Exists(Path.Combine(folder, "SIMPLEScreenshot7.png")), 300);

        Assert.False(menuShownDuringCapture);
        Assert.True(menu.ActiveSelf);
        var (width, height, text, stem) = Assert.Single(sheet.Shared);
        Assert.Equal((Screen.Width, Screen.Height, Sharing.StoreLink, "sky"), (width, height, text, stem));
        Assert.Equal("Saved /pictures/sky.png", share.Confirmation.Label.Text);
        Assert.True(share.Confirmation.IsShown);
    }

    // The sky is drawn off screen for the picture, so the menus need not wait for the flash to end to come back.
    [Fact]
    public void The_menus_are_back_while_the_flash_still_shows()
    {
        var (app, share, _) = Build(storedCount: 0);
        using var _ = app;
        var menu = new GameObject("Menu");
        share.ShareMenuObjects.Add(menu);

        share.ShareScreenshot();
        app.Steps.Until("the flash shows", () => share.FlashAlpha > 0, 30);
        app.Host.Step(3);
        Assert.True(share.FlashAlpha > 0, "the flash is already over");
        Assert.True(menu.ActiveSelf);
    }

    [Fact]
    public void The_flash_fades_from_white_to_nothing_in_about_its_time()
    {
        var (app, share, _) = Build();
        using var _ = app;
        var alphas = new List<byte>();

        share.StartRoutine(share.Flash(1f));
        double start = Time.RealtimeSinceStartup;
        // Takes one sample per frame while the flash runs; the value after its end is checked
        // apart.
        while (share.FlashActive)
        {
            alphas.Add(share.FlashAlpha);
            app.Host.Step();
        }
        double seconds = Time.RealtimeSinceStartup - start;

        Assert.Equal(255, alphas[0]);
        Assert.Equal(0, share.FlashAlpha);
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second <= p.First), "the flash brightens again");
        // A value this low must turn up on the way down, so a fade that jumps from bright to
        // nothing fails.
        Assert.Contains((byte)7, alphas);
        Assert.InRange(seconds, 0.95, 1.1);
    }

    public void Dispose() => Directory.Delete(folder, true);
}
