using Nightglass.Engine;
using Tmds.DBus.Protocol;

namespace Nightglass.Services;

/// <summary>
/// One lazily made connection to the session bus, used by one call at a time so that a later call never overtakes an
/// earlier one. Without a session bus, or once the bus or its service has failed, calls do nothing: the first failure
/// is noted once with the given note and the rest kept quiet.
/// </summary>
public sealed class SessionBus : IDisposable
{
    readonly string? address;
    readonly string failureNote;
    readonly SemaphoreSlim one = new(1, 1);
    DBusConnection? connection;
    volatile bool unavailable;

    /// <param name="failureNote">The log line's text after the reason, e.g. "the desktop's own settings apply".</param>
    public SessionBus(string? busAddress, string failureNote)
    {
        address = busAddress ?? DBusAddress.Session;
        unavailable = string.IsNullOrEmpty(address);
        this.failureNote = failureNote;
    }

    public bool Unavailable => unavailable;

    /// <summary>Runs <paramref name="call"/> on the connection, after the calls before it.</summary>
    public async Task Run(Func<DBusConnection, Task> call)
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
            await call(connection).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException
                                      or System.Net.Sockets.SocketException or ObjectDisposedException)
        {
            if (unavailable) return;
            unavailable = true;
            Log.Info(string.Format(failureNote, e.Message));
        }
        finally
        {
            one.Release();
        }
    }

    public void Dispose() => connection?.Dispose();
}
