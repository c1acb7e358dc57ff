/*
 * Checks that ConstellationPictures finds an icon and a background for each constellation, and
 * which icon it gives when none exists. The icons load as part of the figure build, so the tests
 * step frames before reading IconsList. The second test redirects the static Resources.Root to a
 * temporary folder.
 */
using Nightglass.Engine;
using Nightglass.Sky.Constellations;

namespace Nightglass.Tests.Sky.Constellations;

public class ConstellationPicturesTests
{
    [Fact]
    public void Every_shipped_constellation_has_its_own_icon_and_background()
    {
        using var sky = new FigureSky();
        var pictures = sky.Manager.GetComponent<ConstellationPictures>()!;
        Assert.Empty(pictures.IconsList);

        sky.Build();
        sky.App.Steps.Until("the icons are loaded", () => pictures.IconsList.Count == 88, maxFrames: 2);

        foreach (var constellation in sky.Manager.Constellations)
        {
            Assert.True(pictures.IconsList[constellation.Name].found, constellation.Name);
            Assert.Equal(constellation.Name, constellation.Picture?.Name);
            var background = pictures.LoadSprite(constellation.Name);
            Assert.Equal(constellation.Name, background?.Name);
            Assert.True(File.Exists(Resources.PathOf(background!.AssetPath!)), constellation.Name);
        }
        // An unknown name gives null here, whereas GetIcon falls back to another picture.
        Assert.Null(pictures.LoadSprite("Nowhere"));
    }

    [Fact]
    public void An_icon_named_after_the_code_is_used_and_a_missing_one_falls_back_to_cancer()
    {
        string shippedRoot = Resources.Root;
        string folder = Path.Combine(Path.GetTempPath(), "nightglass-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var sky = new FigureSky();
            var icons = Directory.CreateDirectory(Path.Combine(folder, ConstellationPictures.IconFolder));
            // The files are empty because only their names matter to the checks.
            foreach (string name in new[] { "Cancer", "Ori", "Lyra" }) File.WriteAllBytes(Path.Combine(icons.FullName, name + ".png"), Array.Empty<byte>());
            // Changed after the sky is set up but before Build, so the icon search runs in the
            // temporary folder.
            Resources.Root = folder;
            var pictures = sky.Manager.GetComponent<ConstellationPictures>()!;

            sky.Build();
            sky.App.Host.Step();

            Assert.Equal("Ori", pictures.GetIcon("Orion")?.Name);
            Assert.Equal("Lyra", pictures.GetIcon("Lyra")?.Name);
            // The miss itself is recorded as not found; the Cancer picture is put in only when
            // GetIcon is asked.
            Assert.Equal((null, false), pictures.IconsList["Draco"]);
            Assert.Equal("Cancer", pictures.GetIcon("Draco")?.Name);
            Assert.Equal("Cancer", pictures.GetIcon("Not a constellation")?.Name);
        }
        finally
        {
            // The root is static, so later tests would search the deleted folder without this. The
            // sky is declared inside the try block and is disposed before this runs.
            Resources.Root = shippedRoot;
            Directory.Delete(folder, true);
        }
    }
}
