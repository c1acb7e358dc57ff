/*
 * Starts a form post and returns its PushWebRequest at once, while a background task fills that
 * object in through Complete, so callers wait on IsDone instead of a Task.
 */
using System.Net.Http;

namespace Nightglass.Services;

/// <summary>Posts with one shared HTTP client; a slow or absent back end fails after the time-out instead of hanging.</summary>
public sealed class PushHttpWeb : IPushWeb
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);
    readonly HttpClient client = new() { Timeout = Timeout };

    public PushWebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var request = new PushWebRequest(url);
        _ = Send(request, fields);
        return request;
    }

    async Task Send(PushWebRequest request, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        try
        {
            using var response = await client.PostAsync(request.Url, new FormUrlEncodedContent(fields)).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            // A reply outside 2xx keeps its status and body beside the error; a 404, for example,
            // gives "HTTP/1.1 404 Not Found" if the server sends that phrase.
            request.Complete((int)response.StatusCode, text,
                response.IsSuccessStatusCode ? null : $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            // The time-out arrives here as TaskCanceledException; completing with status 0
            // releases a routine waiting on IsDone.
            request.Complete(0, "", e.Message);
        }
    }
}
