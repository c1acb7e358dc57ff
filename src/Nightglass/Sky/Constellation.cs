using System.Globalization;
using System.Numerics;
using Nightglass.Common;

namespace Nightglass.Sky;

/// <summary>A constellation; its right ascension and declination are the position of its label.</summary>
public class Constellation : CelestialBody
{
    public int ID;
    /// <summary>Number of a reference star, as read from the file.</summary>
    public int StarID;
    /// <summary>IAU three-letter code.</summary>
    public string Code;
    /// <summary>Name as in the catalogue; the key for its picture and its translation.</summary>
    public string Name;
    public List<StarLine> Lines = new();
    /// <summary>Display name in the interface language.</summary>
    public string GetTranslatedName { get; set; }

    public Constellation(int id, int starId, float raDegrees, float decDegrees, string code, string name)
        : base(true, raDegrees, decDegrees)
    {
        ID = id;
        StarID = starId;
        Code = code;
        Name = name;
        GetTranslatedName = name;
    }

    public bool HasStars => GetStarCount() > 0;

    /// <summary>All lines' stars in line order; a star shared by lines, or repeated within one, occurs each time.</summary>
    public List<MyStar> GetStars()
    {
        var stars = new List<MyStar>(GetStarCount());
        foreach (var line in Lines) stars.AddRange(line.Stars);
        return stars;
    }

    public int GetStarCount()
    {
        int count = 0;
        foreach (var line in Lines) count += line.Stars.Count;
        return count;
    }

    /// <summary>Mean of the sky positions of all entries of <see cref="GetStars"/> for the present time and place; zero without stars.</summary>
    public Vector3 GetMeanCoordinate()
    {
        var stars = GetStars();
        var points = new Vector3[stars.Count];
        for (int i = 0; i < points.Length; i++)
            points[i] = StarSetter.GetCoordinatesForCurrentTimePlace(stars[i].GetRightAscensionInHours(), stars[i].GetDeclinationInDegrees());
        return Utils.GetMeanVector(points);
    }

    public void AddLine(StarLine line)
    {
        if (line.ConstellationID == ID && !Lines.Contains(line)) Lines.Add(line);
    }

    /// <summary>Sorts the lines by ID (stable), then each line's stars into vertex order.</summary>
    public void FinaliseStars()
    {
        Lines = Lines.OrderBy(line => line.ID).ToList();
        foreach (var line in Lines) line.SortStars();
    }

    /// <summary>
    /// Puts <paramref name="replacement"/> in the place of <paramref name="star"/> on every line holding it (by ID), when
    /// two catalogue rows turn out to be one point of the sky: the replacement takes over the line memberships, the
    /// vertex numbers and the ID.
    /// </summary>
    public void ReplaceStar(MyStar star, MyStar replacement)
    {
        foreach (var line in Lines)
        {
            if (!line.Stars.Contains(star)) continue;
            line.Stars.RemoveAll(s => s.ID == star.ID);
            line.Stars.Add(replacement);
        }
        foreach (int lineId in star.LineID)
            replacement.MergeLineOrders(lineId, star.Line_order.GetValueOrDefault(lineId));
        replacement.ID = star.ID;
    }

    /// <summary>The constellation's description on its detail page.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[ConstData ({0}) - ra {1:G7} Hours - decl {2:G7} Degrees | code {3} | name {4} | star {5}]",
        ID, GetRightAscensionInHours(), GetDeclinationInDegrees(), Code, Name, StarID);
}
