using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Shop.Map;

/// <summary>
/// The slippy map as an interface element: drag to move, wheel or the +/− buttons to zoom, a click puts a marker on
/// the place (on a named place exactly at its coordinates). The object needs a <see cref="UiRect"/>; the widget
/// fills it. Drawing is redone only when the view, the markers or the size changed.
/// </summary>
public sealed class MapWidget : Component
{
    /// <summary>Pointer travel, in pixels, below which a press counts as a click rather than a drag.</summary>
    const float ClickSlopPixels = 5f;
    /// <summary>Names' font sizes in canvas units where the window draws them large enough.</summary>
    const float CountryFontSize = 15f, CityFontSize = 13f;
    /// <summary>The zoom buttons' side: 40 canvas units, and never under 36 pixels, so they are easy to hit.</summary>
    const float ZoomButtonUnits = 40f, ZoomButtonMinPixels = 36f;

    /// <summary>Zoom levels per wheel notch.</summary>
    const double WheelZoomStep = 0.5;

    readonly List<MapMarker> markers = new();
    readonly List<UiText> labelPool = new();
    MapData? data;
    UiImage? sea;
    UiShape? land, landWest, landEast, overlay;
    Transform? labelRoot;
    UiButton? zoomIn, zoomOut;
    UiShapeGeometry? worldGeometry, detailGeometry;
    readonly UiShapeGeometry overlayGeometry = new();
    MapLabelPlanner? worldPlanner, detailPlanner;
    int drawnVersion = -1, markersVersion, drawnMarkersVersion = -1, drawnLanguage = -1;
    Vector2 drawnSize;
    bool pressing, dragging;
    Vector2 pressPixels;

    public SlippyMapView View { get; } = new();

    /// <summary>Raised when the user puts a marker on the map (not for markers added by code).</summary>
    public event Action<MapMarker>? MarkerAdded;

    /// <summary>Whether the user can move, zoom and click the map.</summary>
    public bool TouchEnabled
    {
        get;
        set
        {
            field = value;
            if (zoomIn != null) zoomIn.GameObject.SetActive(value);
            if (zoomOut != null) zoomOut.GameObject.SetActive(value);
        }
    } = true;

    /// <summary>Index into the map file's languages for country names; see <see cref="CountryMap.LanguageIndex"/>.</summary>
    public int LanguageIndex { get; set; }

    /// <summary>The place picked from the search, labelled whatever the zoom.</summary>
    public City? HighlightedCity { get; set { field = value; markersVersion++; } }

    public IReadOnlyList<MapMarker> Markers => markers;
    public IReadOnlyList<MapLabel> Labels { get; private set; } = [];

    /// <summary>The shared map files; tests give their own.</summary>
    public MapData Data { get => data ??= MapData.Shared; set => data = value; }

    public MapMarker AddMarker(double latitude, double longitude, City? city = null)
    {
        var marker = new MapMarker(latitude, longitude) { City = city };
        markers.Add(marker);
        markersVersion++;
        return marker;
    }

    public void RemoveMarker(MapMarker marker)
    {
        if (markers.Remove(marker)) markersVersion++;
    }

    public void RemoveMarkerAt(int index)
    {
        if (index < 0 || index >= markers.Count) return;
        markers.RemoveAt(index);
        markersVersion++;
    }

    public void RemoveAllMarkers()
    {
        markers.Clear();
        markersVersion++;
    }

    /// <summary>Call after changing a marker's scale.</summary>
    public void MarkersChanged() => markersVersion++;

    public void SetZoom(double zoom) => View.SetZoom(zoom);

    public void SetCenter(double latitude, double longitude) => View.SetCenter(latitude, longitude);

