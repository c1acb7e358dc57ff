using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nightglass.RegistryService.Storage;

/// <summary>
/// What a new registry starts with: the registry's 88 constellations and a set of named stars. The embedded set is
/// made by tools/RegistrySeed from the app's own star catalogue.
/// </summary>
public sealed class SeedSet
{
    public const string ResourceName = "Nightglass.Registry.seed.json";

    [JsonPropertyName("constellations")] public List<SeedConstellation> Constellations { get; set; } = [];
    [JsonPropertyName("stars")] public List<RegisteredStar> Stars { get; set; } = [];

    public static SeedSet Empty => new();

    /// <summary>The form of the embedded file.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, new SeedJsonContext(new JsonSerializerOptions(SeedJsonContext.Default.Options)
    {
        // Names stay readable in every script; the file is data, never HTML.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    }).SeedSet) + "\n";

    /// <summary>The set shipped inside the service.</summary>
    public static SeedSet Embedded()
    {
        using var stream = typeof(SeedSet).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the seed set {ResourceName} is missing from the service");
        return JsonSerializer.Deserialize(stream, SeedJsonContext.Default.SeedSet)
            ?? throw new InvalidOperationException("the seed set is empty");
    }
}

public sealed class SeedConstellation
{
    [JsonPropertyName("id")] public int Id { get; set; }
    [JsonPropertyName("name")] public string Name { get; set; } = "";
}

[JsonSerializable(typeof(SeedSet))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower, WriteIndented = true)]
internal sealed partial class SeedJsonContext : JsonSerializerContext;
