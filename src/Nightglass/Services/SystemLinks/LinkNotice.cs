using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Services.Share;

namespace Nightglass.Services.SystemLinks;

/// <summary>
/// Tells the user about an address the desktop did not open: it goes on the clipboard and a short note shows it, so
/// it can be opened by hand; the log names it too.
/// </summary>
public sealed class LinkNotice : Component
{
    ShareConfirmation? own;

    /// <summary>The note last shown, for tests.</summary>
    public string? LastNotice { get; private set; }

    protected override void Update()
    {
        while (SystemLink.TryTakeUnopened(out var address, out string reason))
        {
            string text = address.AbsoluteUri;
            Clipboard.SetText(text);
            Log.Warning($"Could not open {text} ({reason}); the address is on the clipboard");
            LastNotice = Res.GetString("link_notOpened").Replace("{address}", text, StringComparison.Ordinal);
            Note().Show(LastNotice);
        }
    }

    // One note at the bottom of the window: the share's, where the sharing is set up.
    ShareConfirmation Note() => ShareManager.Instance?.Confirmation ?? (own ??= GameObject.AddComponent<ShareConfirmation>());
}
