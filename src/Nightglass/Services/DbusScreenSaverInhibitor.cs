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
    readonly SessionBus bus;
    uint? cookie;

    public DbusScreenSaverInhibitor(string appName, string reason, string? busAddress = null)
    {
        this.appName = appName;
        this.reason = reason;
        bus = new SessionBus(busAddress, "The screensaver cannot be held off ({0}); the desktop's own settings apply");
    }

    /// <summary>Whether the service holds an inhibition of this app now.</summary>
    public bool IsInhibiting => cookie != null;

    public void SetInhibited(bool inhibited)
    {
        if (bus.Unavailable) return;
        _ = bus.Run(async connection =>
        {
            if (inhibited == (cookie != null)) return;
            if (inhibited)
                cookie = await connection.CallMethodAsync(Inhibit(connection), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            else
            {
                uint held = cookie!.Value;
                cookie = null;
                await connection.CallMethodAsync(UnInhibit(connection, held)).ConfigureAwait(false);
            }
        });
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
    public void Dispose() => bus.Dispose();
}
