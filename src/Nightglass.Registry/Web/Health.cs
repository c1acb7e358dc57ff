/*
 * Answers two probe addresses in plain text. "/healthz" replies 200 without touching the store, so
 * it shows just that requests are being served. "/readyz" looks at the Ready flag on the shared
 * RegistryContext, then asks the store itself, and turns an unreachable, slow or unmigrated store
 * into a 503. Both end in PlainAsync.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Nightglass.RegistryService.Web;

/// <summary>
/// Plain answers for whatever runs the service: "/healthz" says the process answers, "/readyz" that its store is
/// reachable and migrated. Neither needs credentials nor says more than that.
/// </summary>
internal static class Health
{
    static readonly TimeSpan ProbeLimit = TimeSpan.FromSeconds(5);

    public static void Map(IEndpointRouteBuilder routes, RegistryContext registry)
    {
        routes.MapMethods("/healthz", [HttpMethods.Get, HttpMethods.Head], http => PlainAsync(http, 200, "ok"));
        routes.MapMethods("/readyz", [HttpMethods.Get, HttpMethods.Head], http => ReadyAsync(http, registry));
    }

    static async Task ReadyAsync(HttpContext http, RegistryContext registry)
    {
        if (!registry.Ready)
        {
            await PlainAsync(http, 503, "not ready: the database cannot be reached yet");
            return;
        }
        // Ends the store call when the client goes away or after five seconds, whichever comes
        // first. The filter on the catch tells the two apart: a timeout gets a 503, while an abort
        // by the client passes through, as nobody is left to answer.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted);
        limit.CancelAfter(ProbeLimit);
        bool migrated;
        try
        {
            migrated = await registry.Store.IsReadyAsync(limit.Token);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or OperationCanceledException or TimeoutException && !http.RequestAborted.IsCancellationRequested)
        {
            await PlainAsync(http, 503, "not ready: the database cannot be reached");
            return;
        }
        await PlainAsync(http, migrated ? 200 : 503, migrated ? "ready" : "not ready: the database schema is not up to date");
    }

    static Task PlainAsync(HttpContext http, int status, string text)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = "text/plain; charset=utf-8";
        http.Response.Headers.CacheControl = "no-store";
        // A HEAD reply has the same status and headers as the GET, but no body.
        return HttpMethods.IsHead(http.Request.Method) ? Task.CompletedTask : http.Response.WriteAsync(text + "\n", http.RequestAborted);
    }
}
