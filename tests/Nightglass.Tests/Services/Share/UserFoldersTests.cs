/*
 * Checks which folders UserFolders picks for shared pictures and for persistent data where the XDG
 * directories apply. Each case gets its own temporary home, since xUnit builds a new instance per
 * case, and passes a dictionary lookup as the environment, so the variables of the machine running
 * it play no part. On Windows and macOS the cases return early and check nothing.
 */
using Nightglass.Services.Share;

namespace Nightglass.Tests.Services.Share;

public sealed class UserFoldersTests : IDisposable
{
    readonly string home = Directory.CreateTempSubdirectory("nightglass-home-").FullName;

    public static TheoryData<string?, string?, string> PicturesCases() => new()
    {
        // user-dirs.dirs line, XDG_PICTURES_DIR in the environment → the folder under the home directory
        { null, null, "Pictures/Nightglass" },
        { "XDG_PICTURES_DIR=\"$HOME/Bilder\"", null, "Bilder/Nightglass" },
        { "XDG_PICTURES_DIR=\"HOME/absolute/Fotos\"", null, "absolute/Fotos/Nightglass" },
        { "XDG_PICTURES_DIR=\"$HOME/\"", null, "Pictures/Nightglass" },
        { "XDG_PICTURES_DIR=\"relative/pics\"", null, "Pictures/Nightglass" },
        { "XDG_PICTURES_DIR=$HOME/unquoted", null, "Pictures/Nightglass" },
        { "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "HOME/from-environment", "from-environment/Nightglass" },
    };

    [Theory]
    [MemberData(nameof(PicturesCases))]
    public void The_pictures_folder_follows_the_user_directories(string? userDirsLine, string? environmentValue, string expected)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        // With null no file is written at all. "HOME/absolute" becomes a real path under the
        // temporary home, while "$HOME/..." stays as it is because expanding it is the job of the
        // code under test.
        if (userDirsLine != null)
            File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n" + userDirsLine.Replace("HOME/absolute", home + "/absolute") + "\n");
        // A value set here wins over the file: with Bilder in the file and from-environment here,
        // the second is expected.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_PICTURES_DIR"] = environmentValue?.Replace("HOME/", home + "/") };

        Assert.Equal(Path.Combine(home, expected), UserFolders.SharedPictures(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(null, ".local/share/nightglass")]
    [InlineData("data", "data/nightglass")]
    [InlineData("relative", ".local/share/nightglass")]
    public void The_data_folder_follows_XDG_DATA_HOME(string? dataHome, string expected)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        // "data" turns into an absolute path under the home and is used; "relative" stays a
        // relative path, which must be ignored in favour of .local/share.
        string? value = dataHome switch { null => null, "relative" => "relative/dir", _ => Path.Combine(home, dataHome) };
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = value };
        Assert.Equal(Path.Combine(home, expected), UserFolders.PersistentData(name => environment.GetValueOrDefault(name)));
    }

    public void Dispose() => Directory.Delete(home, true);
}
