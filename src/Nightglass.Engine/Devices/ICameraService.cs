namespace Nightglass.Engine;

/// <summary>The platform's camera devices: find the rear camera, ask for permission, start and stop a device.</summary>
public interface ICameraService
{
    /// <summary>The rear-facing camera, or none on a device without one.</summary>
    CameraDeviceInfo? FindRearCamera();

    /// <summary>Asks the user for camera access; yields whether it was granted.</summary>
    CameraOperation<bool> RequestPermission();

    /// <summary>Starts the device running; yields the feed that receives its pictures.</summary>
    CameraOperation<CameraFeed> Start(CameraDeviceInfo device);

    void Stop(CameraDeviceInfo device);
}
