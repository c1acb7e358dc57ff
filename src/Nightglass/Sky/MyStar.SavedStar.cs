using System.Globalization;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Registry;

namespace Nightglass.Sky;

public partial class MyStar
{
    /// <summary>Tint of every saved star: a cyan that no catalogue tint comes near, so the user's star stands out.</summary>
    public static readonly Color SavedStarColor = Color.FromBytes(118, 218, 228);

    /// <summary>
    /// A highlighted star from a registered one: position and magnitude from its coordinates text, size from the
    /// magnitude. Throws <see cref="FormatException"/> when the coordinates text has no signed declination or "dec".
    /// A B−V text that is not a number reads as 0 and a position out of range as 0, each with a warning: the star
    /// keeps its place in the sky, where the guidance and the list expect it.
    /// </summary>
    public MyStar(SavedStar saved)
    {
        Utils.ParseCoordsToRADecMag(saved.Coord ?? "", out double raHours, out double decDegrees, out double magnitude);
        if (!float.TryParse(saved.bv, NumberStyles.Float, CultureInfo.InvariantCulture, out float bvIndex) || !float.IsFinite(bvIndex))
        {
            Log.Warning($"Saved star {saved.Code}: B−V text '{saved.bv}' is not a number; it reads as 0");
            bvIndex = 0f;
        }
        raHours = Checked(raHours, 0, 24, "right ascension (hours)", saved);
        decDegrees = Checked(decDegrees, -90, 90, "declination (degrees)", saved);
        SetVariables((float)raHours, (float)decDegrees);
        float mag = (float)magnitude;
        SetVariables(saved.SkyKey, mag, -1, -1, SavedStarColor, Math.Clamp(mag * 2f, 25f, 35f));
        SavedStarName = saved.Name;
        bv = bvIndex;
    }

    static double Checked(double value, double min, double max, string what, SavedStar saved)
    {
        if (double.IsFinite(value) && value >= min && value <= max) return value;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Saved star {0}: {1} {2} from its coordinates text is out of range; it reads as 0", saved.Code, what, value));
        return 0;
    }
}
