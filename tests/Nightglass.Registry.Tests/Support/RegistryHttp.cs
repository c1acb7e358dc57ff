/*
 * Sends requests to a registry and returns the status beside the body, without throwing on an
 * error status, so tests can assert on failures too. CallAsync builds on PostAsync and unwraps the
 * reply through WireDump.
 */
using System.Text.Json;

namespace Nightglass.Registry.Tests.Support;

/// <summary>Form POSTs to a registry, as any client would send them.</summary>
public static class RegistryHttp
{
    /// <summary>
    /// One client serves the concurrent calls of all tests; a request without an answer fails after
    /// 30 seconds.
    /// </summary>
    public static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    public static async Task<(int status, string body)> PostAsync(string url, params (string name, string value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.name, f.value)));
        using var response = await Client.PostAsync(url, content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>A registry method's reply as JSON, with its status.</summary>
    public static async Task<(int status, JsonElement json)> CallAsync(string baseUrl, params (string name, string value)[] fields)
    {
        var (status, body) = await PostAsync(baseUrl, fields);
        // A reply that is not a well-formed dump fails the test here, whatever its status.
        return (status, JsonDocument.Parse(WireDump.Json(body)).RootElement.Clone());
    }

    public static async Task<(int status, string body)> GetAsync(string url)
    {
        using var response = await Client.GetAsync(url);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
