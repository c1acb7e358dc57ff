using Nightglass.Engine;
using Nightglass.Registry.Api;
using Nightglass.Services.SystemLinks;

namespace Nightglass.Registry.Pages;

/// <summary>
/// The star page's particulars: name, coordinates, code, date, constellation and occasion, with its three exits —
/// the star's page on the registry's site, the registry's online star map for it, and the saved-stars button.
/// </summary>
public sealed class SavedStarDetailPage : Component, IStarDetailPage
{
    /// <summary>The registry's online star map, ending in "/oms/"; the star's code follows it. None: the one of the registry in use.</summary>
    public static string? StarMapBaseUrl { get; set; }



    bool firstDisplay = true;
    KeepsakeManager? subscribedTo;

    public ITextLabel? StarName { get; set; }
    public ITextLabel? StarCoordinates { get; set; }
    public ITextLabel? RightAscension { get; set; }
    public ITextLabel? Declination { get; set; }
    public ITextLabel? Magnitude { get; set; }
    public ITextLabel? Code { get; set; }
    public ITextLabel? StarDate { get; set; }
    public ITextLabel? Constellation { get; set; }
    public ITextLabel? Occasion { get; set; }
    public ITextLabel? StarPageURL { get; set; }
    public ITextLabel? OMSPageURL { get; set; }

    public SavedStar? DisplayedStar { get; private set; }

    /// <summary>Heard after every display, so the page's own buttons can follow the star (archived or not).</summary>
    public event Action<SavedStar>? OnDisplayed;

    /// <summary>Pressed: the star's saved-stars button (archive or add back); the page wires it to its confirmation.</summary>
    public Action<SavedStar>? KeepsakePressed { get; set; }

    public void Display(SavedStar? star)
    {
        if (star == null) return;
        Set(StarCoordinates, star.Coord);
        Set(Code, star.Code);
        Set(StarName, star.Name);
        DisplayedStar = star;
        ShowLocalisedFacts();
        Set(Occasion, star.Occasion);
        Set(StarPageURL, star.StarURL);
        Set(OMSPageURL, StarMapAddress(star));
        Log.Info($"Star page: {star.Code} {star.Name}");
        if (firstDisplay && KeepsakeManager.Instance is { } keepsake)
        {
            firstDisplay = false;
            subscribedTo = keepsake;
            keepsake.OnStarSaved += UpdateDisplayedStar;
        }
        OnDisplayed?.Invoke(star);
    }

    /// <summary>The online star map's address for a star: the base with the code, escaped so it stays one path segment.</summary>
    public static string StarMapAddress(SavedStar star) =>
        StarMapBaseUrl is { } configured ? configured + Uri.EscapeDataString(star.Code ?? "") : RegistryEndpoints.OnlineStarMapUrl(star.Code ?? "");

    public bool OpenStarPage() => SystemLink.OpenInBrowser(RegistryAddress.Current(DisplayedStar?.StarURL));

    public bool OpenOMSPage() => DisplayedStar is { } star && SystemLink.OpenInBrowser(StarMapAddress(star));

    public void BtnKeepsake()
    {
        if (DisplayedStar is { } star) KeepsakePressed?.Invoke(star);
    }

    public void UpdateDisplayedStar(SavedStar star, bool onOverview)
    {
        // Only a store of the star on show changes what this page says about it.
        if (DisplayedStar == null || DisplayedStar.Code == star.Code) DisplayedStar = star;
    }

    /// <summary>The facts written in the interface language: coordinates, constellation and date.</summary>
    void ShowLocalisedFacts()
    {
        if (DisplayedStar is not { } star) return;
        var language = I18n.Res.GetCurrentLanguage();
        var facts = StarFacts.Of(star.Coord, I18n.LanguageCulture.For(language));
        Set(RightAscension, facts.RightAscension);
        Set(Declination, facts.Declination);
        Set(Magnitude, facts.Magnitude);
        Set(Constellation, ConstellationName.Localise(star.Constellation));
        Set(StarDate, I18n.LanguageCulture.RegistryDate(star.StarDate, language));
    }

    void OnLanguageChanged() => ShowLocalisedFacts();

    protected override void Awake() => I18n.Res.LanguageChanged += OnLanguageChanged;

    protected override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.OnStarSaved -= UpdateDisplayedStar;
        I18n.Res.LanguageChanged -= OnLanguageChanged;
    }

    static void Set(ITextLabel? label, string? text)
    {
        if (label != null) label.Text = text ?? "";
    }
}
