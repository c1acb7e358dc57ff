using System.Collections;
using Nightglass.Engine;

namespace Nightglass.Shop;

/// <summary>
/// The HTTP status of a page, from a request of the app's own (through the engine's transport) to the address the
/// browser was given: the browser cannot tell the app how its page loaded. A connection that fails or times out gives
/// status 0.
/// </summary>
public static class PageProbe
{
    static readonly TimeSpan timeout = TimeSpan.FromSeconds(15);

    /// <summary>Replaces the probe (tests); it takes the address and returns the status.</summary>
    public static Func<Uri, Task<int>>? Override { get; set; }

    /// <summary>A routine that waits for the status and hands it to <paramref name="done"/> on the main thread.</summary>
    public static IEnumerator Status(Uri address, Action<int> done)
    {
        var request = (Override ?? Request)(address);
        yield return new WaitUntil(() => request.IsCompleted);
        done(request.IsCompletedSuccessfully ? request.Result : 0);
    }

    static Task<int> Request(Uri address) => Web.Transport.PageStatusAsync(address, timeout);
}
