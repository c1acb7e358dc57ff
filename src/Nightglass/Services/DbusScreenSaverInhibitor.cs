using Nightglass.Engine;
using Tmds.DBus.Protocol;

namespace Nightglass.Services;

/// <summary>
/// Holds the desktop's screensaver off through the freedesktop ScreenSaver service on the session bus. Without a
/// session bus, or without a service that answers, nothing happens: the first failure is noted once and the rest kept quiet.
/// </summary>
public sealed class DbusScreenSaverInhibitor : IScreenSaverInhibitor, IDisposable
{
    const string Service = "org.freedesktop.ScreenSaver";
    const string ObjectPath = "/org/freedesktop/ScreenSaver";

    readonly string appName, reason;
    readonly string? address;
    // Requests run one after another, so a release never overtakes the inhibit it ends.
    readonly SemaphoreSlim one = new(1, 1);
    DBusConnection? connection;
    uint? cookie;
    volatile bool unavailable;

    public DbusScreenSaverInhibitor(string appName, string reason, string? busAddress = null)
    {
        this.appName = appName;
        this.reason = reason;
        address = busAddress ?? DBusAddress.Session;
        unavailable = string.IsNullOrEmpty(address);
    }

    /// <summary>Whether the service holds an inhibition of this app now.</summary>
    public bool IsInhibiting => cookie != null;

    public void SetInhibited(bool inhibited)
    {
        if (unavailable) return;
        _ = Apply(inhibited);
    }

    async Task Apply(bool inhibited)
    {
        await one.WaitAsync().ConfigureAwait(false);
        try
        {
            if (unavailable || inhibited == (cookie != null)) return;
            if (connection == null)
            {
                connection = new DBusConnection(address!);
                await connection.ConnectAsync().ConfigureAwait(false);
            }
            if (inhibited)
                cookie = await connection.CallMethodAsync(Inhibit(connection), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            else
            {
                uint held = cookie!.Value;
                cookie = null;
                await connection.CallMethodAsync(UnInhibit(connection, held)).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException
                                      or System.Net.Sockets.SocketException or ObjectDisposedException)
        {
            if (unavailable) return;
            unavailable = true;
            Log.Info($"The screensaver cannot be held off ({e.Message}); the desktop's own settings apply");
        }
        finally
        {
            one.Release();
        }
    }

    MessageBuffer Inhibit(DBusConnection bus)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Inhibit", signature: "ss");
        writer.WriteString(appName);
        writer.WriteString(reason);
        return writer.CreateMessage();
    }

    static MessageBuffer UnInhibit(DBusConnection bus, uint held)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "UnInhibit", signature: "u");
        writer.WriteUInt32(held);
        return writer.CreateMessage();
    }

    /// <summary>Closing the connection ends the inhibition too: the service drops a caller that leaves the bus.</summary>
    public void Dispose() => connection?.Dispose();
}
