using System.Globalization;
using System.Text.Json;
using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky;

/// <summary>Reads the landmark file: a JSON array of objects, one landmark each, in array order.</summary>
static class LandmarkFile
{
    /// <summary>Landmark sizes, faintest to brightest.</summary>
    const float SizeMin = 25f, SizeMax = 39f;
    /// <summary>Magnitudes mapped onto the sizes: Sirius (−1.44) is drawn near the largest, third-magnitude stars at the smallest.</summary>
    const float BrightestMagnitude = -1.5f, FaintestMagnitude = 3.5f;

    /// <summary>The size of a landmark, a whole number, by its visual magnitude: the brighter of two landmarks is never the smaller.</summary>
    public static float SizeFor(float magnitude) =>
        MathF.Round(Utils.RemapValue(magnitude, BrightestMagnitude, FaintestMagnitude, SizeMax, SizeMin));

    /// <summary>All landmarks of the file, or a <see cref="FormatException"/> saying what is wrong with it.</summary>
    public static List<Landmark> Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
                throw new FormatException($"expected a JSON array, found {document.RootElement.ValueKind}");
            var landmarks = new List<Landmark>(document.RootElement.GetArrayLength());
            int index = 0;
            foreach (var item in document.RootElement.EnumerateArray())
            {
                try
                {
                    landmarks.Add(ParseLandmark(item, index));
                }
                catch (BadValueException e)
                {
                    Log.Warning("LANDMARK LOADING ERROR | this landmark is skipped | " + e.Message);
                }
                index++;
            }
            return landmarks;
        }
    }

    static Landmark ParseLandmark(JsonElement item, int index)
    {
        if (item.ValueKind != JsonValueKind.Object)
            throw new FormatException($"landmark {index} is not a JSON object");

        float raHours = InRange(Utils.ParseRAtoDecimalHours(Text(item, "right_ascension", index)), 0f, 24f, "right_ascension", index);
        float decText = InRange(Utils.ParseDeclinationtoDecimalDegrees(Text(item, "declination", index)), -90f, 90f, "declination", index);
        // Whole turns are taken off and a negative value gets 360 added (−30° is held as 330°); placement is unaffected.
        float decDegrees = Utils.RefactorDegrees(decText);
        float magnitude = Number(item, "magnitude", index);
        return new Landmark(-1, -1, -1, raHours, decDegrees, SizeFor(magnitude),
            Text(item, "name", index),
            Text(item, "wiki_link", index),
            Text(item, "alt_name", index),
            Number(item, "distance", index),
            magnitude,
            Number(item, "bv", index),
            Number(item, "temperature", index),
            Text(item, "constellation_name", index));
    }

    static JsonElement Value(JsonElement item, string key, int index) =>
        item.TryGetProperty(key, out var value) ? value : throw new FormatException($"landmark {index} has no \"{key}\"");

    static string Text(JsonElement item, string key, int index)
    {
        var value = Value(item, key, index);
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException($"landmark {index}: \"{key}\" is not a string");
    }

    /// <summary>The value's text read as a float, whether the file writes it as a number or as a string.</summary>
    static float Number(JsonElement item, string key, int index)
    {
        var value = Value(item, key, index);
        string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number))
            throw new FormatException($"landmark {index}: \"{key}\" is not a number: {text}");
        return InRange(number, float.MinValue, float.MaxValue, key, index);
    }

    static float InRange(float value, float min, float max, string key, int index) =>
        Utils.IsFiniteWithin(value, min, max)
            ? value
            : throw new BadValueException(string.Format(CultureInfo.InvariantCulture, "landmark {0}: \"{1}\" {2} is not a finite number in [{3}, {4}]", index, key, value, min, max));

    /// <summary>A value that parses but cannot be used: that landmark is skipped, the others stay.</summary>
    sealed class BadValueException(string message) : FormatException(message);
}
