/*
 * Provides two kinds of unresponsive loopback address for tests of client failures: one that
 * accepts a connection and then stays silent, and one where no listener is left to accept it.
 */
using System.Net;
using System.Net.Sockets;

namespace Nightglass.Registry.Tests.Support;

/// <summary>A loopback listener that takes connections and never answers.</summary>
public sealed class SilentServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Holding the accepted clients keeps their connections open until Dispose, as a collected
    /// client could close its socket and end the silence early.
    /// </summary>
    readonly List<TcpClient> held = new();
    readonly CancellationTokenSource stop = new();

    public SilentServer()
    {
        listener.Start();
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    var client = await listener.AcceptTcpClientAsync(stop.Token);
                    lock (held) held.Add(client);
                }
            }
            catch (OperationCanceledException) { }
            catch (SocketException) { }
        });
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        // The accept loop adds to this list from another task, hence the lock on both sides.
        lock (held) foreach (var client in held) client.Dispose();
    }
}

public static class ClosedPort
{
    /// <summary>An address on loopback where nothing listens (a port just given back).</summary>
    public static string BaseUrl()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Port 0 made the system choose a free port; stopping the listener only after reading it
        // leaves a number that was valid a moment ago.
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }
}
