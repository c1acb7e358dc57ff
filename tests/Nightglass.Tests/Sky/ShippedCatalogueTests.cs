/*
 * Loads the real catalogue files through StarManager and pins their row counts, the links between
 * figures and stars, and the values of known stars. CreateManager builds the manager, and loading
 * is finished when it returns, so the tests read the collections without stepping the host. A
 * HeadlessHost has to exist first, and a LogCapture has to be opened before the manager if the
 * load's messages are to be checked. The star table holds two kinds of row: catalogue stars, and
 * line rows from ID 200001 up that repeat a star's position for the constellation figures.
 */
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Tests.Sky;

/// <summary>
/// The shipped catalogue (assets/Catalogue, built by tools/CatalogueBuilder from d3-celestial 0.7.35; source and
/// licence in assets/SOURCES.md) loaded by the manager as the app does.
/// </summary>
public class ShippedCatalogueTests
{
    const int StarsToMagnitude6_5 = 8874, StarsToMagnitude8 = 41411, LineRows = 893;
    const int FirstLineRowId = 200001;

    /// <summary>
    /// The object is inactive while the component is added, so the manager does not load yet and
    /// configure can still set its files and options. Activating the object then starts the load;
    /// options set after that would come too late for it.
    /// </summary>
    static StarManager CreateManager(Action<StarManager>? configure = null)
    {
        var obj = new GameObject("Catalogue");
        obj.SetActive(false);
        var manager = obj.AddComponent<StarManager>();
        configure?.Invoke(manager);
        obj.SetActive(true);
        return manager;
    }

    // Random sizes drew Rigel smaller than Saiph and Rigil Kentaurus smaller than Hadar.
    [Fact]
    public void LandmarkSizesGrowWithBrightnessWithinTwentyFiveToThirtyNine()
    {
        using var host = new HeadlessHost();
        var catalogue = CreateManager();
        var byBrightness = catalogue.Landmarks.OrderBy(l => l.Magnitude).ToList();
        Assert.All(catalogue.Landmarks, l => Assert.InRange(l.Size, 25f, 39f));
        // Neighbours in brightness may share a size, so only a fainter star drawn larger than a
        // brighter one fails.
        for (int i = 1; i < byBrightness.Count; i++)
            Assert.True(byBrightness[i].Size <= byBrightness[i - 1].Size,
                $"{byBrightness[i].Name} (magnitude {byBrightness[i].Magnitude}) is larger than {byBrightness[i - 1].Name} ({byBrightness[i - 1].Magnitude})");
        // Single also fails the test if a name is missing or occurs twice among the landmarks.
        float Size(string name) => catalogue.Landmarks.Single(l => l.Name == name).Size;
        Assert.True(Size("Rigel") > Size("Saiph") && Size("Sirius") > Size("Mirzam") && Size("Rigil Kentaurus") > Size("Hadar"));
    }

    [Fact]
    public void DefaultFilesLoadWholeInTheFrameTheManagerIsCreated()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var manager = CreateManager();

