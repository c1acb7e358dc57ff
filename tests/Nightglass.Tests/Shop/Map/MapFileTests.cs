/*
 * Reads the shipped country, place and time zone files, then feeds the readers damaged copies made
 * in memory. Read works on bytes and throws InvalidDataException for bad content, while Load takes
 * an asset name and answers a missing file with an empty object and a warning. The assets on disk
 * are not changed, since the damage is done to arrays.
 */
using Nightglass.Engine;
using Nightglass.Shop.Map;

namespace Nightglass.Tests.Shop.Map;

/// <summary>The shipped map files read whole; damaged ones are refused with a reason, and a missing one leaves an empty map.</summary>
public sealed class MapFileTests
{
    static byte[] Asset(string name) => File.ReadAllBytes(Resources.PathOf(name));

    [Fact]
    public void TheShippedFilesHoldTheWorld()
    {
        var data = MapData.Shared;
        // Ranges are used so that a modest update of the map data does not break the test, while a
        // half-read file does.
        Assert.InRange(data.World.Countries.Count, 170, 200);
        Assert.InRange(data.Detail.Countries.Count, 230, 260);
        Assert.NotEmpty(data.Detail.Coastlines);
        Assert.InRange(data.Gazetteer.Cities.Count, 20_000, 30_000);
        // Pairs each place with its successor; the order matters to code that takes the first
        // match as the largest place.
        Assert.True(data.Gazetteer.Cities.Zip(data.Gazetteer.Cities.Skip(1)).All(p => p.First.Population >= p.Second.Population), "places are not most populous first");
        // 40 is Austria's ISO 3166 numeric code, which does not depend on the language of the
        // names.
        var austria = data.Detail.Countries.Single(c => c.IsoNumeric == 40);
        Assert.Equal("Austria", austria.Name(0));
        Assert.Equal("Österreich", austria.Name(data.Detail.LanguageIndex("de")));
        Assert.Equal("オーストリア", austria.Name(data.Detail.LanguageIndex("ja")));
    }

    /// <summary>
    /// A positive number is how many bytes to keep, a negative one how many to cut from the end.
    /// The cuts fall near the start and further in.
    /// </summary>
    public static readonly TheoryData<string, int> Damage = new()
    {
        { CountryMap.DetailScale, 3 },
        { CountryMap.DetailScale, 5000 },
        { Gazetteer.AssetName, 10 },
        { Gazetteer.AssetName, 40_001 },
        { TimeZoneTable.AssetName, 100 },
        { TimeZoneTable.AssetName, -7 },
    };

    /// <summary>A file cut after <paramref name="keep"/> bytes (or short by −keep bytes) is refused, never half read.</summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void ACutFileIsRefused(string asset, int keep)
    {
        var bytes = Asset(asset);
        // For a keep of -7 the slice ends at the length minus 7, so just the last few bytes are
        // missing.
        var cut = bytes[..(keep > 0 ? keep : bytes.Length + keep)];
        Action read = asset == Gazetteer.AssetName ? () => Gazetteer.Read(cut)
            : asset == TimeZoneTable.AssetName ? () => TimeZoneTable.Read(cut)
            : () => CountryMap.Read(cut);
        Assert.Throws<InvalidDataException>(read);
    }

    [Fact]
    public void AFileOfAnotherKindOrWithBadNumbersIsRefused()
    {
        // An intact file of another kind must be refused too, so the reader cannot rely on length
        // alone.
        Assert.Throws<InvalidDataException>(() => CountryMap.Read(Asset(Gazetteer.AssetName)));
        var bytes = Asset(Gazetteer.AssetName);
        // The first place's latitude (after magic, version, count, name, country code and population) set to NaN.
        int nameLength = BitConverter.ToUInt16(bytes, 10);
        // The name's length is a 16-bit number at offset 10, so its text starts at 12 and this is
        // the first byte after it.
        int at = 12 + nameLength;
        // Skips the country code, which has a 16-bit length of its own, and the 4 bytes of
        // population. A change to the file layout has to be followed here.
        at += 2 + BitConverter.ToUInt16(bytes, at) + 4;
        BitConverter.GetBytes(float.NaN).CopyTo(bytes, at);
        Assert.Throws<InvalidDataException>(() => Gazetteer.Read(bytes));
    }

    [Fact]
    public void AMissingFileIsReportedAndLeavesTheMapEmpty()
    {
        using var log = new LogCapture();
        Assert.Empty(CountryMap.Load("Map/none.bin").Countries);
        Assert.Empty(Gazetteer.Load("Map/none.bin").Cities);
        // Without a table a lookup gives null, so callers need an answer for a place with no known
        // zone.
        Assert.Null(TimeZoneTable.Load("Map/none.bin").ZoneIdAt(1, 1));
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count(m => m.Contains("Map/none.bin")));
    }
}
