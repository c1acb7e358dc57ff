/*
 * Runs the whole shell through two share flows and checks which pictures reach the share sheet and
 * how they were rendered. Each test brings the app to the right page, puts a RecordingSheet on the
 * ShareManager singleton, then calls ShareUnderProbe, which swaps the static renderer backend for
 * a CaptureProbe, clicks the share button and steps frames until the sheet receives a picture. The
 * assertions compare the two recordings: the probe says what was asked of the renderer, the sheet
 * says what was posted. The sheet has to be replaced before the click, because the recording is
 * also what ends the wait.
 */
using Nightglass.Engine;
using Nightglass.Registry.Pages;
using Nightglass.Services.Share;
using Nightglass.Shell;
using Nightglass.Tests.Shell;

namespace Nightglass.Tests.Registry.Pages;

/// <summary>The pictures the shares post, in the whole app: the star card and the app card, each drawn off screen.</summary>
public class SharePicturesTests
{
    /// <summary>
    /// Reports success without writing a file; the path it returns is made up from the stem.
    /// </summary>
    sealed class RecordingSheet : IShareSheet
    {
        public List<(int Width, int Height, string Stem)> Shared { get; } = new();

        public ShareResult Share(Texture picture, string text, string fileStem)
        {
            // Only size and stem are kept, which is enough to tell the star card from the app
            // card.
            Shared.Add((picture.Width, picture.Height, fileStem));
            return new ShareResult(true, "/pictures/" + fileStem + ".png", "Saved");
        }
    }

    /// <summary>Records what the share asks the renderer for: the window's frame would bring the sky and the controls along.</summary>
    sealed class CaptureProbe : IScreenCapture
    {
        public int FramesCaptured { get; private set; }
        public List<(Canvas Canvas, int Width, int Height)> Interfaces { get; } = new();

        public Texture CaptureFrame()
        {
            // Counted so that a test can demand zero: a share that falls back to the window's
            // frame still gets a texture and shows up only here.
            FramesCaptured++;
            return new Texture("frame", Screen.Width, Screen.Height);
        }

        public List<(Camera Camera, int Width, int Height)> Cameras { get; } = new();

        public Texture RenderCamera(Camera camera, int width, int height)
        {
            Cameras.Add((camera, width, height));
            return new Texture("camera", width, height);
        }

        public Texture RenderInterface(Canvas canvas, int width, int height)
        {
            Interfaces.Add((canvas, width, height));
            return new Texture("interface", width, height);
        }
    }

    /// <summary>Clicks the share button with the probe in place of the renderer until the sheet has the picture.</summary>
    static CaptureProbe ShareUnderProbe(ShellRig rig, RecordingSheet sheet, string button, string until, int maxFrames)
    {
        // The backend is static and outlives the test, so the old one is put back in the finally
        // block even when the wait runs out and throws.
        var probe = new CaptureProbe();
        var previous = ScreenCapture.Backend;
        ScreenCapture.Backend = probe;
        try
        {
            rig.Click(rig.Button(button));
            // The picture may arrive some frames after the click, so frames are stepped until the
            // sheet has one entry or maxFrames is reached.
            rig.Steps.Until(until, () => sheet.Shared.Count > 0, maxFrames: maxFrames);
        }
        finally
        {
            ScreenCapture.Backend = previous;
        }
        return probe;
    }

    [Fact]
    public void After_guiding_to_the_star_the_card_is_filled_and_its_share_is_the_card_alone_with_every_line_complete()
    {
        var (rig, pages, _) = RegistryPagesTests.Start();
        // Declares a real variable named _ that disposes the rig at the end of the test; the
        // underscore in the deconstruction above is only a discard.
        using var _ = rig;

        RegistryPagesTests.LookUp(rig, "LPR805246");
        rig.UntilState(MenuState.STAR_PAGE, 10).Settle();
        rig.Click(rig.Button("BTN_CloseStarSaved"));
        rig.Settle();
        rig.Click(rig.Button("BTN_NavigateToStar"));
        rig.UntilState(MenuState.NAVIGATE_TO_STAR, 5).Settle();
        // Esc takes the guidance away and shows the star page again, the menu still in its guidance state.
        rig.Key(Key.Escape);
        rig.Settle();

        rig.Click(rig.Button("BTN_OpenStarShare"));
        rig.Settle();
        var card = pages.StarPage.ShareCard;
        // The card has to be filled by opening the share page, before the share button is pressed.
        Assert.Contains("Stella Aurora", card.CodeLabelTxt.Text);
        Assert.Equal("LPR805246", card.CodeTxt.Text);
        Assert.False(string.IsNullOrWhiteSpace(card.LinkTxt.Text));

        var sheet = new RecordingSheet();
        Nightglass.Services.Share.ShareManager.Instance!.Sheet = sheet;
        var probe = ShareUnderProbe(rig, sheet, "BTN_ShareStarCard", "the card is shared", maxFrames: 30);

        Assert.Equal(0, probe.FramesCaptured);
        // Exactly one interface render is allowed, and it must be of the picture's own canvas, not
        // the page the user sees.
        var drawn = Assert.Single(probe.Interfaces);
        Assert.Same(card.Picture.Canvas, drawn.Canvas);
        Assert.Equal((StarSharePicture.Width, StarSharePicture.Height, "star"), sheet.Shared[0]);
        Assert.All(card.Picture.Texts, text => Assert.False(string.IsNullOrWhiteSpace(text), $"an empty line in {string.Join(" | ", card.Picture.Texts)}"));
        Assert.Contains("Stella Aurora", card.Picture.Texts[0]);
        // The order of the texts is part of the check: index 0 carries the star's name and index 3
        // the constellation.
        Assert.Equal("Ursa Major", card.Picture.Texts[3]);
        Assert.False(card.Picture.GameObject.ActiveSelf, "the picture's canvas never shows in the window");
    }

    [Fact]
    public void The_app_share_posts_the_whole_card_over_the_sky_camera_alone()
    {
        var rig = new ShellRig();
        using var _ = rig;
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        // The pages may bind some frames after the sky view is reached, and the code below
        // dereferences Instance without a null check.
        rig.Steps.Until("the pages are in the shell", () => RegistryPages.Instance is { IsBound: true });
        var sheet = new RecordingSheet();
        Nightglass.Services.Share.ShareManager.Instance!.Sheet = sheet;
        rig.Click(rig.Button("BTN_Main"));
        rig.Settle();
        rig.Click(rig.Button("BTN_OpenShare"));
        rig.Settle();

        var probe = ShareUnderProbe(rig, sheet, "BTN_ShareApp", "the app is shared", maxFrames: 120);

        // The window's frame cut a square out of a landscape window, through the card and a menu button.
        Assert.Equal(0, probe.FramesCaptured);
        var picture = RegistryPages.Instance!.AppShare.Picture;
        // The card takes one interface render and one camera render: the canvas supplies the card,
        // the sky camera what lies behind it.
        Assert.Same(picture.Canvas, Assert.Single(probe.Interfaces).Canvas);
        Assert.Same(Nightglass.View.SOCamManager.CAM, Assert.Single(probe.Cameras).Camera);
        // Both sides use the same Size constant, so the posted picture is square whatever the
        // shape of the window.
        Assert.Equal((AppSharePicture.Size, AppSharePicture.Size, "app"), sheet.Shared[0]);
        Assert.False(string.IsNullOrWhiteSpace(picture.LinkText));
    }
}
