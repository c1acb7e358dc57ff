namespace Nightglass.Engine;

/// <summary>A device without a camera: nothing is found, so the camera setting has no effect.</summary>
public sealed class CameraNone : ICameraService
{
    public CameraDeviceInfo? FindRearCamera() => null;
    public CameraOperation<bool> RequestPermission() => CameraOperation<bool>.Done(false);
    public CameraOperation<CameraFeed> Start(CameraDeviceInfo device) => CameraOperation<CameraFeed>.Failed("there is no camera");
    public void Stop(CameraDeviceInfo device) { }
}
