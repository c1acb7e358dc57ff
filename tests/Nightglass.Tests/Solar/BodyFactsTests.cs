using Nightglass.Solar;

namespace Nightglass.Tests.Solar;

/// <summary>
/// The body card's figures against published almanac figures: Sun rise and set
/// for Paris (48.85° N 2.35° E, times in UTC), the December 2026 full Moon, and planets' brightness and distance from the
/// Astronomical Almanac's tables. Tolerances in natural units: minutes of time, tenths of a magnitude.
/// </summary>
public sealed class BodyFactsTests
{
    const double Paris = 48.85, ParisEast = 2.35;

    [Theory]
    // Midsummer 2026: the Sun rises 03:47 and sets 19:58 UTC.
    [InlineData("Sun", 2026, 6, 21, 3, 47, 19, 58)]
    // Midwinter 2026: 07:42 and 15:56 UTC.
    [InlineData("Sun", 2026, 12, 21, 7, 42, 15, 56)]
    public void The_Sun_rises_and_sets_within_three_minutes_of_the_almanac(string key, int y, int m, int d, int riseH, int riseM, int setH, int setM)
    {
        var facts = BodyFacts.For(key, new DateTime(y, m, d, 12, 0, 0, DateTimeKind.Utc), Paris, ParisEast, 0);
        var rise = new DateTime(y, m, d, riseH, riseM, 0);
        var set = new DateTime(y, m, d, setH, setM, 0);
        Assert.True(facts.Rises is { } r && Math.Abs((r - rise).TotalMinutes) <= 3, $"{key} rises {facts.Rises:HH:mm}, the almanac {rise:HH:mm}");
        Assert.True(facts.Sets is { } s && Math.Abs((s - set).TotalMinutes) <= 3, $"{key} sets {facts.Sets:HH:mm}, the almanac {set:HH:mm}");
        Assert.False(facts.AlwaysUp);
    }

    [Fact]
    public void Rise_and_set_are_given_in_the_observers_local_time()
    {
        var utc = BodyFacts.For("Sun", new DateTime(2026, 6, 21, 12, 0, 0, DateTimeKind.Utc), Paris, ParisEast, 0);
        var summerTime = BodyFacts.For("Sun", new DateTime(2026, 6, 21, 12, 0, 0, DateTimeKind.Utc), Paris, ParisEast, 120);
        Assert.Equal(120, (summerTime.Rises!.Value - utc.Rises!.Value).TotalMinutes, 2);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(12, false)]
    public void Beyond_the_polar_circle_the_Sun_stays_up_or_down_all_day(int month, bool up)
    {
        var facts = BodyFacts.For("Sun", new DateTime(2026, month, 21, 12, 0, 0, DateTimeKind.Utc), 78.2, 15.6, 60);
        Assert.Null(facts.Rises);
        Assert.Null(facts.Sets);
        Assert.Equal(up, facts.AlwaysUp);
    }

    [Fact]
    public void The_full_Moon_of_24_December_2026_is_lit_whole_near_perigee_and_rises_at_dusk()
    {
        var facts = BodyFacts.For("Moon", new DateTime(2026, 12, 24, 3, 0, 0, DateTimeKind.Utc), Paris, ParisEast, 0);
        Assert.True(facts.IlluminatedFraction > 0.97, $"lit {facts.IlluminatedFraction:P0}");
        Assert.InRange(facts.Magnitude, -13.0, -12.3);
        // Perigee that evening: about 356,700 km.
        Assert.InRange(facts.DistanceKm, 354_000, 360_000);
        // A full Moon rises about sunset (here 15:58 UTC) and sets about sunrise.
        Assert.True(facts.Rises is { Hour: >= 15 and <= 17 }, $"rises {facts.Rises:HH:mm}");
        Assert.True(facts.Sets is { Hour: >= 7 and <= 9 }, $"sets {facts.Sets:HH:mm}");
    }

    [Theory]
    // Near opposition on 10 January 2027: magnitude −2.7 at 4.35 AU.
    [InlineData("Jupiter", 2027, 1, 10, -2.7, 4.35)]
    // Venus at its greatest brilliancy, early October 2026: −4.8 at about 0.35 AU.
    [InlineData("Venus", 2026, 9, 20, -4.7, 0.40)]
    public void A_planets_brightness_and_distance_agree_with_the_almanac(string key, int y, int m, int d, double magnitude, double distanceAU)
    {
        var facts = BodyFacts.For(key, new DateTime(y, m, d, 0, 0, 0, DateTimeKind.Utc), Paris, ParisEast, 0);
        Assert.True(Math.Abs(facts.Magnitude - magnitude) <= 0.3, $"{key} magnitude {facts.Magnitude:0.00}, expected {magnitude}");
        Assert.True(Math.Abs(facts.DistanceAU - distanceAU) / distanceAU <= 0.1, $"{key} at {facts.DistanceAU:0.000} AU, expected {distanceAU}");
        Assert.Null(facts.IlluminatedFraction);
    }
}
