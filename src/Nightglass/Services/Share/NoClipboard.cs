namespace Nightglass.Services.Share;

/// <summary>Where no desktop is at hand: nothing reaches a clipboard.</summary>
public sealed class NoClipboard : IClipboardWriter
{
    public bool SetText(string text) => false;
}