        Assert.True(manager.Initialized);
        Assert.Same(manager, StarManager.Manager);
        Assert.Empty(log.Messages(LogLevel.Error));
        // 8874 stars plus 893 line rows make 9767 entries.
        Assert.Equal(StarsToMagnitude6_5 + LineRows, manager.Stars.Count);
        Assert.Equal(LineRows, manager.Stars.Keys.Count(id => id >= FirstLineRowId));
        Assert.Equal(150, manager.ConstellationLines.Count);
        Assert.Equal(88, manager.Constellations.Count);
        Assert.Equal(88, manager.Constellations.Select(c => c.Code).Distinct().Count());
        // Serpens lies in two separate parts of the sky but must remain one entry, or the count of
        // 88 would not hold.
        Assert.Single(manager.Constellations, c => c.Name == "Serpens");
        Assert.True(manager.Landmarks.Count >= 60, $"{manager.Landmarks.Count} landmarks");
    }

    [Fact]
    public void EveryConstellationHasLinesOfAtLeastTwoStars()
    {
        using var host = new HeadlessHost();
        var manager = CreateManager();
        foreach (var c in manager.Constellations)
        {
            Assert.True(c.HasStars, $"{c.Name} has no figure");
            foreach (var line in c.Lines)
                Assert.True(line.Stars.Count >= 2, $"{c.Name} line {line.ID} has {line.Stars.Count} stars");
        }
        // The figures together hold as many stars as there are line rows, so a row that linking
        // dropped or put into two figures would change the sum.
        Assert.Equal(LineRows, manager.Constellations.Sum(c => c.GetStarCount()));
    }

    [Fact]
    public void SiriusStandsWhereTheAlmanacPutsIt()
    {
        using var host = new HeadlessHost();
        var manager = CreateManager();

        // J2000: RA 6h 45m 09s, Dec −16° 42′ 58″.
        var star = manager.Stars[32349];
        Assert.Equal((6, 45), (star.RAHours, star.RAMinutes));
        Assert.True(Math.Abs(star.RASeconds - 9f) < 0.5f, $"Sirius RA seconds {star.RASeconds}");
        // Each part of a southern declination carries the minus sign, which is why the seconds are
        // compared with −58 below.
        Assert.Equal((-16, -42), (star.DECAngle, star.DECMinutes));
        Assert.True(Math.Abs(star.DECSeconds + 58f) < 0.5f, $"Sirius Dec seconds {star.DECSeconds}");
        // The star table keeps magnitudes in hundredths, so −1.44 is −144; a star this bright gets
        // the largest size, 40.
        Assert.Equal(-144f, star.Magnitude);
        Assert.Equal(40f, star.Size);

        var landmark = Assert.Single(manager.Landmarks, l => l.Name == "Sirius");
        Assert.Equal(star.GetRightAscensionInHours(), landmark.GetRightAscensionInHours(), 3);
        // A star reports a signed declination but a landmark reports 0 to 360, so −16.716° is
        // 343.284° there.
        Assert.Equal(star.GetDeclinationInDegrees() + 360f, landmark.GetDeclinationInDegrees(), 3);
        Assert.Equal(("α Canis Majoris", "Canis Major"), (landmark.AltName, landmark.ConstellationName));
        Assert.InRange(landmark.Distance, 8.5f, 8.7f);
        Assert.InRange(landmark.Temperature, 9000f, 11000f);
    }

    [Fact]
    public void LandmarksCarryEveryField()
    {
        using var host = new HeadlessHost();
        var manager = CreateManager();
        var names = manager.Constellations.Select(c => c.Name).ToHashSet();
        foreach (var l in manager.Landmarks)
        {
            Assert.True(l.Name.Length > 0 && l.AltName.Length > 0, $"landmark without names: '{l.Name}' / '{l.AltName}'");
            Assert.True(names.Contains(l.ConstellationName), $"{l.Name}: unknown constellation '{l.ConstellationName}'");
            Assert.StartsWith("https://en.wikipedia.org/wiki/", l.Link);
            Assert.True(l.Distance > 0 && l.Temperature > 2000, $"{l.Name}: distance {l.Distance}, temperature {l.Temperature}");
            Assert.InRange(l.GetDeclinationInDegrees(), 0f, 360f);
        }
    }

    [Fact]
    public void DeepFileHoldsEveryStarToMagnitude8AndEveryLineRowSitsOnACatalogueStar()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var manager = CreateManager(m => m.UseDeepStarFile = true);

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(StarsToMagnitude8 + LineRows, manager.Stars.Count);
        // Positions are compared part by part without tolerance, so a line row must repeat its
        // star's coordinates so closely that both read to identical floats. The split by ID keeps
        // line rows out of the set, since otherwise each would find itself.
        var positions = manager.Stars.Values.Where(s => s.ID < FirstLineRowId).Select(Position).ToHashSet();
        foreach (var row in manager.Stars.Values.Where(s => s.ID >= FirstLineRowId))
            Assert.True(positions.Contains(Position(row)), $"line row {row.ID} at RA {row.GetRightAscensionInHours()} h Dec {row.GetDeclinationInDegrees()}° has no catalogue star");
        Assert.True(manager.Constellations.All(c => c.HasStars));
    }

    [Fact]
    public void GivenFilesReplaceTheShippedOnesAndABadLandmarkFileLeavesTheRestStanding()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var manager = CreateManager(m =>
        {
            m.starPoints = new TextAsset("stars", "h\n1,,,1,,1,0,300,0\n2,,,1,,2,5,300,15\n");
            m.landmarkStars = new TextAsset("landmarks", "[{\"name\": \"unterminated\"");
        });

        Assert.True(manager.Initialized);
        Assert.Equal(new[] { 1, 2 }, manager.Stars.Keys);
        Assert.Empty(manager.Landmarks);
        // No constellation file was given, so the shipped one is still read, and the broken
        // landmark file does not stop it.
        Assert.Equal(88, manager.Constellations.Count);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("LANDMARK LOADING ERROR |", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondManagerRemovesItself()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var first = CreateManager();
        var second = new GameObject("Second").AddComponent<StarManager>();
        // The second manager's removal is checked after one host step; the singleton must still be
        // the first one then.
        host.Step();

        Assert.Same(first, StarManager.Manager);
        Assert.True(second.IsDestroyed);
        Assert.Contains("Singleton<StarManager> already exists! Destroying object Second", log.Messages(LogLevel.Info));
    }

    static (int, int, float, int, int, float) Position(MyStar s) => (s.RAHours, s.RAMinutes, s.RASeconds, s.DECAngle, s.DECMinutes, s.DECSeconds);
}
