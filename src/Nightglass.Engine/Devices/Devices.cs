namespace Nightglass.Engine;

/// <summary>The device facilities the app uses; the host puts desktop ones here, tests put fakes.</summary>
public static class Devices
{
    public static IDeviceClock Clock { get; set; } = new SystemDeviceClock();
    public static ILocationService Location { get; set; } = new ConfiguredLocationService(null);
    public static IPlatformInfo Platform { get; set; } = new DesktopPlatformInfo();
    public static IAttitudeSource Attitude { get; set; } = new NoAttitudeSource();
    public static ICameraService Camera { get; set; } = new CameraNone();
}
