/*
 * Draws small star charts and checks single pixels against positions worked out here from the
 * gnomonic projection. The charts are centred on right ascension 6 h and declination 0, which
 * keeps the formulas short. Colours are tested against thresholds, not exact values.
 */
using Nightglass.Engine;
using Nightglass.Services.Share;

namespace Nightglass.Tests.Services.Share;

public class ShareSkyChartTests
{
    const int Width = 960, Height = 540;
    const float Field = 40f;
    /// <summary>Pixels per unit of the gnomonic plane for this field.</summary>
    static readonly double Scale = Width * 0.5 / Math.Tan(Field * 0.5 * Math.PI / 180);

    static (byte R, byte G, byte B) Pixel(Texture picture, int x, int y)
    {
        // Four bytes per pixel, with rows counted from the top.
        int i = (y * picture.Width + x) * 4;
        return (picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2]);
    }

    static ChartStar Star(float raHours, float decDegrees, float magnitude = 0f) => new(raHours, decDegrees, magnitude, Color.White);

    // Seen from below, east lies to the left of north-up.
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(0f, 5f)]
    [InlineData(-5f, -5f)]
    public void A_star_lands_where_the_sky_shows_it_east_left_and_north_up(float eastDegrees, float northDegrees)
    {
        // Fifteen degrees make one hour of right ascension, so 5° east of the centre is 6.333 h.
        var star = Star(6f + eastDegrees / 15f, northDegrees);
        var picture = ShareSkyChart.Draw(6f, 0f, Field, Width, Height, new[] { star }, []);

        // Scale is 480 / tan 20°, about 1318.8, so 5° is 115.4 pixels: a star 5° east lands at x =
        // 365, left of the centre at 480.
        int x = (int)Math.Round(Width / 2.0 - Math.Tan(eastDegrees * Math.PI / 180) * Scale);
        // Away from the central meridian the height grows by 1 / cos of the eastward angle: at
        // -5°, -5° that gives y = 386, where the tangent alone would give 385.
        int y = (int)Math.Round(Height / 2.0 - Math.Tan(northDegrees * Math.PI / 180) * Scale / Math.Cos(eastDegrees * Math.PI / 180));
        Assert.True(Pixel(picture, x, y).R > 200, $"no star at ({x}, {y}): {Pixel(picture, x, y)}");
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
    }

    [Fact]
    public void The_centre_is_ringed_lines_join_their_stars_and_the_far_side_of_the_sky_stays_out()
    {
        var west = Star(6f - 8f / 15f, 0f, 3f);
        var east = Star(6f + 8f / 15f, 0f, 3f);
        // Twelve hours from the centre and brighter than the other two, so it would stand out if
        // it were drawn.
        var behind = Star(18f, 10f, -1f);
        var picture = ShareSkyChart.Draw(6f, 0f, Field, Width, Height, new[] { west, east, behind }, new[] { (west, east) });

        // The line between the stars also passes this point, so high red with low blue tells the
        // ring from the line.
        var ring = Pixel(picture, Width / 2 + 31, Height / 2);
        Assert.True(ring.R > 200 && ring.B < 140, $"ring pixel {ring}");
        // Halfway between the centre and the west star, on the line.
        var line = Pixel(picture, Width / 2 + 90, Height / 2);
        Assert.True(line.B > 120 && line.B > line.R, $"line pixel {line}");
        // The star behind would land on the centre's column if its hemisphere were not tested.
        int behindY = (int)Math.Round(Height / 2.0 + Math.Tan(10 * Math.PI / 180) * Scale);
        var background = Pixel(picture, Width / 2, behindY);
        Assert.True(background.R < 40, $"a star from behind the chart at ({Width / 2}, {behindY}): {background}");
    }
}
