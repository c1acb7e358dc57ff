using System.Text.Json.Serialization;

namespace Nightglass.Engine;

internal sealed class PreferenceFile
{
    // The few integers (the saved-star count among them) come first, so a file cut short loses texts, not counts.
    [JsonPropertyName("strings"), JsonPropertyOrder(1)] public SortedDictionary<string, string>? Strings { get; set; }
    [JsonPropertyName("ints"), JsonPropertyOrder(0)] public SortedDictionary<string, int>? Ints { get; set; }
}

[JsonSerializable(typeof(PreferenceFile))]
[JsonSerializable(typeof(string))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class PreferenceFileContext : JsonSerializerContext;
