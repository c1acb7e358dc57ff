using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Nightglass.Registry.Tests.Support;

/// <summary>
/// Stands between the client and a real registry on loopback: records each request as it arrived, and can ask the
/// registry for another method than the one requested, so that the client gets the real bytes of a reply of
/// another shape.
/// </summary>
public sealed class RegistryRelay : IAsyncDisposable
{
    static readonly HttpClient forward = new();
    readonly WebApplication app;

    RegistryRelay(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    /// <summary>Every request body as sent, with its content type and whether it carried a cookie or credentials.</summary>
    public ConcurrentQueue<(string contentType, string body, bool cookieOrCredentials)> Requests { get; } = new();

    public static async Task<RegistryRelay> StartAsync(string registry, IReadOnlyDictionary<string, string>? swapMethods = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        RegistryRelay? relay = null;
        app.MapPost("/", async http =>
        {
            string body = await new StreamReader(http.Request.Body).ReadToEndAsync();
            relay!.Requests.Enqueue((http.Request.ContentType ?? "", body, http.Request.Headers.ContainsKey("Cookie") || http.Request.Headers.ContainsKey("Authorization")));
            var fields = body.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=', 2))
                .Select(p => new KeyValuePair<string, string>(WebUtility.UrlDecode(p[0]), WebUtility.UrlDecode(p.Length > 1 ? p[1] : ""))).ToList();
            if (swapMethods != null)
                fields = fields.Select(f => f.Key == "method" && swapMethods.TryGetValue(f.Value, out var other) ? new KeyValuePair<string, string>("method", other) : f).ToList();
            using var reply = await forward.PostAsync(registry, new FormUrlEncodedContent(fields));
            http.Response.StatusCode = (int)reply.StatusCode;
            http.Response.ContentType = reply.Content.Headers.ContentType?.ToString();
            await http.Response.WriteAsync(await reply.Content.ReadAsStringAsync());
        });
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return relay = new RegistryRelay(app, address + "/");
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
