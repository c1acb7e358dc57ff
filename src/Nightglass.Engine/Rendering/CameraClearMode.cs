/*
 * Selects how a camera clears, through `Camera.ClearMode`.
 */
namespace Nightglass.Engine;

/// <summary>
/// SolidColor is zero, hence the enum's default.
/// </summary>
public enum CameraClearMode { SolidColor, DepthOnly }
