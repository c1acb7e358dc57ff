namespace Nightglass.Common;

/// <summary>Drawing layers of scene objects (bit numbers of a camera's culling mask).</summary>
public static class RenderLayer
{
    public const int Default = 0;
    /// <summary>Drawn without any lighting: the horizon line and its letters.</summary>
    public const int IgnoreLighting = 8;
    /// <summary>Labels of landmarks, so that a camera can leave them out.</summary>
    public const int LandmarkLabels = 10;
}
