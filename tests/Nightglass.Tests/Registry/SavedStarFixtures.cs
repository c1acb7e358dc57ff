/*
 * Builds saved-star records for the registry tests, varying the code, ID, name, position and
 * colour value while the other texts stay fixed.
 */
using Nightglass.Registry;

namespace Nightglass.Tests.Registry;

/// <summary>Saved-star records as the registry lookup makes them.</summary>
static class SavedStarFixtures
{
    public const string UrsaMajorCoord = "13h 25m 11.6s +54° 55′ 31″ dec 12.5 mag";

    /// <summary>
    /// ArchiveID and IsArchived keep their defaults, so a star starts out not archived; StarURL
    /// ends in the given code.
    /// </summary>
    public static SavedStar Star(string code, string id, string name, string coord = UrsaMajorCoord, string bv = "0.65") => new()
    {
        ID = id,
        Code = code,
        Coord = coord,
        bv = bv,
        Name = name,
        Constellation = "Ursa Major",
        StarDate = "2024-02-14",
        StarURL = "https://registry.example/star/" + code,
        Occasion = "Birthday",
        OccasionURL = "https://registry.example/occasion/1",
    };
}
