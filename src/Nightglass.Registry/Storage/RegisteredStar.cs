namespace Nightglass.RegistryService.Storage;

/// <summary>
/// One registration. Page addresses are kept as given: a path ("/star/ABC123456") is made absolute with the
/// service's own address when it is handed out, so a database moved to another host keeps working.
/// </summary>
public sealed class RegisteredStar
{
    /// <summary>Longest name, in characters as a reader counts them: what a certificate line carries.</summary>
    public const int NameLengthLimit = 100;

    /// <summary>A name's length as a reader counts it: an accented letter or an emoji is one.</summary>
    public static int NameLength(string name) => new System.Globalization.StringInfo(name).LengthInTextElements;

    [System.Text.Json.Serialization.JsonIgnore] public long Id { get; set; }
    public string Code { get; set; } = "";
    public string Name { get; set; } = "";
    /// <summary>Right ascension, signed declination, "dec", magnitude, "mag": "5h 35m 17.30s +12° 34′ 56.0″ dec 6.52 mag".</summary>
    public string Coordinates { get; set; } = "";
    /// <summary>B−V colour index as decimal text.</summary>
    public string Bv { get; set; } = "";
    public string Constellation { get; set; } = "";
    public string StarDate { get; set; } = "";
    public string Occasion { get; set; } = "";
    public string StarPageUrl { get; set; } = "";
    public string OccasionUri { get; set; } = "";
}
