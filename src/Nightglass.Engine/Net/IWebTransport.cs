namespace Nightglass.Engine;

/// <summary>Moves web requests off the main thread. A transfer never throws: every failure ends in <see cref="WebResult.Error"/>.</summary>
public interface IWebTransport
{
    Task<WebResult> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout);
}
