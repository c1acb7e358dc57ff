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
    // One notification at a time: the connection is made by the first and shared by the rest.
    readonly SessionBus bus;

    public PushDbusNotifier(string appName, string? busAddress = null)
    {
        this.appName = appName;
        bus = new SessionBus(busAddress, "Desktop notifications are not available ({0}); push messages are only logged");
    }

    public void Show(string title, string body)
    {
        if (bus.Unavailable) return;
        _ = bus.Run(connection => connection.CallMethodAsync(Notify(connection, title, body), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null));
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

    public void Dispose() => bus.Dispose();
}
