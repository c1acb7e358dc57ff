using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Shell;
using Nightglass.Shop.ChooseBest;
using Nightglass.Shop.Map;

namespace Nightglass.Shop.Pages;

/// <summary>
/// The place of the choose-best order (or of the live sky, on the "my place" page): the world map to click, a search
/// by place name, the use-my-location button and the button that takes the place.
/// </summary>
public class ChooseLocationPage : StackPage
{
    public const int ResultCount = 4;

    public override string Title => "ChooseBestLocation";
    public override Analytics.ScreenID AnalyticsTrackID => Analytics.ScreenID.ChooseBestLocation;
    public override string HeaderId => "chooseBestLocation_title";
    public override bool ClaimScreen => true;

    public MapWidget Map { get; private set; } = null!;
    public KeyboardExposingInputField Search { get; private set; } = null!;
    /// <summary>Says why the map is blank when its shapes could not be read.</summary>
    public UiText MapMissing { get; private set; } = null!;
    protected UiButton LocationButton { get; private set; } = null!;
    readonly List<(UiButton Button, UiText Label)> results = new();
    IReadOnlyList<City> found = [];
    RegisterText locationLabel = null!;
    UiText chosen = null!;

    /// <summary>Raised with the place the user confirmed.</summary>
    public event Action<double, double, string>? Chosen;

    protected override void BuildContent(UiRect content)
    {
        ShopWidgets.Back(content, () => Element.IsShown);
        UiKit.Label(UiKit.Row(content.Transform, "Description", 210, 100, 60), DescriptionId, 32, TextAnchor.UpperCenter, UiPalette.TextDim).BestFit(20);
        var search = UiKit.Row(content.Transform, "Search", 320, 100, 60);
        Search = KeyboardExposingInputField.Create(search, "chooseBestLocation_search", 40, 60);
        Search.ValueChanged += ShowResults;
        Search.Submitted += _ => Pick(0);
        // The map first, so that the search results lie over it.
        var mapRect = UiKit.Row(content.Transform, "Map", 425, 900, 40);
        Map = mapRect.GameObject.AddComponent<MapWidget>();
        MapMissing = UiKit.Label(UiKit.Node(mapRect.Transform, "MapMissing").Stretch(60), "myPlace_mapMissing", 36, color: UiPalette.TextDim).BestFit(20);
        MapMissing.GameObject.SetActive(false);
        for (int i = 0; i < ResultCount; i++)
        {
            int index = i;
            var row = UiKit.Row(content.Transform, "BTN_City_" + i, 425 + i * 78, 72, 60);
            var background = UiKit.Panel(row, UiPalette.PanelLight, 20);
            var button = row.GameObject.AddComponent<UiButton>();
            button.TargetGraphic = background;
            button.Operation = "BTN_City_" + i;
            button.Clicked += () => Pick(index);
            var label = UiKit.Text(UiKit.Node(row.Transform, "Label").Stretch(24), "", 34, TextAnchor.MiddleLeft);
            row.GameObject.SetActive(false);
            results.Add((button, label));
        }
        chosen = UiKit.Text(UiKit.Row(content.Transform, "Chosen", 1335, 60, 60), "", 34, TextAnchor.MiddleCenter, UiPalette.Accent);
        var actions = UiKit.Row(content.Transform, "Actions", 1410, 120, 60);
        LocationButton = UiKit.Button(UiKit.Node(actions.Transform, "BTN_UseCurrentLocation", new Vector2(0, 0.5f), new Vector2(470, 120), Vector2.Zero, new Vector2(0, 0.5f)),
            MapManager.GpsLabelKey, UseCurrentLocation, "BTN_UseCurrentLocation", UiPalette.PanelLight, 34);
        locationLabel = LocationButton.GameObject.GetComponentInChildren<RegisterText>()!;
        // Room for two lines: in German the label does not fit one line at a readable size.
        locationLabel.GetComponent<UiRect>()!.SizeDelta = new Vector2(-48, -12);
        UiKit.Button(UiKit.Node(actions.Transform, "BTN_ChooseLocation", new Vector2(1, 0.5f), new Vector2(470, 120), Vector2.Zero, new Vector2(1, 0.5f)),
            "chooseBestLocation_button_choose", Confirm, "BTN_ChooseLocation", null, 40);
        Map.MarkerAdded += marker => ShowChosen(marker.City?.DisplayName ?? Coordinates(marker.Latitude, marker.Longitude));
    }

