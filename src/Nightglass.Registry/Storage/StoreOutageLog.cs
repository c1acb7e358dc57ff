using Microsoft.Extensions.Logging;

namespace Nightglass.RegistryService.Storage;

/// <summary>
/// Logs a store outage as one event: a line when the first call fails, then at most one line per
/// <see cref="Interval"/> with the count of failures since, and a line when a call succeeds again. Under load an
/// outage otherwise writes a line, with its stack, for every request.
/// </summary>
public sealed class StoreOutageLog(ILogger log, TimeProvider clock)
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    readonly Lock gate = new();
    volatile bool down;
    DateTimeOffset since, lastLine;
    long failures, failuresSinceLine;

    public bool IsDown => down;

    public void Failed(Exception e)
    {
        lock (gate)
        {
            var now = clock.GetUtcNow();
            failures++;
            if (!down)
            {
                down = true;
                since = lastLine = now;
                failures = 1;
                failuresSinceLine = 0;
                log.LogError("The store cannot be used: {Reason}", e.Message);
                return;
            }
            failuresSinceLine++;
            if (now - lastLine < Interval) return;
            log.LogError("The store is still unusable after {Seconds:0} s: {Count} more failed calls ({Reason})", (now - since).TotalSeconds, failuresSinceLine, e.Message);
            lastLine = now;
            failuresSinceLine = 0;
        }
    }

    public void Succeeded()
    {
        if (!down) return;
        lock (gate)
        {
            if (!down) return;
            down = false;
            log.LogWarning("The store works again after {Seconds:0} s; {Count} calls failed meanwhile", (clock.GetUtcNow() - since).TotalSeconds, failures);
        }
    }
}
