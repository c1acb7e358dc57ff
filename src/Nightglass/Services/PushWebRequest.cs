namespace Nightglass.Services;

/// <summary>
/// A form post in flight. The network side fills it on its own thread and sets <see cref="IsDone"/> last; the main
/// thread only reads it once done, so a routine can wait for it without locks.
/// </summary>
public sealed class PushWebRequest(string url)
{
    volatile bool isDone;

    public string Url { get; } = url;
    public bool IsDone => isDone;
    /// <summary>HTTP status, 0 when no reply came.</summary>
    public int StatusCode { get; private set; }
    public string Text { get; private set; } = "";
    /// <summary>Why the post failed (no reply or a status outside 2xx), or null.</summary>
    public string? Error { get; private set; }

    public void Complete(int statusCode, string text, string? error)
    {
        StatusCode = statusCode;
        Text = text;
        Error = error;
        isDone = true;
    }
}
