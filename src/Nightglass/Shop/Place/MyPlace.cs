/*
 * Holds no copy of the place in memory: Current parses the stored text at each read. Set and Clear
 * write, save and only then raise Changed, so a handler that reads Current sees the new state.
 */
using System.Globalization;
using Nightglass.Engine;

namespace Nightglass.Shop.Place;

/// <summary>
/// The place the user chose for the live sky (a computer has no GPS), kept in the preference store as
/// "latitude,longitude" with an optional name after a "|".
/// </summary>
public static class MyPlace
{
    public const string PreferenceKey = "NG_MY_PLACE";

    /// <summary>Raised after the chosen place changed or was cleared.</summary>
    public static event Action? Changed;

    public static (GeoPosition Position, string Name)? Current
    {
        get
        {
            if (!Prefs.HasKey(PreferenceKey)) return null;
            string text = Prefs.GetString(PreferenceKey);
            // "48.2,16.37|Home" gives the coordinates before the bar and the name "Home"; without
            // a bar the whole text is coordinates and the name is empty.
            int bar = text.IndexOf('|');
            string place = bar >= 0 ? text[..bar] : text;
            string name = bar >= 0 ? text[(bar + 1)..] : "";
            var parts = place.Split(',');
            if (parts.Length == 2
                && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float lat)
                && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float lon)
                && float.IsFinite(lat) && float.IsFinite(lon) && lat is >= -90 and <= 90 && lon is >= -180 and <= 180)
                return (new GeoPosition(lat, lon), name);
            Log.Warning($"Stored place '{text}' is not a valid place; using the configured one");
            return null;
        }
    }

    public static void Set(double latitude, double longitude, string name = "")
    {
        // NaN needs the finite test, since it compares false with both limits. A refused place
        // leaves the stored one as it was and raises no event.
        if (!double.IsFinite(latitude) || !double.IsFinite(longitude) || latitude is < -90 or > 90 || longitude is < -180 or > 180)
        {
            Log.Warning($"Place {latitude}, {longitude} is out of range and was not kept");
            return;
        }
        // A bar is the separator, so it is dropped from the name: "A|B" is kept as "AB".
        string clean = new string(name.Where(c => c != '|' && !char.IsControl(c)).ToArray()).Trim();
        // The invariant culture writes a decimal point, which leaves the comma free to part the
        // two numbers.
        Prefs.SetString(PreferenceKey, string.Create(CultureInfo.InvariantCulture, $"{latitude:0.#####},{longitude:0.#####}|{clean}"));
        Prefs.Save();
        Changed?.Invoke();
    }

    public static void Clear()
    {
        Prefs.DeleteKey(PreferenceKey);
        Prefs.Save();
        Changed?.Invoke();
    }

    internal static void ResetForTests() => Changed = null;
}
