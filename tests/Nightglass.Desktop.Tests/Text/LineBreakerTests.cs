/*
 * Checks LineBreaker.Break with a measure of one unit per character, so a width is simply a
 * character count. The 14 letters of "constellations" at width 5 split inside the word into 5, 5
 * and 4, while a null width sets no limit.
 */
using Nightglass.Desktop.Text;

namespace Nightglass.Desktop.Tests.Text;

public sealed class LineBreakerTests
{
    /// <summary>Every character is one unit wide.</summary>
    static float Measure(string s) => s.Length;

    [Theory]
    [InlineData("the night sky", null, new[] { "the night sky" })]
    [InlineData("the night sky", 9f, new[] { "the night", "sky" })]
    [InlineData("one\ntwo three", 5f, new[] { "one", "two", "three" })]
    [InlineData("constellations", 5f, new[] { "const", "ellat", "ions" })]
    [InlineData("夜空の星座", 2f, new[] { "夜空", "の星", "座" })]
    [InlineData("별 자리 밤하늘", 3f, new[] { "별", "자리", "밤하늘" })]
    public void BreaksBetweenWordsOrIdeographs(string text, float? width, string[] expected)
    {
        var lines = LineBreaker.Break(text, Measure, width);
        Assert.True(expected.SequenceEqual(lines), $"'{text}' at width {width}: [{string.Join("|", lines)}], expected [{string.Join("|", expected)}]");
    }
}
