using System.Text.Json.Serialization;

namespace Nightglass.Engine;

internal sealed class PreferenceFile
{
    [JsonPropertyName("strings")] public SortedDictionary<string, string>? Strings { get; set; }
    [JsonPropertyName("ints")] public SortedDictionary<string, int>? Ints { get; set; }
}

[JsonSerializable(typeof(PreferenceFile))]
[JsonSerializable(typeof(string))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class PreferenceFileContext : JsonSerializerContext;
