namespace Nightglass.Engine;

/// <summary>
/// A form POST that a routine waits on: <c>yield return request.Send();</c>. The transfer runs off the main thread;
/// the routine resumes on the main thread, in the first frame after it ended, and reads the result there.
/// </summary>
public sealed class WebRequest : Wait
{
    Task<WebResult>? transfer;
    WebResult? result;
    /// <summary>The world whose count of requests in flight holds this one.</summary>
    World? sender;

    WebRequest(string url, WebForm form)
    {
        Url = url;
        Form = form;
    }

    public static WebRequest Post(string url, WebForm form) => new(url, form);

    public string Url { get; }
    public WebForm Form { get; }

    /// <summary>Seconds before the transfer is given up with an error; set before <see cref="Send"/>.</summary>
    public double TimeoutSeconds { get; set; } = 15;

    /// <summary>Starts the transfer; the request itself is what to yield.</summary>
    public WebRequest Send()
    {
        if (transfer != null) throw new InvalidOperationException("the request was sent already");
        double seconds = double.IsFinite(TimeoutSeconds) && TimeoutSeconds > 0 ? TimeoutSeconds : 15;
        sender = World.Current;
        if (sender != null) Interlocked.Increment(ref sender.requestsInFlight);
        transfer = Web.Transport.PostAsync(Url, Form.Fields, TimeSpan.FromSeconds(seconds));
        return this;
    }

    /// <summary>The transfer has ended (its result is readable).</summary>
    public bool IsFinished => IsDone;

    internal override bool IsDone
    {
        get
        {
            if (result != null) return true;
            if (transfer is not { IsCompleted: true }) return false;
            result = transfer.IsCompletedSuccessfully ? transfer.Result : new WebResult(0, "", transfer.Exception?.GetBaseException().Message ?? "the transfer failed");
            if (sender != null) Interlocked.Decrement(ref sender.requestsInFlight);
            return true;
        }
    }

    /// <summary>Null when the transfer succeeded; otherwise what went wrong (no reply, a time-out, an HTTP error status).</summary>
    public string? Error => Finished().Error;

    /// <summary>The HTTP status, 0 when no reply came.</summary>
    public long ResponseCode => Finished().ResponseCode;

    /// <summary>The reply's text ("" when none came).</summary>
    public string Text => Finished().Text;

    WebResult Finished() => IsDone ? result! : throw new InvalidOperationException("the transfer has not ended");
}
