using System.Net;

namespace Nightglass.Engine;

/// <summary>
/// Web requests over HTTP: one shared client, no cookies and no headers beyond the form's own content type, a
/// bounded reply, and a time-out per request.
/// </summary>
public sealed class HttpWebTransport : IWebTransport
{
    /// <summary>Replies larger than this are refused; the app's largest is a few kilobytes.</summary>
    public const int MaxReplyBytes = 1024 * 1024;

    readonly HttpClient client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AllowAutoRedirect = false,
        // Connections are renewed now and then, so a changed address behind a name is picked up.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxReplyBytes,
    };

    // Pages are fetched as the browser will: following redirects, to learn where the user ends up.
    readonly Lazy<HttpClient> pages = new(() => new HttpClient { Timeout = Timeout.InfiniteTimeSpan });

    public async Task<int> PageStatusAsync(Uri address, TimeSpan timeout)
    {
        if (address.Scheme is not ("http" or "https")) return 0;
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await pages.Value.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            return (int)response.StatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            return 0;
        }
    }

    public async Task<WebResult> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return new WebResult(0, "", $"Not an http or https address: {url}");
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var content = new FormUrlEncodedContent(fields);
            using var response = await client.PostAsync(uri, content, cancel.Token).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            long status = (long)response.StatusCode;
            string? error = response.IsSuccessStatusCode ? null
                : $"HTTP/{response.Version} {status} {response.ReasonPhrase ?? ((HttpStatusCode)status).ToString()}";
            return new WebResult(status, text, error);
        }
        catch (OperationCanceledException)
        {
            return new WebResult(0, "", $"Request timed out after {timeout.TotalSeconds:0.##} s");
        }
        catch (HttpRequestException e)
        {
            return new WebResult((long?)e.StatusCode ?? 0, "", e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Text.DecoderFallbackException)
        {
            return new WebResult(0, "", e.Message);
        }
    }
}
