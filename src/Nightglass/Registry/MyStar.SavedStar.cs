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
    /// magnitude. Throws <see cref="FormatException"/> when the coordinates text has no signed declination, "dec" or
    /// magnitude, or when the B−V text is not a decimal number.
    /// </summary>
    public MyStar(SavedStar saved)
    {
        Utils.ParseCoordsToRADecMag(saved.Coord ?? "", out double raHours, out double decDegrees, out double magnitude);
        if (!float.TryParse(saved.bv, NumberStyles.Float, CultureInfo.InvariantCulture, out float bvIndex))
            throw new FormatException($"B−V text '{saved.bv}' is not a decimal number");
        SetVariables((float)raHours, (float)decDegrees);
        float mag = (float)magnitude;
        SetVariables(saved.SkyKey, mag, -1, -1, SavedStarColor, Math.Clamp(mag * 2f, 25f, 35f));
        SavedStarName = saved.Name;
        bv = bvIndex;
    }
}
