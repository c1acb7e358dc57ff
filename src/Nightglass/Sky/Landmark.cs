using System.Globalization;

using Nightglass.Sky.Stars;

namespace Nightglass.Sky;

/// <summary>A notable star with a description, read from the landmark file.</summary>
public class Landmark : MyStar
{
    public string Name = "";
    public string AltName = "";
    /// <summary>Link to an encyclopedia article about the star.</summary>
    public string Link = "";
    public string ConstellationName = "";
    /// <summary>Distance as read from the file (the shipped file gives light years).</summary>
    public float Distance;
    public float BV;
    /// <summary>Surface temperature as read from the file (the shipped file gives kelvin).</summary>
    public float Temperature;

    public Landmark(int id, int lineId, int lineOrder, float raHours, float decDegrees, float size, string name, string link,
        string altName, float distance, float magnitude, float bv, float temperature, string constellationName)
        : base(id, raHours, decDegrees, magnitude, lineId, lineOrder, StarAppearance.BlackbodyColor(bv), size)
    {
        SetVariables(name, altName, link, constellationName, distance, bv, temperature, magnitude);
    }

    /// <summary>The display name; the landmark's name is its translation.</summary>
    public string GetTranslatedName
    {
        get => Name;
        set => Name = value;
    }

    public void SetVariables(string name, string altName, string link, string constellationName, float distance, float bv,
        float temperature, float magnitude)
    {
        Name = name;
        AltName = altName;
        Link = link;
        ConstellationName = constellationName;
        Distance = distance;
        BV = bv;
        Temperature = temperature;
        Magnitude = magnitude;
        Color = StarAppearance.BlackbodyColor(bv);
    }

    /// <summary>Takes over the identity and line memberships of the catalogue star this landmark replaces on the sky.</summary>
    public void AddStarValues(MyStar star)
    {
        ID = star.ID;
        if (!star.PartOfLine) return;
        foreach (int lineId in star.LineID)
            MergeLineOrders(lineId, star.Line_order.GetValueOrDefault(lineId));
    }

    /// <summary>The landmark's description on its information page.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "This is a placeholder description for the landmark {0}, of the constellation {1}. {0} has a magnitude of {2} and can be found at RA {3} Hours DEC {4} Degrees",
        Name, ConstellationName, Magnitude, GetRightAscensionInHours(), GetDeclinationInDegrees());
}
