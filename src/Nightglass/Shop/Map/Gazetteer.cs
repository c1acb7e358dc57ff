namespace Nightglass.Shop.Map;

/// <summary>The places the map labels and the search finds, most populous first.</summary>
public sealed class Gazetteer
{
    public const string AssetName = "Map/cities.bin";

    public IReadOnlyList<City> Cities { get; }

    public Gazetteer(IReadOnlyList<City> cities) => Cities = cities;

    /// <summary>Loads the asset; a missing or damaged file is reported and gives an empty gazetteer.</summary>
    public static Gazetteer Load(string assetName = AssetName) =>
        MapFileReader.LoadAsset(assetName, Read, "Gazetteer", "the map has no place names", new Gazetteer([]));

    public static Gazetteer Read(byte[] data)
    {
        var reader = new MapFileReader(data, "NGCT", 1);
        var cities = new City[reader.ReadCount(17)];
        // Thousands of places share a country code: one string per code.
        var codes = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < cities.Length; i++)
        {
            string name = reader.ReadString();
            string country = reader.ReadString();
            if (!codes.TryAdd(country, country)) country = codes[country];
            uint population = reader.ReadUInt32();
            float lat = reader.ReadFinite(), lon = reader.ReadFinite();
            if (lat is < -90 or > 90 || lon is < -180 or > 180) throw new InvalidDataException($"{name}: position {lat}, {lon} out of range");
            int aliasCount = reader.ReadByte();
            var aliases = aliasCount == 0 ? Array.Empty<string>() : new string[aliasCount];
            for (int k = 0; k < aliases.Length; k++) aliases[k] = reader.ReadString();
            cities[i] = new City(name, country, (int)Math.Min(population, int.MaxValue), lat, lon, aliases);
        }
        if (!reader.AtEnd) throw new InvalidDataException("data after the last place");
        return new Gazetteer(cities);
    }
}
