/*
 * Shapes short texts through one FontLibrary and checks which glyphs come back, from which font
 * and in what order. The expected glyph ids are not written as numbers: Nominal looks up the glyph
 * a font gives a single character, and the tests compare shaped glyphs with that. The rest check
 * widths, the reading language and the cache. The library is a field, so Dispose releases it after
 * the test.
 */
using Nightglass.Desktop.Text;

namespace Nightglass.Desktop.Tests.Text;

/// <summary>Shaping over the shipped font chain, as a reader of each script sees the result.</summary>
public sealed class TextShaperTests : IDisposable
{
    /// <summary>
    /// Indexes into fonts.Sources, and the values a shaped glyph carries in Font; a change in the
    /// order of the font chain has to be made here too.
    /// </summary>
    const int Latin = 0, Devanagari = 1, Cjk = 2;

    readonly FontLibrary fonts = new();

    public void Dispose() => fonts.Dispose();

    /// <summary>
    /// The glyph for the character alone, with no shaping applied; −1 stands for a character the
    /// font lacks.
    /// </summary>
    int Nominal(int font, char c) => fonts.Sources[font].GetGlyphId(c) ?? -1;

    /// <summary>Words drawn wrongly when characters were placed one by one: a visible virama, a lost reph, a letter ra left whole.</summary>
    [Theory]
    [InlineData("ग्रह")]
    [InlineData("चंद्रमा")]
    [InlineData("प्रसिद्ध")]
    [InlineData("चित्र")]
    [InlineData("मार्गदर्शिका")]
    [InlineData("प्रदर्शन")]
    [InlineData("हिन्दी")]
    public void Hindi_conjuncts_and_reph_replace_the_virama_and_the_letter_ra(string word)
    {
        var glyphs = fonts.Shape(word).Glyphs;
        Assert.All(glyphs, g => Assert.Equal(Devanagari, g.Font));
        Assert.DoesNotContain(glyphs, g => g.GlyphId == Nominal(Devanagari, '\u094D'));
        Assert.DoesNotContain(glyphs, g => g.GlyphId == Nominal(Devanagari, 'र'));
        // ग्रह is stored as four characters, so it passes with three glyphs or fewer.
        Assert.True(glyphs.Length < word.Length, $"'{word}': {glyphs.Length} glyphs for {word.Length} characters, nothing was joined");
    }

    [Fact]
    public void The_vowel_sign_i_is_drawn_before_its_consonant_cluster()
    {
        var glyphs = fonts.Shape("हिन्दी").Glyphs;
        // In the string ह comes first and the sign ि second, but the sign is drawn to the left, so
        // ह has to be the second glyph.
        Assert.NotEqual(Nominal(Devanagari, 'ह'), glyphs[0].GlyphId);
        Assert.Equal(Nominal(Devanagari, 'ह'), glyphs[1].GlyphId);
    }

    [Fact]
    public void Each_script_of_a_mixed_text_goes_to_its_font_with_clusters_in_text_order()
    {
        const string text = "Sirius 夜空 हिन्दी Ölsterne";
        var shaped = fonts.Shape(text);
        int FontOf(string part) => shaped.Glyphs[shaped.GlyphAt(text.IndexOf(part, StringComparison.Ordinal))].Font;
        Assert.Equal(Latin, FontOf("Sirius"));
        Assert.Equal(Cjk, FontOf("夜空"));
        Assert.Equal(Devanagari, FontOf("हिन्दी"));
        Assert.Equal(Latin, FontOf("Ölsterne"));
        // Equal neighbours are allowed, since several glyphs may belong to one cluster.
        Assert.True(shaped.Glyphs.Zip(shaped.Glyphs.Skip(1)).All(p => p.First.Cluster <= p.Second.Cluster), "clusters run backwards");
        Assert.Equal(shaped.Width, shaped.Advance(0, text.Length), 3);
        // Index 7 is just past "Sirius " (six letters and a space), so the text is split where the
        // font changes.
        Assert.Equal(shaped.Advance(0, 7) + shaped.Advance(7, text.Length), shaped.Width, 3);
    }

    [Fact]
    public void Kerning_tightens_a_latin_pair()
    {
        float pair = fonts.Shape("AV").Width;
        float apart = fonts.Shape("A").Width + fonts.Shape("V").Width;
        Assert.True(pair < apart, $"'AV' is {pair:0.###} wide, the letters apart {apart:0.###}");
    }

    [Fact]
    public void The_reading_language_picks_the_regional_form_of_an_ideograph()
    {
        try
        {
            fonts.Shaper.LanguageTag = "zh-Hans";
            int chinese = fonts.Shape("直").Glyphs[0].GlyphId;
            fonts.Shaper.LanguageTag = "ja";
            // Same character, new tag: a cached result of the first call must not be returned
            // here.
            int japanese = fonts.Shape("直").Glyphs[0].GlyphId;
            Assert.NotEqual(chinese, japanese);
        }
        finally
        {
            fonts.Shaper.LanguageTag = "";
        }
    }

    [Fact]
    public void A_text_shaped_again_comes_from_the_cache()
    {
        var first = fonts.Shape("Großer Wagen");
        // Copying the characters gives a different string object, so the cache has to match by
        // content and not by reference.
        Assert.Same(first, fonts.Shape(new string("Großer Wagen".AsSpan())));
    }
}
