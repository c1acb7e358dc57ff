namespace Nightglass.Engine;

/// <summary>A capture device the camera service found.</summary>
public sealed record CameraDeviceInfo(string Name, bool IsRearFacing);
