using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Nightglass.Desktop.Rendering;

/// <summary>
/// Blocks until the GL device has executed every command so far. The window library offers no such call; GL's own
/// glFinish is reached through the system's GL dispatch library, and where that is missing one pixel of the frame
/// is read back instead (which also waits, but copies the whole target).
/// </summary>
internal static partial class GlFinish
{
    static bool unavailable;

    public static void Wait(RenderTarget2D? frame)
    {
        if (!unavailable && OperatingSystem.IsLinux())
        {
            try
            {
                glFinish();
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
            }
        }
        if (frame == null) return;
        var pixel = new Microsoft.Xna.Framework.Color[1];
        frame.GetData(0, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), pixel, 0, 1);
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
