/*
 * Checks that RegisterText components keep their labels in step with the current language. A label
 * object gets its text component first and then a RegisterText with a FieldName, the ID looked up
 * in the map loaded by LanguageMapFixture. Registration happens once a LanguageManager exists, and
 * SetLanguage later refreshes the live labels before raising LanguageChanged. The tests also cover
 * replacing the key, filling a placeholder, destroyed labels and the screen-space UiText.
 */
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Tests.Support;
using static Nightglass.I18n.Res;

namespace Nightglass.Tests.I18n;

public class RegisterTextTests
{
    /// <summary>
    /// The TextMesh is added before the RegisterText, so the label is already on the object when
    /// the component that drives it arrives. FieldName is set before attaching for the same reason.
    /// </summary>
    static RegisterText Labelled(string fieldName, string name = "Label")
    {
        var obj = new GameObject(name);
        obj.AddComponent<TextMesh>();
        return obj.AddComponent(new RegisterText { FieldName = fieldName });
    }

    static string TextOf(RegisterText text) => text.Label!.Text;

    [Fact]
    public void A_label_created_before_the_language_manager_registers_once_the_manager_exists()
    {
        using var app = new AppHost();
        LanguageMapFixture.Use(LanguageMapFixture.EnglishGerman);
        var text = Labelled("menu_main_title");
        // Three frames pass without a manager, and the label must wait with an empty text instead
        // of failing.
        app.Host.Step(3);
        Assert.Equal("", TextOf(text));

        // The device locale must be in place before the manager is created: SetLanguage is not
        // called here, so German can only come from the locale.
        DeviceLocale.Current = () => SystemLanguage.German;
        new GameObject("LanguageManager").AddComponent<LanguageManager>();
        app.Steps.Until("the label shows the German title", () => TextOf(text) == "Menü", maxFrames: 2);
    }

    [Fact]
    public void Changing_the_language_refreshes_every_live_label_and_forgets_destroyed_ones()
    {
        using var app = new AppHost();
        LanguageMapFixture.Use(LanguageMapFixture.EnglishGerman);
        new GameObject("LanguageManager").AddComponent<LanguageManager>();
        var title = Labelled("menu_main_title");
        var gone = Labelled("starInfo_header", "gone");
        // The label is kept in a variable so that its text can still be read after its object is
        // destroyed. It must stay at the English "Star details", which shows that it was
        // registered once and then left out of the German refresh.
        var goneLabel = gone.Label!;
        GameObject.Destroy(gone.GameObject);
        app.Host.Step();

        SetLanguage(Language.GERMAN);

        Assert.Equal("Menü", TextOf(title));
        Assert.Equal("Star details", goneLabel.Text);
        Assert.DoesNotContain(gone, RegisterText.AllTexts);
    }

    [Fact]
    public void Refresh_with_a_new_key_shows_it_and_keeps_it_and_with_no_keys_does_nothing()
    {
        using var app = new AppHost();
        LanguageMapFixture.Use(LanguageMapFixture.EnglishGerman);
        var blank = Labelled("", "blank");
        blank.Label!.Text = "untouched";
        var text = Labelled("menu_main_title");

        // Both the argument and the FieldName are empty here, so there is nothing to look up and
        // the text must stay.
        blank.Refresh("");
        text.Refresh("settings_header");
        SetLanguage(Language.GERMAN);

        Assert.Equal("untouched", TextOf(blank));
        Assert.Equal("settings_header", text.FieldName);
        // The map has no German text for settings_header, so "Settings" is the English fallback
        // and not a label left unrefreshed.
        Assert.Equal("Settings", TextOf(text));
    }

    [Fact]
    public void Swapping_the_key_retitles_the_label_for_good()
    {
        using var app = new AppHost();
        LanguageMapFixture.Use(LanguageMapFixture.EnglishGerman);
        var manager = new GameObject("LanguageManager").AddComponent<LanguageManager>();
        var header = Labelled("menu_main_title");

        header.SwapTranslationKeyWith("menu_register_title");
        // Another label is registered under the old key, which must not draw the swapped header
        // back to it on the language change.
        manager.RegisterTextField(LanguageMapFixture.Label(), "menu_main_title");
        SetLanguage(Language.GERMAN);

        Assert.Equal("Meinen Stern finden", TextOf(header));
    }

    [Fact]
    public void Binding_fills_the_placeholder_of_the_labels_own_ID()
    {
        using var app = new AppHost();
        LanguageMapFixture.Use(LanguageMapFixture.EnglishGerman);
        new GameObject("LanguageManager").AddComponent<LanguageManager>();
        SetLanguage(Language.GERMAN);
        var text = Labelled("shareStarPreview_Header");

        // Only the value is passed; the text with {name} is found through the component's own
        // FieldName, in the current language.
        text.BindLabel("Anna");

        Assert.Equal("Dieser Stern heißt Anna", TextOf(text));
    }

    [Fact]
    public void A_screen_space_interface_text_is_driven_like_a_text_mesh()
    {
        using var app = new AppHost();
        LanguageMapFixture.Use(LanguageMapFixture.EnglishGerman);
        new GameObject("LanguageManager").AddComponent<LanguageManager>();
        var obj = new GameObject("Header");
        var label = obj.AddComponent<UiText>();
        obj.AddComponent(new RegisterText { FieldName = "menu_main_title" });

        SetLanguage(Language.GERMAN);

        Assert.Equal("Menü", label.Text);
    }

    [Fact]
    public void Solar_and_constellation_labels_hear_of_a_language_change_after_the_registered_labels()
    {
        using var app = new AppHost();
        LanguageMapFixture.Use(LanguageMapFixture.EnglishGerman);
        var text = Labelled("menu_main_title");
        string? seen = null;
        // The handler reads the label while the event is being raised. Were the event to come
        // before the refresh, it would record the old text. No LanguageManager is created, so the
        // refresh does not depend on one.
        LanguageChanged += () => seen = TextOf(text);

        SetLanguage(Language.GERMAN);

        Assert.Equal("Menü", seen);
    }
}
