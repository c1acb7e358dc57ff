using System.Globalization;
using Nightglass.Engine;

namespace Nightglass.Services.Share;

/// <summary>
/// The desktop's share: a desktop has no share sheet, so the picture is written into the user's pictures folder and
/// its path, with the accompanying text, goes on the clipboard for pasting into a mail or a post.
/// </summary>
public sealed class PicturesFolderShare : IShareSheet
{
    /// <summary>The pictures this share writes; their temporary files share the stem.</summary>
    const string PicturePattern = "nightglass-*.png";

    readonly IClipboardWriter clipboard;
    readonly Func<DateTime> localNow;

    public PicturesFolderShare(string folder, IClipboardWriter clipboard, Func<DateTime> localNow)
    {
        Folder = folder;
        this.clipboard = clipboard;
        this.localNow = localNow;
        // A share cut short by a kill left its partial file; one a minute old is no other copy's share in progress.
        AtomicFile.RemoveLeftovers(folder, PicturePattern, TimeSpan.FromMinutes(1));
    }

    public string Folder { get; }

    public ShareResult Share(Texture picture, string text, string fileStem)
    {
        string path;
        try
        {
            Directory.CreateDirectory(Folder);
            path = FreePath(fileStem);
            // Written beside and then moved in, so a picture viewer never sees half a file; a failed write leaves nothing.
            AtomicFile.WriteAllBytes(path, PngEncoder.Encode(picture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The picture could not be saved in {Folder} ({e.Message})");
            return new ShareResult(false, null, $"The picture could not be saved in {Folder}");
        }
        bool copied = clipboard.SetText(path + Environment.NewLine + text);
        Log.Info($"Shared picture saved as {path}");
        return new ShareResult(true, path, copied ? $"Saved {path} — its path and the app's link are on the clipboard" : $"Saved {path}");
    }

    /// <summary>"nightglass-star-20261224-041233.png", with a number added when a share in the same second took that name.</summary>
    string FreePath(string fileStem)
    {
        string stamp = localNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string stem = $"nightglass-{SafeStem(fileStem)}-{stamp}";
        string path = Path.Combine(Folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{stem}-{n}.png");
        return path;
    }

    static string SafeStem(string stem)
    {
        var kept = new string(stem.Where(c => char.IsAsciiLetterOrDigit(c) || c == '-').Take(40).ToArray());
        return kept.Length == 0 ? "picture" : kept;
    }
}
