/*
 * Checks how FontLibrary treats unusable font files. Each test writes a broken file into a
 * temporary folder that is deleted afterwards, and captures the log while the library is built
 * from a chain of files.
 */
using Nightglass.Desktop.Text;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Text;

public sealed class FontLibraryTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("nightglass-fonts").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static byte[] Latin => File.ReadAllBytes(Resources.PathOf(FontLibrary.ChainFiles[0]));

    public static TheoryData<string> Damages() => new() { "empty", "header only", "cut in half", "text", "random bytes" };

    /// <summary>
    /// The damaged variants are cut from a shipped font, so their first bytes are genuine. The byte
    /// pattern of the last case is computed, hence the same on each run.
    /// </summary>
    static byte[] Damaged(string damage) => damage switch
    {
        "empty" => [],
        "header only" => Latin[..12],
        "cut in half" => Latin[..(Latin.Length / 2)],
        "text" => "<html>not found</html>"u8.ToArray(),
        _ => Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251)).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_named_and_skipped_and_the_next_font_of_the_chain_serves(string damage)
    {
        string broken = Path.Combine(folder, "Broken.ttf");
        File.WriteAllBytes(broken, Damaged(damage));
        using var log = new LogCapture();

        using var fonts = new FontLibrary([broken, FontLibrary.ChainFiles[0]]);

        Assert.Equal(1, fonts.FontCount);
        // Exactly one error may be logged, and it must contain the path of the broken file.
        Assert.Contains(broken, Assert.Single(log.Messages(LogLevel.Error)));
        Assert.Empty(fonts.MissingCharacters("Sirius Ærø"));
    }

    [Fact]
    public void The_shipped_fonts_pass_the_check_and_a_chain_of_only_broken_fonts_is_refused()
    {
        Assert.All(FontLibrary.ChainFiles, file => Assert.Null(FontLibrary.Damage(File.ReadAllBytes(Resources.PathOf(file)))));

        string broken = Path.Combine(folder, "Broken.ttf");
        File.WriteAllBytes(broken, []);
        using var log = new LogCapture();
        // The file exists but is empty, so the exception means that no usable font was left.
        Assert.Throws<FileNotFoundException>(() => new FontLibrary([broken]));
    }
}
