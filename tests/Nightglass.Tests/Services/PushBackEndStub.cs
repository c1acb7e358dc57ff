/*
 * Runs a small HTTP server inside the test process: the constructor binds the port and starts one
 * loop, which answers requests one at a time until the listener is stopped. Tests steer the
 * replies through the settable properties and QueueMessage, and read back what arrived through
 * Requests. The loop runs beside the test's own code, so the request list and the message queue
 * are touched only under the gate lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Web;

namespace Nightglass.Tests.Services;

/// <summary>
/// A push back end on a loopback port that records each form post and answers as the real one does: ids for a
/// registration, the stored setting on a read, queued messages once.
/// </summary>
public sealed class PushBackEndStub : IDisposable
{
    readonly HttpListener listener = new();
    readonly object gate = new();
    readonly List<(string Path, Dictionary<string, string> Form)> requests = new();
    readonly Queue<string> messages = new();

    public PushBackEndStub(int? port = null)
    {
        Port = port ?? FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        // The listener is already started here, so a client can connect as soon as the constructor
        // returns. The task is not kept, because the loop ends when Dispose stops the listener.
        _ = Serve();
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}/";
    public int DeviceId { get; set; } = 41;
    public int SettingId { get; set; } = 7;
    public int StoredSetting { get; set; } = 1;
    /// <summary>Off: updates are answered but not kept, as when the user's choice was made on another device.</summary>
    public bool KeepUpdates { get; set; } = true;

    /// <summary>
    /// Returns a copy made under the lock, so a test can count and index it while the loop goes on
    /// adding.
    /// </summary>
    public IReadOnlyList<(string Path, Dictionary<string, string> Form)> Requests { get { lock (gate) return requests.ToArray(); } }

    public void QueueMessage(string sender, string title, string body)
    {
        lock (gate) messages.Enqueue($"{{\"sender\":\"{sender}\",\"title\":\"{title}\",\"body\":\"{body}\"}}");
    }

    public static int FreePort()
    {
        // Port 0 lets the system pick an unused port, which is released on return so that the
        // listener can bind it.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending wait throw, so this is the normal way
                // out of the loop.
                return;
            }
            string body = await new StreamReader(context.Request.InputStream).ReadToEndAsync();
            var parsed = HttpUtility.ParseQueryString(body);
            // Form values without a name come back under a null key, which a dictionary does not
            // accept.
            var form = parsed.AllKeys.Where(k => k != null).ToDictionary(k => k!, k => parsed[k] ?? "");
            string path = context.Request.Url!.AbsolutePath.TrimStart('/');
            string reply;
            lock (gate)
            {
                // Polls are left out, so request counts in tests do not depend on how often the
                // client polled.
                if (path != "api/message/poll") requests.Add((path, form));
                if (path == "api/setting/update" && KeepUpdates && form.TryGetValue("push_notification", out var on)) StoredSetting = int.Parse(on);
                reply = path switch
                {
                    "api/user/index" => $"{{\"status\":0,\"result\":{{\"device_id\":{DeviceId},\"settings\":{{\"push_notification\":{StoredSetting}}}}}}}",
                    "api/setting/get" => $"{{\"status\":0,\"result\":{{\"push_notification\":{StoredSetting},\"setting_id\":{SettingId}}}}}",
                    "api/setting/update" => "{\"status\":0}",
                    "api/message/poll" => "{\"status\":200,\"result\":[" + string.Join(",", DrainMessages()) + "]}",
                    _ => "",
                };
            }
            // An empty reply marks a path the switch does not know.
            context.Response.StatusCode = reply.Length == 0 ? 404 : 200;
            var bytes = System.Text.Encoding.UTF8.GetBytes(reply.Length == 0 ? "{\"status\":404}" : reply);
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    /// <summary>
    /// The caller must hold the gate. The copy is made before clearing, so the messages survive for
    /// the reply and a second poll gets none of them.
    /// </summary>
    IEnumerable<string> DrainMessages()
    {
        var all = messages.ToArray();
        messages.Clear();
        return all;
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
    }
}
