using Nightglass.Shell;

namespace Nightglass.Services.Share;

public sealed partial class ShareManager
{
    /// <summary>A plain screenshot is taken from the share menu; when it is done the menu goes back to the main menu.</summary>
    partial void OnScreenshotDone() => MenuManager.Manager?.BTN_Main();
}
