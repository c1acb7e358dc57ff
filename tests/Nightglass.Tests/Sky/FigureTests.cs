/*
 * Checks how stars, lines and constellations fit together. A star carries the IDs of its lines and
 * its order numbers on them, StarLine admits its members and lists them by those numbers, and
 * Constellation gathers its own lines and finalises, replaces or averages their stars. Most tests
 * need just objects made by LineStar. The last one also needs a running host with a clock and a
 * place, because positions on the sky depend on both.
 */
using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Tests.Sky;

public class FigureTests
{
    static MyStar LineStar(int id, int lineId, params int[] orders)
    {
        var star = new MyStar(id, lineId, orders[0], id * 10f, id - 20f, 300f, Color.White, 20f);
        star.Line_order[lineId].AddRange(orders.Skip(1));
        return star;
    }

    static int[] Ids(IEnumerable<MyStar> stars) => stars.Select(s => s.ID).ToArray();

    [Fact]
    public void AStarWithTwoOrdersOnALineIsListedTwice()
    {
        var line = new StarLine(5, 1);
        var a = LineStar(1, 5, 1, 5);
        line.AddStar(a);
        line.AddStar(LineStar(4, 5, 4));
        line.AddStar(LineStar(2, 5, 2));
        line.AddStar(LineStar(3, 5, 3));
        // Sorting lists a star once per order number: star 1 holds 1 and 5, so it both opens and
        // closes the line.
        line.SortStars();
        Assert.Equal(new[] { 1, 2, 3, 4, 1 }, Ids(line.Stars));
        Assert.Same(line.Stars[0], line.Stars[4]);
    }

    [Fact]
    public void TheFirstStarToClaimAnOrderKeepsIt()
    {
        // Stars 1 and 2 both claim order 2. The one added first keeps it, and the other drops out
        // of the sorted list.
        var line = new StarLine(5, 1);
        line.AddStar(LineStar(1, 5, 2));
        line.AddStar(LineStar(2, 5, 2));
        line.AddStar(LineStar(3, 5, 1));
        line.SortStars();
        Assert.Equal(new[] { 3, 1 }, Ids(line.Stars));
    }

    [Fact]
    public void AddStarTakesOnlyMembersNotYetPresent()
    {
        var line = new StarLine(5, 1);
        line.AddStar(LineStar(1, 5, 1));
        line.AddStar(LineStar(1, 5, 2)); // same ID
        line.AddStar(LineStar(2, 6, 1)); // another line
        Assert.Equal(new[] { 1 }, Ids(line.Stars));
    }

    [Fact]
    public void ConstellationTakesItsOwnLinesOnceAndSortsThemById()
    {
        var c = new Constellation(3, 32349, 90f, 10f, "Ori", "Orion");
        var late = new StarLine(9, 3);
        var early = new StarLine(2, 3);
        c.AddLine(late);
        c.AddLine(early);
        c.AddLine(late);
        c.AddLine(new StarLine(1, 4));
        // Put straight into the list in the wrong order, so FinaliseStars has to sort the stars
        // within a line as well as the lines.
        late.Stars.Add(LineStar(10, 9, 2));
        late.Stars.Add(LineStar(11, 9, 1));
        early.Stars.Add(LineStar(12, 2, 1));

        c.FinaliseStars();

        Assert.Equal(new[] { 2, 9 }, c.Lines.Select(l => l.ID));
        Assert.Equal(new[] { 12, 11, 10 }, Ids(c.GetStars()));
        Assert.Equal(3, c.GetStarCount());
        Assert.True(c.HasStars);
    }

    [Fact]
    public void ReplaceStarHandsOverLinesOrdersAndId()
    {
        var c = new Constellation(1, 0, 0f, 0f, "Tst", "Test");
        var line = new StarLine(5, 1);
        c.AddLine(line);
        var holder = LineStar(100, -1, -1); // the catalogue row already holding the point
        var copy = LineStar(200, 5, 5);
        line.AddStar(LineStar(1, 5, 1));
        line.AddStar(copy);
        line.AddStar(LineStar(2, 5, 2));

        c.ReplaceStar(copy, holder);

        // The copy was added between stars 1 and 2 but has order 5, so the line is already back in
        // order here, before SortStars is called. The holder now answers to the copy's ID, 200
        // instead of 100.
        Assert.Equal(new[] { 1, 2, 200 }, Ids(line.Stars));
        Assert.Same(holder, line.Stars[2]);
        // The holder keeps its former line entry; the new line is added after it.
        Assert.Equal(new[] { -1, 5 }, holder.LineID);
        Assert.Equal(new[] { 5 }, holder.Line_order[5]);
        Assert.True(holder.PartOfLine);
        line.SortStars();
        Assert.Equal(new[] { 1, 2, 200 }, Ids(line.Stars));
    }

    [Fact]
    public void ConstellationDescriptionWritesSevenSignificantDigits()
    {
        // 83.75° / 15 = 5.583333 hours, cut to seven significant digits.
        var c = new Constellation(60, 24436, 83.75f, 5.5f, "Ori", "Orion");
        Assert.Equal("[ConstData (60) - ra 5.583333 Hours - decl 5.5 Degrees | code Ori | name Orion | star 24436]", c.ToString());
    }

    [Fact]
    public void MeanCoordinateOfAConstellationWithoutLinesIsZero()
    {
        // With no stars there is nothing to divide by, so the mean must be zero and not NaN.
        Assert.Equal(Vector3.Zero, new Constellation(1, 0, 0f, 0f, "Tst", "Test").GetMeanCoordinate());
    }

    [Fact]
    public void MeanCoordinateAveragesEveryEntryOnTheSky()
    {
        // The host comes before the first GameObject, and the clock and place must exist before a
        // sky position is asked for.
        using var host = new HeadlessHost();
        var sky = new GameObject("Sky");
        sky.AddComponent<TimeManager>();
        sky.AddComponent<Location>();

        var c = new Constellation(1, 0, 0f, 0f, "Tst", "Test");
        var line = new StarLine(5, 1);
        c.AddLine(line);
        var a = LineStar(1, 5, 1, 3);
        var b = LineStar(2, 5, 2);
        line.AddStar(a);
        line.AddStar(b);
        line.SortStars(); // a, b, a

        Vector3 Position(MyStar s) => StarSetter.GetCoordinatesForCurrentTimePlace(s.GetRightAscensionInHours(), s.GetDeclinationInDegrees());
        // Star a is listed at orders 1 and 3, so it weighs twice in the mean.
        var expected = (2 * Position(a) + Position(b)) / 3f;
        var mean = c.GetMeanCoordinate();
        Assert.True(Vector3.Distance(expected, mean) < 0.01f, $"mean {mean}, expected {expected}");
        Assert.True(Math.Abs(mean.Length() - SkyConstants.SkySphereRadius) > 1f, "the mean of distinct points lies inside the sphere");
    }
}
