using Nightglass.Engine;
using TextCopy;

namespace Nightglass.Services.Share;

/// <summary>The system clipboard through TextCopy (on Linux it needs xsel or, under Wayland, wl-clipboard).</summary>
public sealed class DesktopClipboard : IClipboardWriter
{
    public bool SetText(string text)
    {
        try
        {
            ClipboardService.SetText(text);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"The clipboard could not be reached ({e.GetType().Name}: {e.Message})");
            return false;
        }
    }
}
