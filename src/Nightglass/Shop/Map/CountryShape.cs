using System.Numerics;

namespace Nightglass.Shop.Map;

/// <summary>One country: its triangulated area in world units and its names by interface language.</summary>
public sealed class CountryShape(int isoNumeric, string[] names, Vector2 labelPoint, float labelSize, Vector2[] vertices, ushort[] triangles)
{
    /// <summary>ISO 3166 numeric code, −1 for places without one.</summary>
    public int IsoNumeric { get; } = isoNumeric;
    public Vector2 LabelPoint { get; } = labelPoint;
    /// <summary>Square root of the largest part's area, world units: how much room the name has.</summary>
    public float LabelSize { get; } = labelSize;
    public Vector2[] Vertices { get; } = vertices;
    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public ushort[] Triangles { get; } = triangles;

    readonly string[] names = names;

    /// <summary>The name in a language (index into <see cref="CountryMap.Languages"/>), else the English one.</summary>
    public string Name(int languageIndex) =>
        languageIndex > 0 && languageIndex < names.Length && names[languageIndex].Length > 0 ? names[languageIndex] : names[0];
}
