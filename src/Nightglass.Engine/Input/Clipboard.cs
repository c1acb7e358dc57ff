namespace Nightglass.Engine;

/// <summary>
/// The desktop clipboard for text fields. The backend installs the system's; without it (tests, headless runs) an
/// in-memory one stands in, so copying and pasting work and nothing outside the process is touched.
/// </summary>
public static class Clipboard
{
    static string memory = "";

    public static Func<string?> Get { get; set; } = () => memory;
    public static Action<string> Set { get; set; } = text => memory = text;

    /// <summary>The clipboard's text, or "" when it holds none or cannot be read.</summary>
    public static string GetText()
    {
        try
        {
            return Get() ?? "";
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
            Set(text);
        }
        catch (Exception e)
        {
            Log.Warning($"The clipboard could not be written: {e.Message}");
        }
    }

    public static void UseMemory()
    {
        memory = "";
        Get = () => memory;
        Set = text => memory = text;
    }
}
