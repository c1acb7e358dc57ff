namespace Nightglass.Tests.Architecture;

/// <summary>The app's folders depend on each other one way; the pairs that still go both ways may only shrink.</summary>
public sealed class FolderDependencyTests
{
    static readonly Lazy<FolderGraph> app = new(() => FolderGraph.Read(Path.Combine(FolderGraph.RepositoryRoot(), "src", "Nightglass")));

    /// <summary>Pairs not yet untangled. Remove a pair once it goes one way; never add one.</summary>
    static readonly HashSet<(string, string)> stillTwoWay =
    [
        ("Registry", "Sky"), ("Selection", "Sky"),
        ("Sky", "Solar"),
    ];

    static string Where(string from, string to) => string.Join(", ", app.Value.Evidence[(from, to)].Take(4));

    [Fact]
    public void No_new_pair_of_folders_uses_each_other()
    {
        var added = app.Value.TwoWayPairs().Where(p => !stillTwoWay.Contains(p))
            .Select(p => $"{p.A} <-> {p.B}: {p.A} -> {p.B} in {Where(p.A, p.B)}; {p.B} -> {p.A} in {Where(p.B, p.A)}");

        Assert.Empty(added);
    }

    [Fact]
    public void Every_pair_listed_as_two_way_still_is()
    {
        // A pair untangled leaves the list, so that it cannot come back unnoticed.
        var pairs = app.Value.TwoWayPairs().ToHashSet();

        Assert.Empty(stillTwoWay.Where(p => !pairs.Contains(p)).Select(p => $"{p.Item1} <-> {p.Item2} goes one way now"));
    }

    [Fact]
    public void The_shell_uses_only_the_shared_folders()
    {
        // Features register with the shell through the composition; a shell that reached a feature would tie them both ways again.
        string[] shared = ["Analytics", "Common", "I18n", "State"];
        var features = app.Value.Uses["Shell"].Where(f => !shared.Contains(f)).Select(f => $"{f} in {Where("Shell", f)}");

        Assert.Empty(features);
    }

    [Fact]
    public void The_composition_is_used_by_no_feature()
    {
        var users = app.Value.Uses.Where(u => u.Value.Contains("Composition")).Select(u => $"{u.Key} in {Where(u.Key, "Composition")}");

        Assert.Empty(users);
    }

    [Fact]
    public void The_reader_sees_a_use_the_compiler_binds()
    {
        // The shell's menu state is read by the sky: a reader that missed it would pass every rule above.
        Assert.Contains("Shell", app.Value.Uses["Sky"]);
        Assert.Contains("Composition", app.Value.Uses.Keys);
    }
}
