namespace Nightglass.Engine;

/// <summary>
/// The clipboard for text fields. The host installs the system's; without it (tests, headless runs) an in-memory one
/// stands in, so copying and pasting work and nothing outside the process is touched.
/// </summary>
public static class Clipboard
{
    public static IClipboard Backend { get; set; } = new MemoryClipboard();

    /// <summary>The clipboard's text, or "" when it holds none or cannot be read.</summary>
    public static string GetText()
    {
        try
        {
            return Backend.Read() ?? "";
        }
        catch (Exception e)
        {
            Log.Warning($"The clipboard could not be read: {e.Message}");
            return "";
        }
    }

    public static void SetText(string text)
    {
        try
        {
            Backend.Write(text);
        }
        catch (Exception e)
        {
            Log.Warning($"The clipboard could not be written: {e.Message}");
        }
    }

    public static void UseMemory() => Backend = new MemoryClipboard();
}
