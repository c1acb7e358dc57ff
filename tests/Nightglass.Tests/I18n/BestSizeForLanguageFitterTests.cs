/*
 * Checks that BestSizeForLanguageFitter sets the best-fit sizes of the label on its object
 * according to the current language. The minimum is 40 for languages on the fitter's list and 15
 * for others. Fitted builds the object, and the tests set the language before or after that to
 * cover both creation and a later change.
 */
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Tests.Support;
using static Nightglass.I18n.Res;

namespace Nightglass.Tests.I18n;

public class BestSizeForLanguageFitterTests
{
    static FakeBestFitLabel Fitted(List<Language>? adaptFor = null)
    {
        var obj = new GameObject("Label");
        var label = obj.AddComponent<FakeBestFitLabel>();
        var fitter = new BestSizeForLanguageFitter();
        // The list is set before the fitter is added, so it is in place when the component starts;
        // null keeps the default list.
        if (adaptFor != null) fitter.LanguagesToAdaptFor = adaptFor;
        obj.AddComponent(fitter);
        return label;
    }

    [Theory]
    [InlineData(Language.CHINESE, 40)]
    [InlineData(Language.CHINESE_TAIWANESE, 40)]
    [InlineData(Language.JAPANESE, 40)]
    [InlineData(Language.KOREAN, 15)]
    [InlineData(Language.ENGLISH, 15)]
    public void The_smallest_size_is_raised_for_the_languages_with_large_glyphs(Language language, int minimum)
    {
        using var app = new AppHost();
        SetLanguage(language);

        var label = Fitted();

        Assert.True(label.ResizeTextForBestFit);
        Assert.Equal(minimum, label.ResizeTextMinSize);
        Assert.Equal(55, label.ResizeTextMaxSize);
    }

    [Fact]
    public void Every_live_fitter_follows_a_language_change_with_its_own_list()
    {
        using var app = new AppHost();
        SetLanguage(Language.ENGLISH);
        var standard = Fitted();
        var korean = Fitted(new List<Language> { Language.KOREAN });

        SetLanguage(Language.KOREAN);
        Assert.Equal((15, 40), (standard.ResizeTextMinSize, korean.ResizeTextMinSize));

        // The sizes swap, which shows that a raised minimum also falls back to 15.
        SetLanguage(Language.JAPANESE);
        Assert.Equal((40, 15), (standard.ResizeTextMinSize, korean.ResizeTextMinSize));
    }
}
