using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// A perspective camera looking along its object's forward (+z) axis with +y up and +x right on screen.
/// Viewport coordinates run from (0, 0) bottom left to (1, 1) top right; screen coordinates are pixels from the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public static Camera? Main { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } } = 60f;
    public float NearClip { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } } = 0.3f;
    public float FarClip { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } } = 1000f;
    public int PixelWidth { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } } = 1280;
    public int PixelHeight { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } } = 800;
    public float Aspect => PixelHeight == 0 ? 1f : PixelWidth / (float)PixelHeight;
    public CameraClearMode ClearMode { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } } = CameraClearMode.SolidColor;
    public Color BackgroundColor { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } } = Color.Black;
    /// <summary>Cameras draw in ascending depth.</summary>
    public int Depth { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } }
    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } } = ~0;

    protected override void Awake()
    {
        Main ??= this;
    }

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }

    public Matrix4x4 View => Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var v) ? v : Matrix4x4.Identity;

    float TanHalfFov => MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>A world point as viewport x, y and z = distance along the camera's forward axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, View);
        float z = local.Z;
        float h = TanHalfFov * (MathF.Abs(z) < 1e-6f ? 1e-6f : z);
        return new Vector3(0.5f + 0.5f * local.X / (h * Aspect), 0.5f + 0.5f * local.Y / h, z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and z units along the forward axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float h = TanHalfFov * viewport.Z;
        var local = new Vector3((viewport.X - 0.5f) * 2f * h * Aspect, (viewport.Y - 0.5f) * 2f * h, viewport.Z);
        return Transform.TransformPoint(local);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = Transform.Position;
        var far = ViewportToWorldPoint(new Vector3(viewport, 1f));
        return new Ray(origin, Vector3.Normalize(far - origin));
    }

    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));
}
