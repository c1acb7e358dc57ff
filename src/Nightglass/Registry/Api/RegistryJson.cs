using System.Text;
using System.Text.Json;

namespace Nightglass.Registry.Api;

/// <summary>
/// The JSON reading the registry replies need: the first complete value of a text (whatever follows it is ignored),
/// members by name, members and elements by position, and each value's text form.
/// </summary>
public static class RegistryJson
{
    /// <summary>Nested deeper than this is no registry reply.</summary>
    const int MaxDepth = 16;

    /// <summary>Throws <see cref="FormatException"/> when the text does not start with a JSON value.</summary>
    public static JsonElement ReadFirstValue(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { MaxDepth = MaxDepth });
        try
        {
            using var document = JsonDocument.ParseValue(ref reader);
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new FormatException("the reply is not JSON: " + e.Message, e);
        }
    }

    /// <summary>The member's value; absent or null is an error.</summary>
    public static JsonElement Member(JsonElement value, string name)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object holding \"{name}\", found {value.ValueKind}");
        if (!value.TryGetProperty(name, out var member) || member.ValueKind == JsonValueKind.Null)
            throw new FormatException($"member \"{name}\" is missing");
        return member;
    }

    /// <summary>An array's element or an object member's value, by position from 0.</summary>
    public static JsonElement At(JsonElement value, int index)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Array when index < value.GetArrayLength():
                return value[index];
            case JsonValueKind.Object:
                int i = 0;
                foreach (var member in value.EnumerateObject())
                    if (i++ == index) return member.Value;
                break;
        }
        throw new FormatException($"no element {index} in a JSON {value.ValueKind}");
    }

    /// <summary>A string's content, a number's decimal text as written, or the JSON of anything else.</summary>
    public static string Text(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.Null or JsonValueKind.Undefined => throw new FormatException("the value is null"),
        _ => value.GetRawText(),
    };

    public static string MemberText(JsonElement value, string name) => Text(Member(value, name));
}
