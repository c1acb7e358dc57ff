using Nightglass.Engine;

namespace Nightglass.Desktop.Interface;

/// <summary>The desktop's clipboard for text fields, through TextCopy.</summary>
internal sealed class SystemClipboard : IClipboard
{
    public string? Read() => TextCopy.ClipboardService.GetText();

    public void Write(string text) => TextCopy.ClipboardService.SetText(text);
}
