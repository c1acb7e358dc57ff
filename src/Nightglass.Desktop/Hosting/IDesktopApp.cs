using Nightglass.Desktop.CommandLine;

namespace Nightglass.Desktop.Hosting;

/// <summary>
/// What the desktop host runs: the app builds its scenes into the world the host made and tells the host when a
/// screenshot may be taken. The host owns the window, the frame loop, drawing, input and capture.
/// </summary>
public interface IDesktopApp
{
    string Title => "Nightglass";

    /// <summary>Options the app adds to the command line; they are listed by --help and arrive in <see cref="DesktopOptions.Extra"/>.</summary>
    IReadOnlyList<CommandOption> AppOptions => Array.Empty<CommandOption>();

    /// <summary>
    /// Called once, before the first frame, with the world running and the devices, preferences and screen set.
    /// The app loads its scenes and applies the options (view, field of view and the like).
    /// </summary>
    void Start(DesktopContext context);

    /// <summary>For --screenshot: whether the scene now shows what the picture should hold; asked after each frame.</summary>
    bool IsReadyForScreenshot => true;
}
