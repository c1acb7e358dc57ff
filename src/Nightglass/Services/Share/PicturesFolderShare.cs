using System.Globalization;
using Nightglass.Engine;

namespace Nightglass.Services.Share;

/// <summary>
/// The desktop's share: a desktop has no share sheet, so the picture is written into the user's pictures folder and
/// its path, with the accompanying text, goes on the clipboard for pasting into a mail or a post.
/// </summary>
public sealed class PicturesFolderShare(string folder, IClipboardWriter clipboard, Func<DateTime> localNow) : IShareSheet
{
    public string Folder { get; } = folder;

    public ShareResult Share(Texture picture, string text, string fileStem)
    {
        string path;
        try
        {
            Directory.CreateDirectory(Folder);
            path = FreePath(fileStem);
            // Written beside and then moved in, so a picture viewer never sees half a file.
            string partial = path + ".part";
            File.WriteAllBytes(partial, PngEncoder.Encode(picture));
            File.Move(partial, path);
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
