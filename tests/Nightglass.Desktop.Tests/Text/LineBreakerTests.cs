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
    [InlineData("夜空の星座", 2f, new[] { "夜空", "の", "星座" })]
    [InlineData("别 自 夜空星座", 2f, new[] { "别", "自", "夜空", "星座" })]
    [InlineData("这颗星星将从已保存", 4f, new[] { "这颗星星", "将从已保", "存" })]
    [InlineData("별 자리 밤하늘", 3f, new[] { "별", "자리", "밤하늘" })]
    // Kinsoku: no line starts with a closing mark, a small kana or the long-vowel mark, none ends with an opening one.
    [InlineData("星を削除しました。", 8f, new[] { "星を削除しまし", "た。" })]
    [InlineData("星の「名前」", 4f, new[] { "星の", "「名前」" })]
    [InlineData("あきょう", 2f, new[] { "あ", "きょ", "う" })]
    // A katakana word stays whole, and so does a short kanji compound in Japanese text.
    [InlineData("マイスターから削除", 7f, new[] { "マイスターから", "削除" })]
    [InlineData("マイスターから削除", 8f, new[] { "マイスターから", "削除" })]
    [InlineData("保存したマイスター", 5f, new[] { "保存した", "マイスター" })]
    [InlineData("Nightglassの星", 10f, new[] { "Nightglass", "の星" })]
    public void BreaksBetweenWordsOrIdeographs(string text, float? width, string[] expected)
    {
        var lines = LineBreaker.Break(text, Measure, width);
        Assert.True(expected.SequenceEqual(lines), $"'{text}' at width {width}: [{string.Join("|", lines)}], expected [{string.Join("|", expected)}]");
    }

    /// <summary>A Hindi word wider than the line is cut between its grapheme clusters, never inside a conjunct.</summary>
    [Theory]
    [InlineData("मार्गदर्शिका")]
    [InlineData("प्रसिद्धचित्रचंद्रमा")]
    public void An_overlong_word_is_cut_between_grapheme_clusters(string word)
    {
        var lines = LineBreaker.Break(word, Measure, 3f);
        Assert.Equal(word, string.Concat(lines));
        var clusters = new HashSet<int>();
        for (int i = 0, at = 0; at < word.Length; i++) { clusters.Add(at); at += System.Globalization.StringInfo.GetNextTextElementLength(word, at); }
        int start = 0;
        foreach (string line in lines.Take(lines.Count - 1))
        {
            start += line.Length;
            Assert.True(clusters.Contains(start), $"'{word}' was cut inside a cluster at {start}: [{string.Join("|", lines)}]");
        }
    }
}