    protected virtual string DescriptionId => "chooseBestLocation_description";

    protected virtual void UseCurrentLocation() => MapManager.Instance?.UseCurrentLocation();

    protected virtual void Confirm()
    {
        if (Map.Markers.LastOrDefault() is not { } marker) return;
        Chosen?.Invoke(marker.Latitude, marker.Longitude, marker.City?.DisplayName ?? "");
    }

    protected void ShowChosen(string text) => chosen.Text = text;

    static string Coordinates(double lat, double lon) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Math.Abs(lat):0.00}° {(lat >= 0 ? 'N' : 'S')}, {Math.Abs(lon):0.00}° {(lon >= 0 ? 'E' : 'W')}");

    void ShowResults(string typed)
    {
        found = Map.Data.Search.Find(typed, ResultCount);
        for (int i = 0; i < results.Count; i++)
        {
            bool shown = i < found.Count;
            results[i].Button.GameObject.SetActive(shown);
            if (shown) results[i].Label.Text = found[i].DisplayName;
        }
        // The list lies over the map while it is open.
        Map.TouchEnabled = found.Count == 0;
    }

    /// <summary>A search result: the map goes there and puts the marker on the place, as a click on it would.</summary>
    public void Pick(int index)
    {
        if (index < 0 || index >= found.Count) return;
        var city = found[index];
        Search.Text = "";
        ShowResults("");
        Map.SetZoom(Math.Max(Map.View.Zoom, 6));
        Map.SetCenter(city.Latitude, city.Longitude);
        Map.HighlightedCity = city;
        Map.PlaceMarker(city);
    }

    protected override void OnShown()
    {
        // "pt_br" and "zh_tw" take the names of their language.
        string code = ((Res.LanguageAbbreviation)(int)Res.GetCurrentLanguage()).ToString().Split('_')[0];
        Map.LanguageIndex = Map.Data.World.LanguageIndex(code);
        // Missing or damaged map files leave the map blank; the page says so instead of showing an empty box.
        MapMissing.GameObject.SetActive(Map.Data.World.Countries.Count == 0 || Map.Data.Detail.Countries.Count == 0);
        ShowResults("");
        StartRoutine(FocusSearch());
    }

    // A page with one text field puts the caret in it, once the page has faded in far enough to take input.
    System.Collections.IEnumerator FocusSearch()
    {
        for (int frame = 0; frame < 120 && !Search.CanFocus; frame++) yield return null;
        Search.Select();
    }

    /// <summary>Canvas units left of the column from which the map moves out into them; a narrower strip keeps it in the column.</summary>
    const float FreeWidthForMap = 700f, MapMargin = 60f;

    (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Position)? inColumn;
    Vector2 fittedCanvas;

    /// <summary>
    /// On a landscape window the map takes the free width beside the column, at a size where countries and cities can
    /// be told apart; the search, the chosen place and the buttons stay in the column.
    /// </summary>
    void FitMap()
    {
        if (ShellLayout.Instance is not { } layout || Map.GetComponent<UiRect>() is not { } rect) return;
        var canvas = layout.CanvasRect.Size;
        if (canvas == fittedCanvas) return;
        fittedCanvas = canvas;
        inColumn ??= (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta, rect.AnchoredPosition);
        float free = canvas.X - ShellLayout.Reference.X;
        if (free >= FreeWidthForMap)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
            rect.Pivot = new Vector2(1, 0.5f);
            rect.SizeDelta = new Vector2(free - 2 * MapMargin, MathF.Min(canvas.Y, ShellLayout.Reference.Y) - 2 * MapMargin);
            rect.AnchoredPosition = new Vector2(-MapMargin, 0);
        }
        else
        {
            var c = inColumn.Value;
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta, rect.AnchoredPosition) = (c.AnchorMin, c.AnchorMax, c.Pivot, c.Size, c.Position);
        }
    }

    protected override void Update()
    {
        FitMap();
        // Beside the column the map is not covered by the next step's page: it goes while another page is on top.
        bool onTop = StackElement.CurrentScreen == Element;
        if (Map.GameObject.ActiveSelf != onTop) Map.GameObject.SetActive(onTop);
        if (MapManager.Instance is { } maps && locationLabel.FieldName != maps.BtnLabel)
        {
            if (maps.BtnLabel == MapManager.WaitLabel) locationLabel.Label!.Text = MapManager.WaitLabel;
            else locationLabel.Refresh(maps.BtnLabel);
        }
    }
}
