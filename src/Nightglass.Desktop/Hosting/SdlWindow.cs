using System.Runtime.InteropServices;

namespace Nightglass.Desktop.Hosting;

/// <summary>
/// What the window library knows of its window but does not pass on: whether it is hidden or minimised, and the
/// refresh rate of the display it is on. Asked of the library the window runs on; where it cannot be reached the
/// window counts as shown and the refresh as unknown.
/// </summary>
internal static partial class SdlWindow
{
    const string Library = "libSDL2-2.0.so.0";
    const uint Hidden = 0x8, Minimised = 0x40;

    static bool unavailable = !OperatingSystem.IsLinux();

    public static bool IsHiddenOrMinimised(IntPtr window)
    {
        if (unavailable || window == IntPtr.Zero) return false;
        try
        {
            return (SDL_GetWindowFlags(window) & (Hidden | Minimised)) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    /// <summary>Refreshes per second of the window's display, or null when the display does not say.</summary>
    public static double? RefreshRate(IntPtr window)
    {
        if (unavailable || window == IntPtr.Zero) return null;
        try
        {
            int display = SDL_GetWindowDisplayIndex(window);
            if (display < 0 || SDL_GetCurrentDisplayMode(display, out var mode) != 0) return null;
            return mode.RefreshRate is >= 20 and <= 1000 ? mode.RefreshRate : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [LibraryImport(Library)]
    private static partial uint SDL_GetWindowFlags(IntPtr window);

    [LibraryImport(Library)]
    private static partial int SDL_GetWindowDisplayIndex(IntPtr window);

    [LibraryImport(Library)]
    private static partial int SDL_GetCurrentDisplayMode(int displayIndex, out DisplayMode mode);
}
