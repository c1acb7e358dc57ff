/*
 * Tests how StarCatalogue turns small text tables into stars, constellations, figure lines and
 * landmarks, and what it logs when a row or a whole file is bad. A typical test wraps a string in
 * a TextAsset, calls one Read method on a new catalogue, then checks the collections and the
 * messages held by a LogCapture. LinkStarsAndLinesToConstellations joins the three CSV tables, so
 * it is called after all three reads. Landmarks come from a JSON array instead and have their own
 * error rules. Random tints come from the static RandomSource, so tests that need repeatable draws
 * seed it before loading.
 */
using Nightglass.Sky.Stars;
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Tests.Sky;

/// <summary>The loader on small hand-written tables: parse rules, their log lines and the linking.</summary>
public class StarCatalogueTests
{
    const string StarHeader = "id,hip,bv,line,constellation,order,dec,mag,ra\n";

    /// <summary>
    /// The asset name matters only where a message quotes it, so the damaged-file test builds its
    /// own TextAsset with a real file name instead.
    /// </summary>
    static TextAsset Text(string text) => new("fixture", text);

    /// <summary>
    /// Loads stars alone, without linking. End every row with a line feed: a last row without one
    /// is treated as cut off and rejected.
    /// </summary>
    static StarCatalogue ReadStars(string rows)
    {
        var catalogue = new StarCatalogue();
        catalogue.ReadStars(Text(StarHeader + rows));
        return catalogue;
    }

    /// <summary>
    /// Letters in hip, bv and constellation do not fail a row. An empty line column becomes the
    /// single membership -1, which PartOfLine reads as being on no line.
    /// </summary>
    [Fact]
    public void StarRowsReadTheirColumns()
    {
        RandomSource.Seed(1);
        var star = ReadStars("32349,x,y,,z,,-16.7161,-144,101.2872\n200001,x,y,3,z,2,10.5,250,0\n").Stars[32349];
        Assert.Equal(-16.7161f, star.GetDeclinationInDegrees(), 4);
        // The table holds right ascension in degrees and the getter returns hours, 15 degrees to
        // the hour: 101.2872 / 15 is about 6.7525.
        Assert.Equal(101.2872f / 15f, star.GetRightAscensionInHours(), 4);
        // The magnitude keeps the table's own scale, where Sirius is -144; the landmark file
        // writes the same star as -1.44.
        Assert.Equal(-144f, star.Magnitude);
        Assert.Equal(new[] { -1 }, star.LineID);
        Assert.False(star.PartOfLine);
    }

    [Fact]
    public void RowsWithCarriageReturnsAndLeadingSpacesRead()
    {
        // The last column carries both hazards, a space before 15.0 and a carriage return after
        // it, because rows are separated at the line feed. Either one must still leave a readable
        // number.
        var catalogue = ReadStars("1,,,4,,2,10.5,300, 15.0\r\n2,,,,,,-5,600,30\r\n");
        Assert.Equal(2, catalogue.Stars.Count);
        Assert.Equal(new[] { 4 }, catalogue.Stars[1].LineID);
        Assert.Equal(new[] { 2 }, catalogue.Stars[1].Line_order[4]);
        Assert.Equal(2f, catalogue.Stars[2].GetRightAscensionInHours(), 5);
    }

