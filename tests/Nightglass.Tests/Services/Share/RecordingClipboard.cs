/*
 * Keeps each text in order and reports success, leaving the system clipboard alone.
 */
using Nightglass.Services.Share;

namespace Nightglass.Tests.Services.Share;

sealed class RecordingClipboard : IClipboardWriter
{
    public List<string> Texts { get; } = new();

    public bool SetText(string text)
    {
        Texts.Add(text);
        return true;
    }
}