    /// <summary>The pointer's position in view units, or none when it lies outside the map.</summary>
    public Vector2? ScreenToView(Vector2 screenPixels)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null || !Matrix3x2.Invert(rect.ToScreen, out var inverse)) return null;
        var local = Vector2.Transform(screenPixels, inverse);
        var (min, max) = rect.LocalRect;
        if (local.X < min.X || local.X > max.X || local.Y < min.Y || local.Y > max.Y) return null;
        return new Vector2(local.X - min.X, max.Y - local.Y);
    }

    /// <summary>Screen pixels of a view point.</summary>
    public Vector2 ViewToScreen(Vector2 view)
    {
        var rect = GetComponent<UiRect>()!;
        var (min, max) = rect.LocalRect;
        return Vector2.Transform(new Vector2(min.X + view.X, max.Y - view.Y), rect.ToScreen);
    }

    protected override void Awake() => Build();

    void Build()
    {
        sea = Child("Sea").AddComponent(new UiImage { Color = MapStyle.Sea });
        // The world and its neighbours east and west: the map wraps round.
        landWest = Child("LandWest").AddComponent(new UiShape());
        land = Child("Land").AddComponent(new UiShape());
        landEast = Child("LandEast").AddComponent(new UiShape());
        labelRoot = Child("Labels").Transform;
        overlay = Child("Overlay").AddComponent(new UiShape());
        zoomIn = ZoomButton("ZoomIn", "+", new Vector2(-28, -28), 1);
        zoomOut = ZoomButton("ZoomOut", "−", new Vector2(-28, -76), -1);
        overlay.Geometry = overlayGeometry;
    }

    GameObject Child(string name)
    {
        var child = new GameObject(name, Transform);
        child.AddComponent<UiRect>().Stretch();
        return child;
    }

    UiButton ZoomButton(string name, string label, Vector2 fromTopRight, double steps)
    {
        var obj = new GameObject(name, Transform);
        obj.AddComponent<UiRect>().Place(new Vector2(1, 1), new Vector2(40, 40), fromTopRight);
        obj.AddComponent(new UiImage { Color = MapStyle.Button });
        var button = obj.AddComponent<UiButton>();
        button.Clicked += () => View.ZoomAt(View.ViewportSize / 2, steps);
        var text = new GameObject("Label", obj.Transform);
        text.AddComponent<UiRect>().Stretch();
        text.AddComponent(new UiText { Text = label, FontSize = 30, Color = MapStyle.CityLabel });
        return button;
    }

    protected override void Update()
    {
        if (GetComponent<UiRect>() is not { } rect) return;
        FitZoomButtons(rect.Canvas?.ScaleFactor ?? 1f);
        var size = rect.Size;
        View.SetViewport(size);
        if (TouchEnabled) HandlePointer(rect);
        if (View.Version != drawnVersion || markersVersion != drawnMarkersVersion || size != drawnSize || LanguageIndex != drawnLanguage) Redraw(rect);
    }

    float fittedScale;

    void FitZoomButtons(float pixelsPerUnit)
    {
        if (pixelsPerUnit == fittedScale || zoomIn == null || zoomOut == null) return;
        fittedScale = pixelsPerUnit;
        float side = MathF.Max(ZoomButtonUnits, ZoomButtonMinPixels / pixelsPerUnit);
        float gap = side * 0.2f;
        zoomIn.GetComponent<UiRect>()!.Place(new Vector2(1, 1), new Vector2(side), new Vector2(-gap - side / 2, -gap - side / 2));
        zoomOut.GetComponent<UiRect>()!.Place(new Vector2(1, 1), new Vector2(side), new Vector2(-gap - side / 2, -2 * gap - side * 1.5f));
        foreach (var button in new[] { zoomIn, zoomOut })
            if (button.GameObject.GetComponentInChildren<UiText>() is { } label) label.FontSize = side * 0.75f;
    }

    void HandlePointer(UiRect rect)
    {
        float pixelsPerUnit = rect.Canvas?.ScaleFactor ?? 1f;
        bool overMap = UiPointer.Hit == sea;
        if (overMap && Input.ScrollDelta != 0 && ScreenToView(Input.MousePosition) is { } wheelAt)
            View.ZoomAt(wheelAt, Input.ScrollDelta * WheelZoomStep);
        if (Input.GetMouseButtonDown(MouseButton.Left) && overMap)
        {
            pressing = true;
            dragging = false;
            pressPixels = Input.MousePosition;
        }
        if (!pressing) return;
        if (Input.GetMouseButton(MouseButton.Left))
        {
            if (!dragging && Vector2.Distance(Input.MousePosition, pressPixels) > ClickSlopPixels) dragging = true;
            if (dragging && Input.MouseDelta != Vector2.Zero)
                View.Drag(new Vector2(Input.MouseDelta.X, -Input.MouseDelta.Y) / pixelsPerUnit);
        }
        if (Input.GetMouseButtonUp(MouseButton.Left))
        {
            pressing = false;
            if (!dragging && ScreenToView(Input.MousePosition) is { } at) ClickAt(at);
        }
    }

    /// <summary>A click at a view point: on a place's name, a marker on that place; elsewhere, on the clicked spot.</summary>
    public MapMarker ClickAt(Vector2 view)
    {
        MapMarker marker;
        if (Labels.FirstOrDefault(l => l.City != null && l.Contains(view)) is { City: { } city })
            marker = AddMarker(city.Latitude, city.Longitude, city);
        else
        {
            var (lat, lon) = View.ViewToGeo(view);
            marker = AddMarker(lat, lon);
        }
        MarkerAdded?.Invoke(marker);
        return marker;
    }

    /// <summary>Puts the user's marker on a named place (a search result), as a click on its name would.</summary>
    public MapMarker PlaceMarker(City city)
    {
        var marker = AddMarker(city.Latitude, city.Longitude, city);
        MarkerAdded?.Invoke(marker);
        return marker;
    }

    void Redraw(UiRect rect)
    {
        drawnVersion = View.Version;
        drawnMarkersVersion = markersVersion;
        drawnSize = rect.Size;
        drawnLanguage = LanguageIndex;
        var map = Data.ForZoom(View.Zoom);
        bool detail = map == Data.Detail && map != Data.World;
        var geometry = detail ? detailGeometry ??= MapGeometry.Build(map) : worldGeometry ??= MapGeometry.Build(map);
        land!.Geometry = geometry;
        // The shapes' own rectangles: they fill the widget but have their origin at its centre, whatever its pivot.
        var (min, max) = land.Rect!.LocalRect;
        float s = (float)View.Scale;
        var viewport = View.ViewportSize;
        land.ContentToLocal = new Matrix3x2(s, 0, 0, -s,
            (float)(min.X + viewport.X / 2.0 - View.CenterX * View.Scale),
            (float)(max.Y - viewport.Y / 2.0 + View.CenterY * View.Scale));
        landWest!.Geometry = landEast!.Geometry = geometry;
        landWest.ContentToLocal = land.ContentToLocal * Matrix3x2.CreateTranslation(-s, 0);
        landEast.ContentToLocal = land.ContentToLocal * Matrix3x2.CreateTranslation(s, 0);

        var planner = detail ? detailPlanner ??= new MapLabelPlanner(map, Data.Gazetteer) : worldPlanner ??= new MapLabelPlanner(map, Data.Gazetteer);
        // The canvas never draws text below its smallest readable size: names are planned at the size they are drawn.
        float minimum = rect.Canvas?.MinFontSize ?? 0f;
        planner.CountryFontSize = MathF.Max(CountryFontSize, minimum * 1.15f);
        planner.CityFontSize = MathF.Max(CityFontSize, minimum);
        Labels = planner.Plan(View, LanguageIndex, HighlightedCity);
        PlaceLabels(viewport, planner);
        DrawOverlay(min, max);
    }

    void PlaceLabels(Vector2 viewport, MapLabelPlanner planner)
    {
        for (int i = 0; i < Labels.Count; i++)
        {
            if (i == labelPool.Count)
            {
                var obj = new GameObject("Label", labelRoot);
                obj.AddComponent<UiRect>();
                labelPool.Add(obj.AddComponent(new UiText { Wrap = false }));
            }
            var label = Labels[i];
            var text = labelPool[i];
            text.GameObject.SetActive(true);
            text.Text = label.Text;
            text.FontSize = label.IsCountry ? planner.CountryFontSize : planner.CityFontSize;
            text.Color = label.IsCountry ? MapStyle.CountryLabel : MapStyle.CityLabel;
            var r = text.GetComponent<UiRect>()!;
            r.Place(new Vector2(0.5f, 0.5f), label.Size + new Vector2(8, 0),
                new Vector2(label.ViewPosition.X - viewport.X / 2, viewport.Y / 2 - label.ViewPosition.Y));
        }
        for (int i = Labels.Count; i < labelPool.Count; i++) labelPool[i].GameObject.SetActive(false);
    }

    void DrawOverlay(Vector2 min, Vector2 max)
    {
        overlayGeometry.Clear();
        Vector2 Local(Vector2 view) => new(min.X + view.X, max.Y - view.Y);
        foreach (var label in Labels)
            if (label.City is { } city)
                overlayGeometry.AddDisc(Local(View.GeoToView(city.Latitude, city.Longitude)), MapStyle.CityDotRadius, MapStyle.CityDot, 10);
        foreach (var marker in markers)
        {
            var at = Local(View.GeoToView(marker.Latitude, marker.Longitude));
            float r = MapStyle.MarkerRadius * marker.Scale;
            overlayGeometry.AddDisc(at, r + 2.5f, MapStyle.MarkerRing);
            overlayGeometry.AddDisc(at, r, MapStyle.Marker);
            overlayGeometry.AddDisc(at, r * 0.3f, MapStyle.MarkerRing, 10);
        }
        overlay!.GeometryChanged();
    }
}
