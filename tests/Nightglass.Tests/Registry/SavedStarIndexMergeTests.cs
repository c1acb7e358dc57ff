/*
 * Checks that two FilePreferenceStore copies open on one JSON file can both append to the
 * saved-star index without losing each other's stars. Each copy gets the same
 * SavedStarIndexMerge.Merge, Store appends through the count key, and Index reads the list back in
 * order. The order of saves carries the test: the second copy saves onto the first one's result,
 * then the first saves once more and must end up with the same list as a freshly opened store.
 */
using Nightglass.Engine;
using Nightglass.Registry;

namespace Nightglass.Tests.Registry;

public sealed class SavedStarIndexMergeTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("nightglass-index-merge-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    FilePreferenceStore Open() => new(Path.Combine(folder, "preferences.json")) { Merge = SavedStarIndexMerge.Merge };

    /// <summary>
    /// Writes at the count this copy sees, then raises it: a count of 1 puts the code at index 1
    /// and leaves 2. Two copies that each see 1 therefore take the same slot.
    /// </summary>
    static void Store(IPreferenceStore store, string code, bool archived = false)
    {
        int index = store.GetInt(KeepsakeManager.PPK_TOTAL_SAVED);
        store.SetString(KeepsakeManager.StarIDKey(index), code);
        store.SetInt(KeepsakeManager.PPK_TOTAL_SAVED, index + 1);
        store.SetString(code, $$"""{"Code":"{{code}}","IsArchived":{{(archived ? "true" : "false")}}}""");
    }

    static List<string> Index(IPreferenceStore store) =>
        Enumerable.Range(0, store.GetInt(KeepsakeManager.PPK_TOTAL_SAVED)).Select(i => store.GetString(KeepsakeManager.StarIDKey(i))).ToList();

    [Fact]
    public void Stars_two_copies_stored_at_the_same_index_both_stay_and_an_archive_of_a_shared_star_is_kept()
    {
        using var host = new HeadlessHost();
        var seed = Open();
        Store(seed, "AAA000001");
        seed.Save();
        var first = Open();
        var second = Open();

        Store(first, "BBB000002");
        Store(first, "CCC000003");
        first.Save();
        Store(second, "DDD000004"); // index 1, which the first copy also took
        second.SetString("AAA000001", """{"Code":"AAA000001","IsArchived":true}""");
        second.Save();
        // Without this second save the first copy would have had no occasion to take in DDD000004,
        // which the last assertion expects in its index.
        first.Save();

        var reopened = Open();
        Assert.Equal(["AAA000001", "BBB000002", "CCC000003", "DDD000004"], Index(reopened));
        Assert.All(Index(reopened), code => Assert.True(reopened.HasKey(code), code));
        Assert.Contains("\"IsArchived\":true", reopened.GetString("AAA000001"));
        Assert.Equal(Index(reopened), Index(first));
    }
}
