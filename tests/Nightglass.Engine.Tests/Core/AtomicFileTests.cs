/*
 * Checks that AtomicFile replaces a file completely or not at all, using real files in a temporary
 * folder of each test's own. Failure is provoked by a writer that throws and by a folder standing
 * at the target path, and the folder is then listed to see what was left behind.
 */
namespace Nightglass.Engine.Tests.Core;

public sealed class AtomicFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("nightglass-atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_write_replaces_the_file_whole_and_a_failed_one_leaves_the_old_file_and_no_temporary_file()
    {
        string path = Path.Combine(folder, "picture.png");
        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        // Shorter than the first content, so a leftover third byte would show.
        AtomicFile.WriteAllBytes(path, new byte[] { 4, 5 });
        Assert.Equal([4, 5], File.ReadAllBytes(path));

        // Throws after some bytes are already written; the writer's own exception must reach the
        // caller.
        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write([9, 9, 9]);
            throw new InvalidOperationException("the encoder failed half way");
        }));

        Assert.Equal([4, 5], File.ReadAllBytes(path));
        // The full listing also shows that the temporary file is gone.
        Assert.Equal(["picture.png"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_named_as_a_folder()
    {
        string target = Path.Combine(folder, "shots");
        Directory.CreateDirectory(target);

        var e = Assert.Throws<IOException>(() => PngEncoder.Save(new Texture("t", 1, 1), target));

        Assert.Contains("is a folder", e.Message);
        Assert.Empty(Directory.GetFileSystemEntries(target));
    }

    [Fact]
    public void Two_writers_never_share_a_temporary_name()
    {
        string path = Path.Combine(folder, "preferences.json");
        // The set drops duplicates, so a count of 100 means that all names differ.
        var names = Enumerable.Range(0, 100).Select(_ => AtomicFile.UniqueTempPath(path)).ToHashSet();
        Assert.Equal(100, names.Count);
        Assert.All(names, n => Assert.EndsWith(AtomicFile.TempSuffix, n));
    }
}
