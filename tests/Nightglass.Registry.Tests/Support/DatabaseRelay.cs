using System.Net;
using System.Net.Sockets;

namespace Nightglass.Registry.Tests.Support;

/// <summary>
/// A loopback TCP port in front of a database's socket that can be cut and mended, to play an outage. While cut it
/// takes connections and closes them at once, and it has closed those it was carrying.
/// </summary>
public sealed class DatabaseRelay : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly EndPoint target;
    readonly CancellationTokenSource stop = new();
    readonly List<Socket> carried = [];
    volatile bool open;

    public DatabaseRelay(EndPoint target, bool open)
    {
        this.target = target;
        this.open = open;
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>The relay in front of the test command's PostgreSQL (a Unix socket in its folder, or a TCP address).</summary>
    public static DatabaseRelay ForPostgres(string connectionString, bool open)
    {
        var builder = new Npgsql.NpgsqlConnectionStringBuilder(connectionString);
        EndPoint target = builder.Host!.StartsWith('/')
            ? new UnixDomainSocketEndPoint(Path.Combine(builder.Host, $".s.PGSQL.{builder.Port}"))
            : new DnsEndPoint(builder.Host, builder.Port);
        return new DatabaseRelay(target, open);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>A connection string like the given one that goes through this relay.</summary>
    public string Through(string connectionString) =>
        new Npgsql.NpgsqlConnectionStringBuilder(connectionString) { Host = "127.0.0.1", Port = Port, Timeout = 3 }.ToString();

    public void Mend() => open = true;

    public void Cut()
    {
        open = false;
        lock (carried)
        {
            foreach (var socket in carried) socket.Dispose();
            carried.Clear();
        }
    }

    async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptSocketAsync(stop.Token);
                if (!open)
                {
                    client.Dispose();
                    continue;
                }
                var server = new Socket(target.AddressFamily == AddressFamily.Unspecified ? AddressFamily.InterNetwork : target.AddressFamily, SocketType.Stream,
                    target is UnixDomainSocketEndPoint ? ProtocolType.Unspecified : ProtocolType.Tcp);
                try
                {
                    await server.ConnectAsync(target, stop.Token);
                }
                catch (SocketException)
                {
                    client.Dispose();
                    server.Dispose();
                    continue;
                }
                lock (carried) carried.AddRange([client, server]);
                _ = PumpAsync(client, server);
                _ = PumpAsync(server, client);
            }
        }
        catch (OperationCanceledException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
    }

    static async Task PumpAsync(Socket from, Socket to)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            while (true)
            {
                int read = await from.ReceiveAsync(buffer, SocketFlags.None);
                if (read == 0) break;
                await to.SendAsync(buffer.AsMemory(0, read), SocketFlags.None);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        try { to.Shutdown(SocketShutdown.Send); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        Cut();
    }
}
