namespace Nightglass.Shop.Map;

/// <summary>A place of the gazetteer; latitude degrees north, longitude degrees east.</summary>
public sealed record City(string Name, string CountryCode, int Population, float Latitude, float Longitude, IReadOnlyList<string> Aliases)
{
    public string DisplayName => CountryCode.Length > 0 ? $"{Name}, {CountryCode}" : Name;
}
