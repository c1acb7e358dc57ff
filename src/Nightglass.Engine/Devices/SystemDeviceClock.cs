/*
 * Reads the system clock; the offset is taken for the present moment, so it follows daylight
 * saving.
 */
namespace Nightglass.Engine;

public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;
    public TimeSpan UtcOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.Now);
}
