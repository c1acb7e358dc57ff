namespace Nightglass.Shop.Map;

/// <summary>The map files, read once on first use and shared by every map view of the run.</summary>
public sealed class MapData
{
    static MapData? shared;

    public CountryMap World { get; }
    public CountryMap Detail { get; }
    public Gazetteer Gazetteer { get; }
    public CitySearch Search { get; }
    public TimeZoneTable TimeZones { get; }

    public MapData(CountryMap world, CountryMap detail, Gazetteer gazetteer, TimeZoneTable timeZones)
    {
        World = world;
        Detail = detail;
        Gazetteer = gazetteer;
        Search = new CitySearch(gazetteer);
        TimeZones = timeZones;
    }

    static TimeZoneTable? timeZones;

    public static MapData Shared => shared ??= new MapData(
        CountryMap.Load(CountryMap.WorldScale), CountryMap.Load(CountryMap.DetailScale), Gazetteer.Load(), SharedTimeZones);

    /// <summary>The time-zone table alone, without loading the shapes (the sky needs only the zone of a place).</summary>
    public static TimeZoneTable SharedTimeZones => timeZones ??= TimeZoneTable.Load();

    /// <summary>The zone of a place; the nominal hour zone of its longitude when the table cannot be read.</summary>
    public static TimeZoneInfo ZoneAt(double latitudeDegrees, double longitudeDegrees)
    {
        try
        {
            return SharedTimeZones.TimeZoneAt(latitudeDegrees, longitudeDegrees);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or TimeZoneNotFoundException)
        {
            return TimeZoneTable.NominalZone(longitudeDegrees);
        }
    }

    /// <summary>The zoom from which the 1:50m shapes replace the 1:110m ones.</summary>
    public const double DetailZoom = 3.5;

    public CountryMap ForZoom(double zoom) => zoom >= DetailZoom ? Detail : World;
}
