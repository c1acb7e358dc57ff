using Nightglass.Shop.Map;

namespace Nightglass.Tests.Shop.Map;

/// <summary>Zones from the grid and their offsets from the system's database, on both sides of borders and of summer time.</summary>
public sealed class TimeZoneTableTests
{
    static readonly TimeZoneTable table = MapData.SharedTimeZones;

    public static readonly TheoryData<string, double, double, string, double, double> Places = new()
    {
        // place, latitude, longitude, zone, offset in January, offset in July (hours)
        { "Badajoz, Spain", 38.88, -6.97, "Europe/Madrid", 1, 2 },
        { "Elvas, Portugal, 15 km west", 38.88, -7.16, "Europe/Lisbon", 0, 1 },
        { "Strasbourg, France", 48.58, 7.75, "Europe/Paris", 1, 2 },
        { "Page, Arizona (no summer time)", 36.91, -111.46, "America/Phoenix", -7, -7 },
        { "Kanab, Utah", 37.05, -112.53, "America/Denver", -7, -6 },
        { "Moree, New South Wales", -29.47, 149.84, "Australia/Sydney", 11, 10 },
        { "St George, Queensland", -28.04, 148.58, "Australia/Brisbane", 10, 10 },
        { "New Delhi", 28.61, 77.21, "Asia/Kolkata", 5.5, 5.5 },
        { "Kathmandu", 27.71, 85.32, "Asia/Kathmandu", 5.75, 5.75 },
        { "Mid-Atlantic", 30, -40, "Etc/GMT+3", -3, -3 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void PlacesGetTheirZoneAndItsOffsets(string place, double lat, double lon, string zone, double january, double july)
    {
        Assert.True(table.ZoneIdAt(lat, lon) == zone, $"{place}: zone {table.ZoneIdAt(lat, lon)}, expected {zone}");
        var info = table.TimeZoneAt(lat, lon);
        Assert.Equal(january, info.GetUtcOffset(new DateTime(2025, 1, 15, 12, 0, 0, DateTimeKind.Utc)).TotalHours);
        Assert.Equal(july, info.GetUtcOffset(new DateTime(2025, 7, 15, 12, 0, 0, DateTimeKind.Utc)).TotalHours);
    }

    [Theory]
    // Vienna goes to summer time at 02:00 on 30 March 2025: 02:30 does not exist there and counts as 03:30.
    [InlineData(48.21, 16.37, "2025-03-30T01:30", "2025-03-30T00:30")]
    [InlineData(48.21, 16.37, "2025-03-30T02:30", "2025-03-30T01:30")]
    [InlineData(48.21, 16.37, "2025-03-30T03:30", "2025-03-30T01:30")]
    // Sydney leaves summer time at 03:00 on 6 April 2025.
    [InlineData(-33.87, 151.21, "2025-04-05T22:00", "2025-04-05T11:00")]
    [InlineData(-33.87, 151.21, "2025-04-06T22:00", "2025-04-06T12:00")]
    public void AWallClockTimeAtAPlaceBecomesItsUtcMoment(double lat, double lon, string local, string utc) =>
        Assert.Equal(DateTime.Parse(utc), table.ToUtc(DateTime.Parse(local), lat, lon));

    [Fact]
    public void WithoutATableTheLongitudeGivesTheZone()
    {
        Assert.Null(TimeZoneTable.Empty.ZoneIdAt(48, 16));
        Assert.Equal(1, TimeZoneTable.Empty.TimeZoneAt(48, 16).BaseUtcOffset.TotalHours);
        Assert.Equal(-5, TimeZoneTable.Empty.TimeZoneAt(40, -74).BaseUtcOffset.TotalHours);
        Assert.Null(table.ZoneIdAt(double.NaN, 3));
    }
}
