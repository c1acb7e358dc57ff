using Nightglass.Engine;

namespace Nightglass.Tests.Support;

/// <summary>A registry that answers every call, and knows no star: each lookup gets its "not found" reply.</summary>
public sealed class UnknownCodeTransport : IWebTransport
{
    public Task<WebResult> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout) =>
        Task.FromResult(new WebResult(200, "star not found", null));
}
