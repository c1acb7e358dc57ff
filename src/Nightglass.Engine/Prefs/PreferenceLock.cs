namespace Nightglass.Engine;

/// <summary>
/// An advisory lock beside the preference file, held while a save reads, merges and writes, so two copies of the app
/// on one profile never write from stale values. The lock file itself stays; only the lock on it comes and goes.
/// </summary>
internal static class PreferenceLock
{
    const int PollMilliseconds = 15;

    /// <summary>Holds the lock until disposed; throws <see cref="TimeoutException"/> when another process keeps it longer than <paramref name="wait"/>.</summary>
    public static IDisposable Take(string lockPath, TimeSpan wait)
    {
        var deadline = DateTime.UtcNow + wait;
        while (true)
        {
            try
            {
                // FileShare.None is an exclusive flock on Unix and a share lock on Windows: both are released by the
                // system when the process dies, so a killed copy never leaves the profile locked.
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            }
            catch (IOException e) when (IsHeldElsewhere(e) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(PollMilliseconds);
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                throw new TimeoutException($"another copy of the app has held {Path.GetFileName(lockPath)} for over {wait.TotalSeconds:0} s", e);
            }
        }
    }

    // EWOULDBLOCK from flock, or a sharing violation on Windows; anything else (a full disk, no rights) is a real failure.
    static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021)
        || e.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);
}
