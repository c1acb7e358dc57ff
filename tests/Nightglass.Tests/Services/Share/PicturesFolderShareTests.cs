/*
 * Checks how a shared picture is saved as a PNG in a folder and announced on the clipboard. Each
 * test works in its own temporary folder with a fixed clock, so file names are known in advance
 * and name clashes can be forced. Constructing PicturesFolderShare already has an effect, as it
 * clears old partial files, while Share writes the picture and reports its path or the failure.
 */
using Nightglass.Engine;
using Nightglass.Services.Share;
using StbImageSharp;

namespace Nightglass.Tests.Services.Share;

public sealed class PicturesFolderShareTests : IDisposable
{
    /// <summary>
    /// Only the path is made up here, not the folder. The unique parent lets a test put a file
    /// where the folder should be, and lets Dispose remove everything in one go.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "nightglass-share-" + Guid.NewGuid().ToString("N"), "Nightglass");
    readonly RecordingClipboard clipboard = new();
    static readonly DateTime Now = new(2026, 12, 24, 4, 12, 33);

    static Texture Picture()
    {
        var texture = new Texture("picture", 6, 4);
        texture.SetPixel(5, 0, new Color(1f, 0.5f, 0f));
        return texture;
    }

    [Fact]
    public void A_share_writes_a_picture_that_decodes_and_puts_its_path_and_the_link_on_the_clipboard()
    {
        var share = new PicturesFolderShare(folder, clipboard, () => Now);

        var result = share.Share(Picture(), "Find your star: https://example.test/app", "star");

        Assert.True(result.Succeeded);
        Assert.Equal(Path.Combine(folder, "nightglass-star-20261224-041233.png"), result.PicturePath);
        var image = ImageResult.FromMemory(File.ReadAllBytes(result.PicturePath!), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((6, 4), (image.Width, image.Height));
        // The coloured pixel sits at column 5 of the first row, so its four bytes start at 5 * 4 =
        // 20. The green half becomes 0.5 * 255 = 127.5, rounded up to 128, and the first texture
        // row is the top row of the PNG.
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, image.Data[(5 * 4)..(5 * 4 + 4)]);
        Assert.Equal(result.PicturePath + Environment.NewLine + "Find your star: https://example.test/app", Assert.Single(clipboard.Texts));
        Assert.Contains(result.PicturePath!, result.Message);
        Assert.Empty(Directory.GetFiles(folder, "*.part"));
    }

    [Fact]
    public void Shares_in_the_same_second_keep_every_picture()
    {
        var share = new PicturesFolderShare(folder, clipboard, () => Now);
        // ToList makes the three shares happen once; a lazy query would share again at each of the
        // two checks below. The name loses its slashes and dots, so "sky/../x" becomes "skyx" and
        // cannot lead out of the folder.
        var paths = Enumerable.Range(0, 3).Select(_ => share.Share(Picture(), "", "sky/../x").PicturePath).ToList();

        Assert.Equal(new[] { "nightglass-skyx-20261224-041233.png", "nightglass-skyx-20261224-041233-2.png", "nightglass-skyx-20261224-041233-3.png" },
            paths.Select(Path.GetFileName));
        Assert.All(paths, p => Assert.Equal(folder, Path.GetDirectoryName(p)));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_the_share_with_a_warning_and_leaves_the_clipboard_alone()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        // A file already holding the folder's name makes creating the directory fail.
        File.WriteAllText(folder, "a file where the folder should be");
        using var log = new LogCapture();

        var result = new PicturesFolderShare(folder, clipboard, () => Now).Share(Picture(), "link", "star");

        Assert.False(result.Succeeded);
        Assert.Null(result.PicturePath);
        Assert.Empty(clipboard.Texts);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("The picture could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Partial_pictures_a_killed_share_left_are_removed_at_start_and_other_files_stay()
    {
        Directory.CreateDirectory(folder);
        string[] leftovers = ["nightglass-star-20261224-041233.png.part", "nightglass-sky-20261224-041233.png.1a2b3c4d5e6f.part"];
        string[] kept = ["holiday.png.part", "nightglass-star-20261224-041233.png"];
        foreach (string name in leftovers.Concat(kept))
        {
            File.WriteAllBytes(Path.Combine(folder, name), []);
            // The age matters as well as the name: these files are two hours old, while the one in
            // progress below has a fresh time and must survive.
            File.SetLastWriteTimeUtc(Path.Combine(folder, name), DateTime.UtcNow.AddHours(-2));
        }
        string inProgress = Path.Combine(folder, "nightglass-star-20261224-041300.png.ffeeddccbbaa.part");
        File.WriteAllBytes(inProgress, [1, 2, 3]); // another copy's share being written now

        _ = new PicturesFolderShare(folder, clipboard, () => Now);

        // Both sides are sorted because the order in which a directory lists its files is not
        // guaranteed.
        Assert.Equal(kept.Append(Path.GetFileName(inProgress)).Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    public void Dispose()
    {
        string root = Path.GetDirectoryName(folder)!;
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }
}
