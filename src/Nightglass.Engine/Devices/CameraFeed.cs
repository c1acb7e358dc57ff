namespace Nightglass.Engine;

/// <summary>
/// The picture of a running capture device. <see cref="Frame"/> is the texture to show now; <see cref="Advance"/>,
/// called once per frame on the main thread, lets the device hand over its newest picture.
/// </summary>
public abstract class CameraFeed
{
    public abstract Texture? Frame { get; }
    public abstract void Advance(double realtimeSeconds);
}
