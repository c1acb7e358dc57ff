using System.Runtime.InteropServices;

namespace Nightglass.Desktop.Hosting;

/// <summary>
/// Without a display server the window library is told to use its off-screen video driver, so that rendering
/// (and --screenshot) works on machines with no display at all. The variable must be set in the native
/// environment before the library starts, which .NET's own environment does not reach on Unix.
/// </summary>
internal static partial class HeadlessVideo
{
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Selects the off-screen driver when there is no display and none was chosen; true when it did.</summary>
    public static bool UseOffscreenIfNoDisplay()
    {
        if (HasDisplay || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return false;
        SetNative("SDL_VIDEODRIVER", "offscreen");
        return true;
    }

    internal static void SetNative(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (setenv(name, value, 1) != 0) throw new InvalidOperationException($"could not set {name}");
    }

    /// <summary>Sets a native environment variable unless the user has set it already.</summary>
    internal static void SetNativeDefault(string name, string value)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) return;
        SetNative(name, value);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
