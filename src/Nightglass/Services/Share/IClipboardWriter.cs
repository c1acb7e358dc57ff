namespace Nightglass.Services.Share;

/// <summary>Puts text on the desktop's clipboard.</summary>
public interface IClipboardWriter
{
    /// <summary>False when the clipboard could not be reached.</summary>
    bool SetText(string text);
}
