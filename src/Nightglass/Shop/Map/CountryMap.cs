/*
 * Parses the binary country map of one scale into immutable lists. Load goes through
 * MapFileReader.LoadAsset, which calls Read and gives Empty on an I/O or format error. Read takes
 * the sections strictly in file order: languages, countries, coastlines, borders. The position in
 * the language list links a code to a country's name, so LanguageIndex supplies the index that
 * CountryShape.Name expects.
 */
using System.Numerics;

namespace Nightglass.Shop.Map;

/// <summary>The countries of one map scale with the coastlines and land borders, in world units.</summary>
public sealed class CountryMap
{
    public const string WorldScale = "Map/countries-110m.bin";
    public const string DetailScale = "Map/countries-50m.bin";

    public IReadOnlyList<string> Languages { get; }
    public IReadOnlyList<CountryShape> Countries { get; }
    public IReadOnlyList<Vector2[]> Coastlines { get; }
    public IReadOnlyList<Vector2[]> Borders { get; }

    CountryMap(IReadOnlyList<string> languages, IReadOnlyList<CountryShape> countries, IReadOnlyList<Vector2[]> coastlines, IReadOnlyList<Vector2[]> borders)
    {
        Languages = languages;
        Countries = countries;
        Coastlines = coastlines;
        Borders = borders;
    }

    /// <summary>
    /// Keeps one language so that index 0 still names an entry when no file could be read.
    /// </summary>
    public static readonly CountryMap Empty = new(["en"], [], [], []);

    /// <summary>Index of a language code in <see cref="Languages"/>, 0 (English) when absent.</summary>
    public int LanguageIndex(string code)
    {
        for (int i = 0; i < Languages.Count; i++)
            if (string.Equals(Languages[i], code, StringComparison.OrdinalIgnoreCase)) return i;
        return 0;
    }

    /// <summary>Loads an asset; a missing or damaged file is reported and gives an empty map.</summary>
    public static CountryMap Load(string assetName) =>
        MapFileReader.LoadAsset(assetName, Read, "Map file", "the map shows no countries", Empty);

    public static CountryMap Read(byte[] data)
    {
        var reader = new MapFileReader(data, "NGCM", 1);
        int languageCount = reader.ReadByte();
        // Index 0 is the fallback for names and for unknown codes, so at least one language must
        // exist.
        if (languageCount == 0) throw new InvalidDataException("no languages");
        var languages = new string[languageCount];
        for (int i = 0; i < languageCount; i++) languages[i] = reader.ReadString();
        // Bounds the count by the bytes left before the array is allocated: with 80 left, 11
        // countries are refused.
        int countryCount = reader.ReadCount(8);
        var countries = new CountryShape[countryCount];
        for (int c = 0; c < countryCount; c++)
        {
            int id = reader.ReadInt32();
            var names = new string[languageCount];
            // One name per language, in the order of the language list; an empty one makes
            // CountryShape.Name fall back to names[0].
            for (int i = 0; i < languageCount; i++) names[i] = reader.ReadString();
            var label = new Vector2(reader.ReadFinite(), reader.ReadFinite());
            float size = reader.ReadFinite();
            var vertices = reader.ReadPoints();
            var triangles = reader.ReadUInt16s(reader.ReadCount(2));
            if (triangles.Length % 3 != 0) throw new InvalidDataException($"{names[0]}: a triangle list of {triangles.Length} indices");
            // Indices count from this country's own first vertex: with 4 vertices, 3 passes and 4
            // throws.
            foreach (var index in triangles)
                if (index >= vertices.Length) throw new InvalidDataException($"{names[0]}: index {index} beyond {vertices.Length} vertices");
            countries[c] = new CountryShape(id, names, label, size, vertices, triangles);
        }
        var coastlines = ReadLines(reader);
        var borders = ReadLines(reader);
        if (!reader.AtEnd) throw new InvalidDataException("data after the last section");
        return new CountryMap(languages, countries, coastlines, borders);
    }

    static Vector2[][] ReadLines(MapFileReader reader)
    {
        // A line takes at least 20 bytes: a 4-byte point count and the four floats that ReadPoints
        // reads first.
        var lines = new Vector2[reader.ReadCount(20)][];
        for (int i = 0; i < lines.Length; i++) lines[i] = reader.ReadPoints();
        return lines;
    }
}
