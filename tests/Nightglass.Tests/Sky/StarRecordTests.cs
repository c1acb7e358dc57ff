/*
 * Tests the star and landmark records and the B−V colour ramp directly, without loading a table.
 * The records turn right ascension from degrees into hours, split angles into whole parts, and
 * decide from their magnitude and line memberships whether they twinkle or belong to a figure. A
 * landmark can take over the ID and lines of a catalogue star through AddStarValues, which may be
 * called repeatedly.
 */
using Nightglass.Sky.Stars;
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Tests.Sky;

public class StarRecordTests
{
    /// <summary>
    /// By default builds a star on no line: -1 in LineID means no membership.
    /// </summary>
    static MyStar Star(int id, float magnitude = 300f, int lineId = -1, int lineOrder = -1) =>
        new(id, lineId, lineOrder, 90f, 10f, magnitude, Color.White, 20f);

    [Fact]
    public void CatalogueConstructorTakesRightAscensionInDegrees()
    {
        var star = new MyStar(7, 3, 2, 101.2872f, -16.7161f, -144f, Color.White, 40f);
        Assert.Equal(6.75248f, star.GetRightAscensionInHours(), 4);
        Assert.Equal(-16.7161f, star.GetDeclinationInDegrees(), 4);
        // Minutes are cut off, not rounded, and carry the angle's sign: 0.7161 × 60 is 42.97,
        // which gives -42.
        Assert.Equal((6, 45), (star.RAHours, star.RAMinutes));
        Assert.Equal((-16, -42), (star.DECAngle, star.DECMinutes));
        Assert.Equal(new[] { 3 }, star.LineID);
        Assert.Equal(new[] { 2 }, star.Line_order[3]);
    }

    /// <summary>
    /// Both ends of the range 300 to 500 count as twinkling; the neighbours 299 and 501 do not.
    /// </summary>
    [Theory]
    [InlineData(299f, false)]
    [InlineData(300f, true)]
    [InlineData(420f, true)]
    [InlineData(500f, true)]
    [InlineData(501f, false)]
    [InlineData(-146f, false)]
    public void MidBrightStarsTwinkle(float magnitude, bool twinkles)
    {
        Assert.Equal(twinkles, Star(1, magnitude).CanTwinkle());
    }

    [Fact]
    public void PartOfLineNeedsAMembershipOtherThanMinusOne()
    {
        Assert.False(Star(1).PartOfLine);
        Assert.True(Star(2, lineId: 4, lineOrder: 1).PartOfLine);
        // The list is now { -1, 4 }: one real membership is enough, even with the -1 still in
        // front of it.
        var merged = Star(3);
        merged.LineID.Add(4);
        Assert.True(merged.PartOfLine);
        Assert.False(new MyStar(4, -1, -1, 0f, 0f, 0f, Color.White, 1f) { LineID = new List<int>() }.PartOfLine);
    }

    /// <summary>
    /// List searches compare by ID, so a twin finds and removes the original. A dictionary looks at
    /// the hash first, so a lookup must use the very object that was stored as the key.
    /// </summary>
    [Fact]
    public void StarsAreEqualByIdButHashByIdentity()
    {
        var a = Star(5);
        var twin = Star(5);
        Assert.Equal(a, twin);
        var list = new List<MyStar> { a };
        Assert.Contains(twin, list);
        list.Remove(twin);
        Assert.Empty(list);

        var byObject = new Dictionary<MyStar, string> { [a] = "a" };
        Assert.False(byObject.ContainsKey(twin));
    }

    /// <summary>
    /// B−V is held between -0.4 and 2, so -3 gives the same colour as -0.4 and 5 the same as 2.
    /// </summary>
    [Fact]
    public void BlueWhiteEndIsWhiteAndTheRedEndIsTheFullColour()
    {
        Assert.Equal(Color.White, StarColors.BV2RGB(-0.4f));
        Assert.Equal(Color.White, StarColors.BV2RGB(-3f));

        var red = StarColors.BV2RGB(2f);
        Assert.Equal(1f, red.R, 5);
        Assert.Equal(0.32f, red.G, 5);
        Assert.Equal(red, StarColors.BV2RGB(5f));
        Assert.Equal(1f, red.A);
    }

    [Theory]
    [InlineData(-0.2f)]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(0.65f)]
    [InlineData(1.5f)]
    [InlineData(1.6f)]
    [InlineData(1.95f)]
    [InlineData(2f)]
    public void BV2RGBStaysAValidColour(float bv)
    {
        var c = StarColors.BV2RGB(bv);
        foreach (float channel in new[] { c.R, c.G, c.B })
            Assert.True(channel is >= 0f and <= 1f, $"B−V {bv}: channel {channel} outside 0..1 in {c}");
    }

    /// <summary>
    /// The segment colour is mixed with white by the weight (B−V + 0.4) / 2.4. That is 0.8 / 2.4 =
    /// 1/3 at 0.4 and 1/6 at 0, so each channel loses only that share of its distance from 1.
    /// </summary>
    [Fact]
    public void BV2RGBFollowsItsSegments()
    {
        // B−V 0.4: r 1, g 0.98, b 1, blended a third of the way from white.
        var c = StarColors.BV2RGB(0.4f);
        Assert.Equal(1f, c.R, 5);
        Assert.Equal(1f - 0.02f / 3f, c.G, 5);
        Assert.Equal(1f, c.B, 5);
        // B−V 0 starts the white segment: r 0.83, g 0.87, blended a sixth of the way from white.
        var zero = StarColors.BV2RGB(0f);
        Assert.Equal(1f - 0.17f / 6f, zero.R, 5);
        Assert.Equal(1f - 0.13f / 6f, zero.G, 5);
    }

    [Fact]
    public void LandmarkTakesOverTheIdentityAndLinesOfTheStarItReplaces()
    {
        var landmark = new Landmark(-1, -1, -1, 6f, 10f, 30f, "Test", "link", "α Test", 8.6f, -1.44f, 0.009f, 10014f, "Canis Major");
        var star = Star(42, lineId: 7, lineOrder: 3);
        star.LineID.Add(9);
        star.Line_order[9] = new List<int> { 1, 4 };
        landmark.AddStarValues(star);
        landmark.AddStarValues(star);

        Assert.Equal(42, landmark.ID);
        Assert.Equal(new[] { -1, 7, 9 }, landmark.LineID);
        Assert.Equal(new[] { 3 }, landmark.Line_order[7]);
        Assert.Equal(new[] { 1, 4 }, landmark.Line_order[9]);
        Assert.True(landmark.PartOfLine);

        // A star on no line replaces the ID but leaves the collected lines alone, and its -1 is
        // not added a second time.
        landmark.AddStarValues(Star(43));
        Assert.Equal(43, landmark.ID);
        Assert.Equal(new[] { -1, 7, 9 }, landmark.LineID);
    }

    [Fact]
    public void LandmarkColourComesFromItsBV()
    {
        var landmark = new Landmark(-1, -1, -1, 6f, 10f, 30f, "Test", "", "", 1f, 0.5f, 1.5f, 3800f, "");
        Assert.Equal(StarAppearance.BlackbodyColor(1.5f), landmark.Color);
        Assert.Equal(0.5f, landmark.Magnitude);
        // Despite its name this is assigned to, and Name then returns the assigned text.
        landmark.GetTranslatedName = "Prueba";
        Assert.Equal("Prueba", landmark.Name);
    }
}
