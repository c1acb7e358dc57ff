using System.Collections;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Shop.Map;
using Nightglass.Sky;
using Nightglass.State;

namespace Nightglass.Shop.ChooseBest;

/// <summary>
/// The maps of the choose-best order: the interactive map where the buyer picks the place, and the summary's preview
/// map (the last of <see cref="MapList"/>), which the user cannot move. Also the use-my-location button.
/// </summary>
public sealed class MapManager : SingletonBehaviour<MapManager>
{
    public const string GpsLabelKey = "chooseBestLocation_GPS";
    public const string GpsDisabledLabelKey = "chooseBestLocation_GPS_Disabled";
    public const string WaitLabel = "Wait a moment please.";
    /// <summary>Zoom at which a map shows the order's place: a country and its neighbours.</summary>
    public const double PlaceZoom = 3;

    readonly List<MapWidget> maps = new();

    public OrderContainer? Order { get; set; }
    public IReadOnlyList<MapWidget> MapList => maps;
    public int LastMapEnabled { get; private set; } = -1;
    /// <summary>What the back button does now: show the last interactive map again.</summary>
    public Action? BackAction { get; private set; }
    public bool FirstTime { get; private set; } = true;
    public bool FirstLocation { get; private set; } = true;
    public MapWidget? CurrentMap { get; private set; }
    public MapMarker? CurrentMarker { get; private set; }
    public MapMarker? OldMarker { get; private set; }

    /// <summary>The location button's text (a string ID, or the untranslated wait text) and whether it can be pressed.</summary>
    public string BtnLabel { get; private set; } = GpsLabelKey;
    public bool LocationButtonInteractable { get; private set; } = true;
    public string GiftTitle { get; private set; } = "";

    /// <summary>Adds a map view; the last one added is the preview map.</summary>
    public void AddMap(MapWidget map)
    {
        maps.Add(map);
        map.MarkerAdded += marker => SetLocation(map, marker);
    }

    protected override void Start()
    {
        SettingsController.GPSAction += EnableLocationBtn;
        SettingsController.GPSCallbackAction += EnableLocationBtn;
        EnableLocationBtn(SettingsController.IsEnableGPS);
        Order?.ReleaseSky();
    }

    protected override void OnDestroy()
    {
        SettingsController.GPSAction -= EnableLocationBtn;
        SettingsController.GPSCallbackAction -= EnableLocationBtn;
        base.OnDestroy();
    }

    public void EnableLocationBtn(bool enabled) => BtnLabel = enabled ? GpsLabelKey : GpsDisabledLabelKey;

    void RefreshLabels()
    {
        EnableLocationBtn(SettingsController.IsEnableGPS);
        GiftTitle = Res.GetString("GiftPack1_Title");
    }

    public void EnableMap(int mapIndex)
    {
        if (mapIndex < 0 || mapIndex >= maps.Count) return;
        RefreshLabels();
        if (maps.Any(m => m.GameObject.ActiveSelf)) DisableAllMaps();
        bool preview = mapIndex == maps.Count - 1;
        if (!preview)
        {
            LastMapEnabled = mapIndex;
            BackAction = () => EnableMap(mapIndex);
            FirstTime = false;
        }
        var map = maps[mapIndex];
        map.GameObject.SetActive(true);
        CurrentMap = map;
        map.RemoveAllMarkers();
        if (Order is { } order)
        {
            if (!order.HasLocation && Location.location is { } location)
                order.SetOrderLocation(location.GetLongitude(), location.GetLatitude(), false);
            if (order.HasLocation)
            {
                CurrentMarker = map.AddMarker(order.Latitude, order.Longitude);
                map.SetZoom(PlaceZoom);
                map.SetCenter(order.Latitude, order.Longitude);
            }
        }
        // The preview only shows the place; it cannot be moved.
        map.TouchEnabled = !preview;
    }

    public void DisableAllMaps()
    {
        RefreshLabels();
        foreach (var map in maps) map.GameObject.SetActive(false);
    }

    /// <summary>The user put a marker on a map: it becomes the order's place and the sky's.</summary>
    public void SetLocation(MapWidget map, MapMarker marker)
    {
        marker.Scale = 0.75f;
        map.MarkersChanged();
        float lng = (float)marker.Longitude, lat = (float)marker.Latitude;
        if ((lng == 0 || lat == 0) && !FirstLocation)
        {
            map.RemoveMarkerAt(0);
            return;
        }
        FirstLocation = false;
        OldMarker = CurrentMarker;
        if (CurrentMarker != null) map.RemoveMarker(CurrentMarker);
        CurrentMarker = marker;
        map.HighlightedCity = marker.City;
        Order?.SetOrderLocation(lng, lat, true);
        if (map.Markers.Count > 1) map.RemoveMarkerAt(0);
    }

    /// <summary>The location button: on a computer the current location is the place chosen on the "my place" page.</summary>
    public void UseCurrentLocation() => StartRoutine(UseCurrentLocationRoutine());

    IEnumerator UseCurrentLocationRoutine()
    {
        var location = Location.location;
        if (location == null) yield break;
        if (!SettingsController.IsEnableGPS)
        {
            location.EnableLocationService();
            LocationButtonInteractable = false;
            BtnLabel = WaitLabel;
            yield return new WaitUntil(() => location.FinishedInit);
            SettingsController.SetEnableGPS(location.IsEnabled);
            LocationButtonInteractable = true;
            EnableLocationBtn(SettingsController.IsEnableGPS);
        }
        yield return new WaitForSeconds(0.35);
        if (!SettingsController.IsEnableGPS || Order is not { } order) yield break;
        order.ReleaseSky();
        order.SetOrderLocation(location.GetLongitude(), location.GetLatitude(), false);
        if (CurrentMap is { } map)
        {
            map.RemoveAllMarkers();
            CurrentMarker = map.AddMarker(order.Latitude, order.Longitude);
            map.SetZoom(PlaceZoom);
            map.SetCenter(order.Latitude, order.Longitude);
        }
    }
}
