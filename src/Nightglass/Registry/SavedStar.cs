using System.Globalization;
using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Registry;

/// <summary>
/// A registered star the user has looked up, as stored on the device. Every field is part of the stored form
/// (<see cref="SavedStarJson"/>); the registration code is also the record's key in the preference store.
/// </summary>
public sealed class SavedStar
{
    /// <summary>Always 0; kept because it is part of the stored form.</summary>
    public int ArchiveID;
    /// <summary>The registry's identifier of the star.</summary>
    public string? ID;
    /// <summary>The registration code, three capital letters and six digits.</summary>
    public string? Code;
    /// <summary>The registry's coordinates text: right ascension, signed declination, "dec", magnitude, "mag".</summary>
    public string? Coord;
    /// <summary>B−V colour index as decimal text.</summary>
    public string? bv;
    /// <summary>The given name, with HTML character references already decoded.</summary>
    public string? Name;
    public string? Constellation;
    public string? StarDate;
    public string? StarURL;
    public string? Occasion;
    public string? OccasionURL;
    /// <summary>Hidden from the saved-stars list; the star stays stored and in the sky.</summary>
    public bool IsArchived;

    public void ArchiveStar(bool archived) => IsArchived = archived;

    /// <summary>The key of this star's sky object in <see cref="StarManager.SavedStars"/>.</summary>
    public int SkyKey => HashID(ID);

    /// <summary>
    /// The 32-bit key of a saved star's sky object: FNV-1a over the UTF-16 code units of the registry identifier.
    /// Unlike <see cref="string.GetHashCode()"/> it is the same in every run, which keeps test expectations stable.
    /// </summary>
    public static int HashID(string? id)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in id ?? "")
            {
                hash ^= c;
                hash *= 16777619;
            }
            return (int)hash;
        }
    }

    /// <summary>
    /// The star's point on the sky sphere for the sky clock's moment and the observer's place. A coordinates text
    /// without a signed declination cannot be read at all and places the star at right ascension 0 h, declination 0°.
    /// </summary>
    public Vector3 GetStarCoords()
    {
        double raHours = 0, decDegrees = 0;
        try
        {
            Utils.ParseCoordsToRADecMag(Coord ?? "", out raHours, out decDegrees, out _);
        }
        catch (FormatException e)
        {
            Log.Warning($"Saved star {Code}: coordinates cannot be read ({e.Message})");
        }
        return StarSetter.GetCoordinatesForCurrentTimePlace((float)raHours, (float)decDegrees);
    }

    public string ToJson() => SavedStarJson.Write(this);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[SavedStar: ArchiveID={0}, ID={1}, Code={2}, Coord={3}, bv={4}, Name={5}, Constellation={6}, StarDate={7}, StarURL={8}, Occasion={9}, OccasionURL={10}, IsArhived={11}]",
        ArchiveID, ID, Code, Coord, bv, Name, Constellation, StarDate, StarURL, Occasion, OccasionURL, IsArchived);
}
