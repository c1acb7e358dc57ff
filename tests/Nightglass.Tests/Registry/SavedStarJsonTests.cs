/*
 * Pins down the JSON text in which a saved star is stored and what reading it back accepts. The
 * writing tests compare ToJson with exact strings, because member order, spacing and escaping are
 * all part of the form. The reading tests pass text to SavedStarJson.Read, which finds members by
 * name and throws FormatException for text it refuses.
 */
using System.Text.Json;
using Nightglass.Registry;

namespace Nightglass.Tests.Registry;

public class SavedStarJsonTests
{
    /// <summary>
    /// The coordinates contain a plus sign and degree, minute and second marks, so an exact
    /// comparison also covers characters a cautious encoder would escape.
    /// </summary>
    static SavedStar Sample(string name) => new()
    {
        ID = "48213",
        Code = "ABC123456",
        Coord = "13h 25m 11.6s +54° 55′ 31″ dec 12.5 mag",
        bv = "0.65",
        Name = name,
        Constellation = "Ursa Major",
        StarDate = "2024-02-14",
        StarURL = "https://registry.example/star/ABC123456",
        Occasion = "Anniversary",
        OccasionURL = "https://registry.example/occasion/2",
    };

    [Fact]
    public void The_stored_form_is_compact_with_the_members_in_order()
    {
        var star = Sample("Anna");
        // Set to true so the flag is seen to be written from the star and not as a constant.
        star.IsArchived = true;

        Assert.Equal(
            "{\"ArchiveID\":0,\"ID\":\"48213\",\"Code\":\"ABC123456\",\"Coord\":\"13h 25m 11.6s +54° 55′ 31″ dec 12.5 mag\","
            + "\"bv\":\"0.65\",\"Name\":\"Anna\",\"Constellation\":\"Ursa Major\",\"StarDate\":\"2024-02-14\","
            + "\"StarURL\":\"https://registry.example/star/ABC123456\",\"Occasion\":\"Anniversary\","
            + "\"OccasionURL\":\"https://registry.example/occasion/2\",\"IsArchived\":true}",
            star.ToJson());
    }

    [Fact]
    public void Missing_values_are_written_as_empty_strings()
    {
        // The strings left null come out as "", so a star read with absent members does not give
        // back the same text it was read from.
        Assert.Equal(
            "{\"ArchiveID\":0,\"ID\":\"\",\"Code\":\"XYZ000001\",\"Coord\":\"\",\"bv\":\"\",\"Name\":\"\",\"Constellation\":\"\","
            + "\"StarDate\":\"\",\"StarURL\":\"\",\"Occasion\":\"\",\"OccasionURL\":\"\",\"IsArchived\":false}",
            new SavedStar { Code = "XYZ000001" }.ToJson());
    }

    [Theory]
    [InlineData("Say \"hi\"", "Say \\\"hi\\\"")]
    [InlineData(@"C:\stars\new", @"C:\\stars\\new")]
    [InlineData("Line one\nline two\ttab", "Line one\\nline two\\ttab")]
    [InlineData("bell\u0007", "bell\\u0007")]
    [InlineData("Renée & Zoë <3 'ever'", "Renée & Zoë <3 'ever'")]
    [InlineData("Звезда Марии", "Звезда Марии")]
    [InlineData("星の名前 🌟", "星の名前 🌟")]
    [InlineData("نجمة", "نجمة")]
    public void Names_are_escaped_only_where_json_requires(string name, string written)
    {
        Assert.Contains("\"Name\":\"" + written + "\",", Sample(name).ToJson());
    }

    [Theory]
    [InlineData("Say \"hi\" \\ back\\slash")]
    [InlineData("Renée & Zoë")]
    [InlineData("Звезда Марии")]
    [InlineData("星の名前 🌟")]
    [InlineData("tab\tand\r\nbreak")]
    [InlineData("\"\\\"")]
    public void Awkward_names_survive_the_round_trip(string name)
    {
        var original = Sample(name);
        original.IsArchived = true;
        string json = original.ToJson();

        var read = SavedStarJson.Read(json);
        // Writing the star again and comparing the whole text covers the members that are not
        // checked one by one below.
        Assert.Equal(json, read.ToJson());
        Assert.Equal(name, read.Name);
        Assert.True(read.IsArchived);
        // An independent reader sees the same text, so other JSON tools can read the store.
        using var document = JsonDocument.Parse(json);
        Assert.Equal(name, document.RootElement.GetProperty("Name").GetString());
    }

    [Fact]
    public void Reading_matches_members_by_name_and_keeps_absent_ones_at_zero()
    {
        // The members are out of order, and the unknown one holds an array, so the reader has to
        // skip a whole nested value to reach Code.
        var star = SavedStarJson.Read("{\"Name\":\"Ann\",\"IsArchived\":true,\"Unknown\":[1,2],\"Code\":\"DEF654321\",\"ArchiveID\":3}");

        Assert.Equal(("Ann", "DEF654321", 3, true), (star.Name, star.Code, star.ArchiveID, star.IsArchived));
        Assert.Null(star.ID);
        Assert.Null(star.Coord);
        Assert.Null(star.OccasionURL);
    }

    [Fact]
    public void A_lone_surrogate_is_stored_as_the_replacement_character()
    {
        // Half a surrogate pair is not valid Unicode and cannot be encoded as UTF-8. In a name
        // being written it is replaced, whereas the same half arriving as an escape in stored text
        // is refused.
        string json = Sample("broken \ud800 pair").ToJson();

        Assert.Equal("broken \ufffd pair", SavedStarJson.Read(json).Name);
    }

    /// <summary>
    /// The array row is valid JSON but not an object, and the last row breaks off inside a string.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Name\":\"x\\ud800\"}")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Name\":\"unterminated")]
    public void Text_that_is_not_a_json_object_is_refused(string text)
    {
        // Assert.Throws wants exactly this type, so a JsonException escaping from the parser would
        // fail the test.
        Assert.Throws<FormatException>(() => SavedStarJson.Read(text));
    }
}
