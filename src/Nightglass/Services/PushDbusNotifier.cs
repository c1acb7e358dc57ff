using Nightglass.Engine;
using Tmds.DBus.Protocol;

namespace Nightglass.Services;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the session bus. Without a session bus, or
/// without a service that answers, messages are only logged: the first failure is noted once and the rest kept quiet.
/// </summary>
public sealed class PushDbusNotifier : IPushNotifier, IDisposable
{
    const string Service = "org.freedesktop.Notifications";
    const string ObjectPath = "/org/freedesktop/Notifications";
    /// <summary>Milliseconds a notification stays; the service's own default when -1.</summary>
    const int ExpireDefault = -1;

    readonly string appName;
    readonly string? address;
    // One notification at a time: the connection is made by the first and shared by the rest.
    readonly SemaphoreSlim one = new(1, 1);
    DBusConnection? connection;
    volatile bool unavailable;

    public PushDbusNotifier(string appName, string? busAddress = null)
    {
        this.appName = appName;
        address = busAddress ?? DBusAddress.Session;
        unavailable = string.IsNullOrEmpty(address);
    }

    public void Show(string title, string body)
    {
        if (unavailable) return;
        _ = Send(title, body);
    }

    async Task Send(string title, string body)
    {
        await one.WaitAsync().ConfigureAwait(false);
        try
        {
            if (unavailable) return;
            if (connection == null)
            {
                connection = new DBusConnection(address!);
                await connection.ConnectAsync().ConfigureAwait(false);
            }
            await connection.CallMethodAsync(Notify(connection, title, body), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
                .ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException
                                      or System.Net.Sockets.SocketException or ObjectDisposedException)
        {
            if (unavailable) return;
            unavailable = true;
            Log.Info($"Desktop notifications are not available ({e.Message}); push messages are only logged");
        }
        finally
        {
            one.Release();
        }
    }

    MessageBuffer Notify(DBusConnection bus, string title, string body)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
        writer.WriteInt32(ExpireDefault);
        return writer.CreateMessage();
    }

    public void Dispose() => connection?.Dispose();
}
