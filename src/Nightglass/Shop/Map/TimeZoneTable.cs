using Nightglass.Engine;

namespace Nightglass.Shop.Map;

/// <summary>
/// The time zone of a place, from a grid of IANA zone names (runs along each row of cells); the offsets, summer time
/// included, come from the system's zone database through <see cref="TimeZoneInfo"/>.
/// </summary>
public sealed class TimeZoneTable
{
    public const string AssetName = "Map/timezones.bin";

    readonly float cellDegrees;
    readonly int width, height;
    readonly string[] zones;
    readonly int[] rowStarts;
    readonly ushort[] runStart;
    readonly ushort[] runZone;
    readonly Dictionary<string, TimeZoneInfo?> resolved = new(StringComparer.Ordinal);

    TimeZoneTable(float cellDegrees, int width, int height, string[] zones, int[] rowStarts, ushort[] runStart, ushort[] runZone)
    {
        this.cellDegrees = cellDegrees;
        this.width = width;
        this.height = height;
        this.zones = zones;
        this.rowStarts = rowStarts;
        this.runStart = runStart;
        this.runZone = runZone;
    }

    /// <summary>A table without cells: every place gets the nominal zone of its longitude.</summary>
    public static readonly TimeZoneTable Empty = new(180f, 0, 0, [], [], [], []);

    public static TimeZoneTable Load(string assetName = AssetName) =>
        MapFileReader.LoadAsset(assetName, Read, "Time-zone table", "using the zone of each longitude", Empty);

    public static TimeZoneTable Read(byte[] data)
    {
        var reader = new MapFileReader(data, "NGTZ", 1);
        float cell = reader.ReadFinite();
        int width = (int)reader.ReadUInt32(), height = (int)reader.ReadUInt32();
        if (cell <= 0 || width <= 0 || height <= 0 || width > 65535 || Math.Abs(width * cell - 360f) > 1e-3f || Math.Abs(height * cell - 180f) > 1e-3f)
            throw new InvalidDataException($"grid {width}x{height} of {cell}° does not cover the globe");
        var zones = new string[reader.ReadUInt16()];
        for (int i = 0; i < zones.Length; i++) zones[i] = reader.ReadString();
        int runs = reader.ReadCount(4);
        var rowStarts = new int[height];
        for (int j = 0; j < height; j++)
        {
            rowStarts[j] = (int)reader.ReadUInt32();
            if (rowStarts[j] >= runs || (j > 0 && rowStarts[j] <= rowStarts[j - 1])) throw new InvalidDataException($"row {j} starts at run {rowStarts[j]}");
        }
        var starts = new ushort[runs];
        var ids = new ushort[runs];
        var pairs = reader.ReadUInt16s(runs * 2);
        for (int k = 0; k < runs; k++)
        {
            starts[k] = pairs[2 * k];
            ids[k] = pairs[2 * k + 1];
            if (ids[k] >= zones.Length) throw new InvalidDataException($"run {k} names zone {ids[k]} of {zones.Length}");
        }
        if (!reader.AtEnd) throw new InvalidDataException("data after the last run");
        return new TimeZoneTable(cell, width, height, zones, rowStarts, starts, ids);
    }

    /// <summary>The IANA name of the zone at a place, or null when the table has none.</summary>
    public string? ZoneIdAt(double latitudeDegrees, double longitudeDegrees)
    {
        if (height == 0 || !double.IsFinite(latitudeDegrees) || !double.IsFinite(longitudeDegrees)) return null;
        int row = Math.Clamp((int)Math.Floor((90.0 - latitudeDegrees) / cellDegrees), 0, height - 1);
        double lon = longitudeDegrees - 360.0 * Math.Floor((longitudeDegrees + 180.0) / 360.0);
        int column = Math.Clamp((int)Math.Floor((lon + 180.0) / cellDegrees), 0, width - 1);
        int first = rowStarts[row], end = row + 1 < height ? rowStarts[row + 1] : runStart.Length;
        // The last run of the row that starts at or before the column.
        int lo = first, hi = end - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >>> 1;
            if (runStart[mid] <= column) lo = mid;
            else hi = mid - 1;
        }
        return zones[runZone[lo]];
    }

    /// <summary>
    /// The zone at a place. A zone the system does not know falls back to the nominal zone of the longitude
    /// (whole hours, no summer time), with a warning once per name.
    /// </summary>
    public TimeZoneInfo TimeZoneAt(double latitudeDegrees, double longitudeDegrees)
    {
        if (ZoneIdAt(latitudeDegrees, longitudeDegrees) is { } id)
        {
            if (!resolved.TryGetValue(id, out var zone))
            {
                try
                {
                    zone = TimeZoneInfo.FindSystemTimeZoneById(id);
                }
                catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
                {
                    Log.Warning($"Time zone {id} is not known to this system ({e.Message}); using the zone of the longitude");
                    zone = null;
                }
                resolved[id] = zone;
            }
            if (zone != null) return zone;
        }
        return NominalZone(longitudeDegrees);
    }

    /// <summary>The hour zone of a longitude: 15° per hour, centred on multiples of 15°.</summary>
    public static TimeZoneInfo NominalZone(double longitudeDegrees)
    {
        int hours = double.IsFinite(longitudeDegrees) ? (int)Math.Round(Math.Clamp(longitudeDegrees, -180, 180) / 15.0) : 0;
        return TimeZoneInfo.CreateCustomTimeZone($"UTC{hours:+00;-00}", TimeSpan.FromHours(hours), $"UTC{hours:+00;-00}", $"UTC{hours:+00;-00}");
    }

    /// <summary>UTC moment of a wall-clock time at a place; a time skipped by summer time moves on by the gap.</summary>
    public DateTime ToUtc(DateTime wallClock, double latitudeDegrees, double longitudeDegrees)
    {
        var zone = TimeZoneAt(latitudeDegrees, longitudeDegrees);
        var local = DateTime.SpecifyKind(wallClock, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(local)) local = local.AddHours(1);
        return DateTime.SpecifyKind(local - zone.GetUtcOffset(local), DateTimeKind.Utc);
    }
}
