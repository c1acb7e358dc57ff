using Nightglass.Engine;

namespace Nightglass.Tests.Support;

/// <summary>No network in headless app tests: every request fails at once, as with the cable pulled.</summary>
public sealed class OfflineTransport : IWebTransport
{
    public Task<WebResult> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout) =>
        Task.FromResult(new WebResult(0, "", "offline (headless test)"));
}
