namespace Nightglass.Engine;

/// <summary>Moves web requests off the main thread. A transfer never throws: every failure ends in <see cref="WebResult.Error"/>.</summary>
public interface IWebTransport
{
    Task<WebResult> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout);

    /// <summary>
    /// The HTTP status of a page as a browser would end up at it (redirects followed), or 0 when it could not be
    /// reached in time; a transport that fetches no pages reports every page unreachable.
    /// </summary>
    Task<int> PageStatusAsync(Uri address, TimeSpan timeout) => Task.FromResult(0);
}
