/*
 * Checks how Resources.FindRoot picks the assets folder, given the program's folder and an
 * optional folder from the environment. Each test builds a small directory tree under its own
 * temporary root, so the result depends only on the folders made there, and Dispose deletes the
 * tree.
 */
using Nightglass.Engine;

namespace Nightglass.Engine.Tests.Assets;

public sealed class ResourceRootTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("nightglass-assets-").FullName;

    /// <summary>
    /// Creates the missing folders on the way as well.
    /// </summary>
    string Folder(string relative) => Directory.CreateDirectory(Path.Combine(root, relative)).FullName;

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void AnInstalledProgramReadsOnlyTheAssetsBesideIt()
    {
        string program = Folder("usr/lib/nightglass");
        string beside = Folder("usr/lib/nightglass/assets");
        Assert.Equal(beside, Resources.FindRoot(program, null));
        // Without them it does not go looking in the source tree the test (its working directory) runs in.
        string bare = Folder("usr/lib/other");
        // The path comes back although no such folder exists.
        Assert.Equal(Path.Combine(bare, "assets"), Resources.FindRoot(bare, null));
    }

    [Fact]
    public void ABuildInsideASourceTreeReadsThatTreesAssets()
    {
        string tree = Folder("clone");
        string assets = Folder("clone/assets");
        // The solution file marks the source tree; the search climbs four levels from net10.0 to
        // reach it.
        File.WriteAllText(Path.Combine(tree, "Nightglass.sln"), "");
        Assert.Equal(assets, Resources.FindRoot(Folder("clone/tests/bin/Release/net10.0"), null));
        // An "assets" folder that is not a source tree's is passed over.
        Folder("clone/tests/assets");
        // clone/tests/assets is now nearer to the program than clone/assets, but no solution file
        // lies beside it.
        Assert.Equal(assets, Resources.FindRoot(Folder("clone/tests/bin/Release/net10.0"), null));
    }

    [Fact]
    public void TheEnvironmentWinsWhenItNamesAFolder()
    {
        string program = Folder("program");
        string chosen = Folder("chosen");
        Assert.Equal(chosen, Resources.FindRoot(program, chosen));
        // A named folder that does not exist counts as none given.
        Assert.Equal(Path.Combine(program, "assets"), Resources.FindRoot(program, Path.Combine(root, "missing")));
    }
}