    /// <summary>
    /// Each row breaks in a different way: text in a number column, an empty number column, and a
    /// row one column short. The third has id, five empty columns, dec and mag, which makes 8 of
    /// the 9.
    /// </summary>
    [Theory]
    [InlineData("1,,,,,,abc,300,15\n", "declination is not a number: 'abc'")]
    [InlineData("1,,,,,,10,,15\n", "magnitude is not a number: ''")]
    [InlineData("1,,,,,,10,300\n", "expected at least 9 columns, found 8")]
    public void ABadRowIsLoggedAndSkippedWithoutStoppingTheLoad(string badRow, string error)
    {
        using var log = new LogCapture();
        // The bad row sits between two good ones, so star 6 proves that reading goes on after the
        // failure, and the 2 at the end of the message is the bad row's place among the data rows.
        var catalogue = ReadStars("5,,,,,,1,300,15\n" + badRow + "6,,,,,,2,300,15\n");
        Assert.Equal(new[] { 5, 6 }, catalogue.Stars.Keys);
        Assert.Contains($"STAR LOADING ERROR | {error} | 2", log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// These values get through float parsing, so only the range check can stop them. NaN compares
    /// false with both limits, and 1e39 overflows a float to infinity; the message still quotes the
    /// text of the file, not the parsed value.
    /// </summary>
    [Theory]
    [InlineData("1,,,,,,NaN,300,15\n", "declination NaN is outside [-90, 90]")]
    [InlineData("1,,,,,,1e39,300,15\n", "declination 1e39 is outside [-90, 90]")]
    [InlineData("1,,,,,,90.5,300,15\n", "declination 90.5 is outside [-90, 90]")]
    [InlineData("1,,,,,,10,Infinity,15\n", "magnitude Infinity is outside [-3000, 3000]")]
    [InlineData("1,,,,,,10,300,-1\n", "right ascension -1 is outside [0, 360]")]
    public void ANumberThatParsesButPlacesTheStarNowhereFailsTheRow(string badRow, string error)
    {
        using var log = new LogCapture();
        var catalogue = ReadStars("5,,,,,,1,300,15\n" + badRow);
        Assert.Equal(new[] { 5 }, catalogue.Stars.Keys);
        Assert.Contains($"STAR LOADING ERROR | {error} | 2", log.Messages(LogLevel.Error));
    }

    // One error per damaged file names it with its counts; the row lines stop after a few.
    [Theory]
    [InlineData("stars.csv", StarHeader + "1,,,,,,1,300,15\n2,,,,,,2,300,15\n3,,,,,,3,3", "Catalogue file stars.csv is damaged: 3 rows read, 1 rejected; its last row is cut off (no line feed), so the file is truncated", 0)]
    [InlineData("stars.csv", StarHeader + "1,,,,,,1,300,15\nx\ny\nz\nu\nv\nw\n", "Catalogue file stars.csv is damaged: 7 rows read, 6 rejected", 5)]
    [InlineData("constellations.csv", "h\n1,,,0,,,0,0,Tst,,Test\n1,,,0,,,NaN,0,Tst,,Test\n", "Catalogue file constellations.csv is damaged: 2 rows read, 1 rejected", 1)]
    [InlineData("constellation-lines.csv", "h\n1,And,4,1\n\u00ff\u00fe,garbage,,\u0001\n", "Catalogue file constellation-lines.csv is damaged: 2 rows read, 1 rejected", 1)]
    public void ADamagedFileLogsOneErrorWithItsNameAndCounts(string name, string text, string summary, int rowLines)
    {
        // In the first case the cut-off third row counts as rejected but gets no row line of its
        // own, hence 0. In the second, six rows are bad but only five row lines are written, while
        // the summary still counts all six.
        using var log = new LogCapture();
        var catalogue = new StarCatalogue();
        var file = new TextAsset(name, text);
        // The test picks the reader from the file name; the three readers share the same form of
        // summary.
        if (name == "stars.csv") catalogue.ReadStars(file);
        else if (name == "constellations.csv") catalogue.ReadConstellations(file);
        else catalogue.ReadLines(file);
        var errors = log.Messages(LogLevel.Error).ToList();
        Assert.Equal(summary, Assert.Single(errors, e => e.StartsWith("Catalogue file", StringComparison.Ordinal)));
        // The summary is itself an error entry, so it is taken off before the row lines are
        // counted.
        Assert.Equal(rowLines, errors.Count - 1);
    }

    [Fact]
    public void AnIntactFileLogsNothing()
    {
        // Checks the entries of every level, not just errors: a clean load must not leave a
        // warning or a note either.
        using var log = new LogCapture();
        ReadStars("1,,,,,,1,300,15\n2,,,,,,2,300,15\n");
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The first row wins. Declination stays 1 from the first row instead of becoming 2, and the
    /// load does not stop on the duplicate key.
    /// </summary>
    [Fact]
    public void ASecondRowWithTheSameIdIsLoggedAndDropped()
    {
        using var log = new LogCapture();
        var catalogue = ReadStars("5,,,,,,1,300,15\n5,,,,,,2,300,30\n");
        Assert.Single(catalogue.Stars);
        Assert.Equal(1f, catalogue.Stars[5].GetDeclinationInDegrees(), 5);
        Assert.Contains("STAR LOADING ERROR | star ID 5 is already in the table | 2", log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Splitting at line feeds gives a header plus one unfinished row two pieces, and a header
    /// alone two as well (the second empty). One complete row makes three pieces, which is the
    /// least that yields a star.
    /// </summary>
    [Theory]
    [InlineData(StarHeader + "1,,,,,,1,300,15")] // the last row has no line feed
    [InlineData(StarHeader)]
    [InlineData("")]
    public void FilesOfFewerThanThreeLinesGiveNoStars(string text)
    {
        var catalogue = new StarCatalogue();
        catalogue.ReadStars(Text(text));
        Assert.Empty(catalogue.Stars);
    }

    /// <summary>
    /// The points fit a straight line, 40 - 0.04 × magnitude, held between 16 and 40. Magnitude 300
    /// gives 40 - 12 = 28 and 600 gives 16; 800 would give 8 and is held at 16, while -146 would
    /// give 45.84 and is held at 40.
    /// </summary>
    [Theory]
    [InlineData(-146f, 40f)]
    [InlineData(0f, 40f)]
    [InlineData(300f, 28f)]
    [InlineData(600f, 16f)]
    [InlineData(800f, 16f)]
    public void SizeFollowsBrightnessBetweenPointEightAndTwiceTheStartSize(float magnitude, float size)
    {
        var catalogue = ReadStars($"1,,,,,,0,{magnitude},0\n");
        Assert.Equal(size, catalogue.Stars[1].Size, 4);
    }

    [Fact]
    public void FaintStarsArePaleYellowAndBrighterOnesWarmOrCool()
    {
        // The rows have no bv, so their colours are random draws; a fixed seed keeps the warm and
        // cool counts below from varying between runs.
        RandomSource.Seed(7);
        // Even IDs get magnitude 565 and odd ones 564, which puts 200 stars on each side of the
        // limit between the two tint rules.
        var rows = string.Concat(Enumerable.Range(1, 400).Select(i => $"{i},,,,,,0,{(i % 2 == 0 ? 565 : 564)},0\n"));
        var catalogue = ReadStars(rows);
        int warm = 0, cool = 0;
        foreach (var star in catalogue.Stars.Values)
        {
            var (hueDegrees, saturation, value) = Hsv(star.Color);
            string what = $"star {star.ID} (magnitude {star.Magnitude}): hue {hueDegrees:F1}°, saturation {saturation:F3}, value {value:F3}, alpha {star.Color.A:F3}";
            // The limits here and below are slightly wider than round figures, such as 0.799 for
            // 0.8, because converting a colour to RGB and back to HSV loses a little precision.
            Assert.True(star.Color.A is >= 0.65f and <= 0.9f, what);
            Assert.True(value is >= 0.799f and <= 0.951f, what);
            if (star.Magnitude > 564f)
            {
                Assert.True(hueDegrees is >= 39.9f and <= 60.1f && saturation is >= 0.099f and <= 0.451f, what);
                continue;
            }
            // Magnitude 564 itself belongs to the brighter group. Its hue must fall in one of two
            // separate ranges, about 0 to 44 degrees or 175 to 225, and anything between them
            // fails at once.
            Assert.True(saturation is >= 0.199f and <= 0.301f, what);
            if (hueDegrees is >= 0f and <= 44.1f) warm++;
            else if (hueDegrees is >= 174.9f and <= 225.1f) cool++;
            else Assert.Fail(what);
        }
        // The 200 brighter stars should split near 100 and 100; asking for more than 60 of each
        // leaves room for chance but catches a choice that leans heavily to one side.
        Assert.True(warm > 60 && cool > 60, $"magnitude 564 should draw warm and cool about equally: {warm} warm, {cool} cool");
    }

    /// <summary>
    /// Seeding again before the second load restarts the sequence. The rows must also be the same
    /// and in the same order, since each star takes its draws in turn.
    /// </summary>
    [Fact]
    public void TheSameSeedGivesTheSameTints()
    {
        RandomSource.Seed(3);
        var first = ReadStars("1,,,,,,0,300,0\n2,,,,,,0,700,0\n");
        RandomSource.Seed(3);
        var second = ReadStars("1,,,,,,0,300,0\n2,,,,,,0,700,0\n");
        Assert.Equal(first.Stars.Values.Select(s => s.Color), second.Stars.Values.Select(s => s.Color));
    }

    /// <summary>
    /// The name is the last column, so it is the one that would keep the carriage return. The
    /// logged copy of a bad row is raw and still ends in it, as the first expected message shows.
    /// </summary>
    [Fact]
    public void ConstellationRowsReadAndLoseTheirCarriageReturn()
    {
        using var log = new LogCapture();
        var catalogue = new StarCatalogue();
        catalogue.ReadConstellations(Text(
            "id,genitive,rank,star,english,lines,dec,ra,code,vertices,name\r\n" +
            "14,Canis Majoris,1,32349,Great Dog,2,-24,105,CMa,9,Canis Major\r\n" +
            "15,x,1,0,x,1,bad,105,CMi,2,Canis Minor\r\n" +
            "16,x,1,0,x,1,5\n"));
        var cma = Assert.Single(catalogue.Constellations);
        Assert.Equal((14, 32349, "CMa", "Canis Major"), (cma.ID, cma.StarID, cma.Code, cma.Name));
        // The label position is in degrees like the star table, so 105 / 15 gives 7 hours.
        Assert.Equal(7f, cma.GetRightAscensionInHours(), 5);
        Assert.Equal(-24f, cma.GetDeclinationInDegrees(), 5);
        // Reading fills only the constellation's own data; its lines arrive when the catalogue is
        // linked.
        Assert.Empty(cma.Lines);
        Assert.Contains("CONSTELLATION LOADING ERROR (line 2) | label declination is not a number: 'bad' | 15,x,1,0,x,1,bad,105,CMi,2,Canis Minor\r",
            log.Messages(LogLevel.Error));
        Assert.Contains("CONSTELLATION LOADING ERROR (line 3) | expected at least 11 columns, found 7 | 16,x,1,0,x,1,5", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void LineRowsNeedFourColumns()
    {
        using var log = new LogCapture();
        var catalogue = new StarCatalogue();
        catalogue.ReadLines(Text("id,code,vertices,constellation\n1,And,4,1\n2,And\nx,And,3,1\r\n"));
        Assert.Equal(new[] { (1, 1), (0, 1) }, catalogue.ConstellationLines.Select(l => (l.ID, l.ConstellationID)));
        Assert.Contains("\nerror: expected at least 4 columns, found 2\nline:2,And", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void LinkingPutsLineStarsInOrderAndLinesIntoTheirConstellations()
    {
        var catalogue = new StarCatalogue();
        catalogue.ReadStars(Text(StarHeader +
            "10,,,,,,1,300,15\n" + // the catalogue star itself, on no line
            "200003,,,2,,2,3,300,45\n" +
            "200001,,,1,,2,1,300,15\n" +
            "200002,,,1,,1,2,300,30\n" +
            "200004,,,2,,1,4,300,60\n" +
            "200005,,,2,,3,3,300,45\n"));
        catalogue.ReadConstellations(Text("h\n1,,,10,,,0,0,Tst,,Test\n2,,,0,,,0,0,Emp,,Empty\n"));
        catalogue.ReadLines(Text("h\n2,Tst,3,1\n1,Tst,2,1\n"));
        // Linking works on what has already been read, so it must come after the stars, the
        // constellations and the lines.
        catalogue.LinkStarsAndLinesToConstellations();

        var test = catalogue.Constellations[0];
        Assert.Equal(new[] { 2, 1 }, test.Lines.Select(l => l.ID)); // file order until FinaliseStars
        Assert.Equal(new[] { 200004, 200003, 200005 }, test.Lines[0].Stars.Select(s => s.ID));
        Assert.Equal(new[] { 200002, 200001 }, test.Lines[1].Stars.Select(s => s.ID));
        Assert.Empty(catalogue.Constellations[1].Lines);
        // A constellation that no line row names keeps an empty list and reports no stars.
        Assert.False(catalogue.Constellations[1].HasStars);
    }

    /// <summary>
    /// bv is given as a string and the temperature as an integer, and both must still read as
    /// floats.
    /// </summary>
    [Fact]
    public void LandmarksReadEveryKey()
    {
        RandomSource.Seed(11);
        var catalogue = new StarCatalogue();
        catalogue.ReadLandmarks(Text("""
            [{"name": "Sirius", "alt_name": "α Canis Majoris", "constellation_name": "Canis Major",
              "right_ascension": "6h 45m 8.9s", "declination": "-16° 42′ 58″", "magnitude": -1.44, "bv": "0.009",
              "distance": 8.6, "temperature": 10014, "wiki_link": "https://example.org/Sirius"}]
            """));
        var sirius = Assert.Single(catalogue.Landmarks);
        Assert.Equal(("Sirius", "α Canis Majoris", "Canis Major", "https://example.org/Sirius"), (sirius.Name, sirius.AltName, sirius.ConstellationName, sirius.Link));
        Assert.Equal((-1.44f, 0.009f, 8.6f, 10014f), (sirius.Magnitude, sirius.BV, sirius.Distance, sirius.Temperature));
        // A landmark has no catalogue identity after reading: its ID and its only line membership
        // are -1 until it takes over a star's values.
        Assert.Equal(-1, sirius.ID);
        Assert.Equal(new[] { -1 }, sirius.LineID);
        Assert.InRange(sirius.Size, 25f, 39f);
        Assert.Equal(sirius.Size, MathF.Round(sirius.Size));
        // 6h 45m 8.9s is 6 + 45/60 + 8.9/3600, or 6.752472 hours.
        Assert.Equal(6.752472f, sirius.GetRightAscensionInHours(), 4);
        // A landmark reports a southern declination as an angle below 360, so -16.716111 comes
        // back as 343.283889. Stars from the CSV table keep the negative value.
        Assert.Equal(360f - 16.716111f, sirius.GetDeclinationInDegrees(), 3);
        Assert.Equal(StarAppearance.BlackbodyColor(0.009f), sirius.Color);
    }

    [Fact]
    public void StarsTakeTheColourOfTheirBVFigureStarsOpaque()
    {
        var catalogue = ReadStars("1,1,1.85,3,,1,7.4,45,88.8\n2,2,1.85,,,,7.4,45,88.8\n3,3,,,,,7.4,45,88.8\n");
        var orange = StarAppearance.BlackbodyColor(1.85f);
        Assert.Equal(orange, catalogue.Stars[1].Color);
        // The star's own alpha is put into the expected colour, so this compares only the other
        // three channels.
        Assert.Equal(orange.WithAlpha(catalogue.Stars[2].Color.A), catalogue.Stars[2].Color);
        Assert.InRange(catalogue.Stars[2].Color.A, 0.65f, 0.9f);
        // Without a B−V the random tint stays.
        Assert.NotEqual(orange.WithAlpha(catalogue.Stars[3].Color.A), catalogue.Stars[3].Color);
    }

    [Fact]
    public void ALandmarkAtMinusThirtyDegreesReports330()
    {
        var catalogue = new StarCatalogue();
        catalogue.ReadLandmarks(Text("""
            [{"name": "Test", "alt_name": "", "constellation_name": "Sculptor", "right_ascension": "1h 30m 0s",
              "declination": "-30° 0′ 0″", "magnitude": 2.5, "bv": 0, "distance": 1, "temperature": 1, "wiki_link": ""}]
            """));
        // The text uses the wrapped declination, 360 - 30 = 330, and right ascension in decimal
        // hours, so 1h 30m reads 1.5.
        Assert.Equal("This is a placeholder description for the landmark Test, of the constellation Sculptor. Test has a magnitude of 2.5 and can be found at RA 1.5 Hours DEC 330 Degrees",
            catalogue.Landmarks[0].ToString());
    }

    /// <summary>
    /// A fault in the file's structure, including a missing key in one object, discards the whole
    /// list with a single error. Landmarks are numbered from 0 in these messages.
    /// </summary>
    [Theory]
    [InlineData("[{\"name\": \"Broken\",", "")]
    [InlineData("{\"name\": \"Not a list\"}", "expected a JSON array, found Object")]
    [InlineData("[{\"name\": \"No position\", \"alt_name\": \"\"}]", "landmark 0 has no \"right_ascension\"")]
    [InlineData("[1]", "landmark 0 is not a JSON object")]
    public void AMalformedLandmarkFileIsReportedAndGivesNoLandmarks(string json, string error)
    {
        using var log = new LogCapture();
        var catalogue = new StarCatalogue();
        catalogue.ReadLandmarks(Text(json));
        Assert.Empty(catalogue.Landmarks);
        var line = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("LANDMARK LOADING ERROR | the landmark file is not well formed, no landmarks are shown | ", line);
        Assert.Contains(error, line);
    }

    [Fact]
    public void ALandmarkWithAJunkCoordinateComponentOrABadValueCostsOnlyItself()
    {
        using var log = new LogCapture();
        var catalogue = new StarCatalogue();
        // The magnitude is inserted without quotes so that numbers stay JSON numbers; a caller who
        // wants a string, as for NaN, has to pass the quotes too.
        static string Item(string name, string ra, string dec, string magnitude) =>
            $"{{\"name\": \"{name}\", \"alt_name\": \"\", \"constellation_name\": \"\", \"right_ascension\": \"{ra}\", \"declination\": \"{dec}\", \"magnitude\": {magnitude}, \"bv\": 0, \"distance\": 1, \"temperature\": 1, \"wiki_link\": \"\"}}";
        catalogue.ReadLandmarks(Text("[" + string.Join(",",
            Item("Junk seconds", "12h 30m 15s extra s", "10° 0′ 0″", "1"),
            Item("No degrees", "1h 0m 0s", "°30′0″", "1"),
            Item("No magnitude", "1h 0m 0s", "10° 0′ 0″", "\"NaN\""),
            Item("Past the pole", "1h 0m 0s", "95° 0′ 0″", "1"),
            Item("Fine", "2h 0m 0s", "20° 0′ 0″", "1")) + "]"));

        // A component that cannot be read counts as 0 and the landmark stays: the junk seconds
        // leave 12h 30m, or 12.5, and the missing degrees leave 30′, or 0.5. A magnitude of NaN or
        // a declination of 95 drops the landmark.
        Assert.Equal(new[] { "Junk seconds", "No degrees", "Fine" }, catalogue.Landmarks.Select(l => l.Name));
        Assert.Equal(12.5f, catalogue.Landmarks[0].GetRightAscensionInHours(), 4);
        Assert.Equal(0.5f, catalogue.Landmarks[1].GetDeclinationInDegrees(), 4);
        // Dropping one landmark is a warning, while a malformed file is an error.
        var skipped = log.Messages(LogLevel.Warning).Where(m => m.StartsWith("LANDMARK LOADING ERROR | this landmark is skipped", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, skipped.Count);
        Assert.Contains(skipped, m => m.Contains("\"magnitude\" NaN", StringComparison.Ordinal));
        Assert.Contains(skipped, m => m.Contains("\"declination\" 95", StringComparison.Ordinal));
    }

    /// <summary>Hue in degrees, saturation and value of a colour.</summary>
    static (float hueDegrees, float saturation, float value) Hsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - min;
        // A grey has no spread between channels, so its hue is set to 0 to avoid dividing by zero;
        // saturation does the same for black.
        float hue = delta == 0 ? 0
            : max == c.R ? 60f * ((c.G - c.B) / delta % 6f)
            : max == c.G ? 60f * ((c.B - c.R) / delta + 2f)
            : 60f * ((c.R - c.G) / delta + 4f);
        // When red is largest and blue exceeds green, the remainder is negative: (1, 0, 0.5) gives
        // -30, which becomes 330.
        if (hue < 0) hue += 360f;
        return (hue, max == 0 ? 0 : delta / max, max);
    }
}
