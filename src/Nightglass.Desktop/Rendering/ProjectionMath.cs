using Nightglass.Engine;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Nightglass.Desktop.Rendering;

/// <summary>Camera and screen matrices in the row-vector form both math libraries share.</summary>
internal static class ProjectionMath
{
    /// <summary>
    /// World to clip space for a camera looking along its +z with +y up: the same frustum as
    /// <see cref="Camera.WorldToViewportPoint"/>, with depth 0 at the near and 1 at the far clip plane.
    /// </summary>
    public static Num.Matrix4x4 ViewProjection(Camera camera)
    {
        float f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float near = camera.NearClip, far = camera.FarClip;
        float depth = far / (far - near);
        var projection = new Num.Matrix4x4(
            f / camera.Aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, depth, 1,
            0, 0, -near * depth, 0);
        return camera.View * projection;
    }

    /// <summary>Screen pixels (from the bottom left, y up) to clip space.</summary>
    public static Num.Matrix4x4 ScreenPixels(int width, int height) =>
        Num.Matrix4x4.CreateScale(2f / width, 2f / height, 1f) * Num.Matrix4x4.CreateTranslation(-1f, -1f, 0.5f);

    public static Xna.Matrix ToXna(Num.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static Xna.Vector3 ToXna(Num.Vector3 v) => new(v.X, v.Y, v.Z);

    public static Engine.Color FromXna(Xna.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static Xna.Color ToXna(Engine.Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    /// <summary>World units that one screen pixel spans at <paramref name="depth"/> along the camera's axis.</summary>
    public static float WorldPerPixel(Camera camera, float depth) =>
        2f * MathF.Abs(depth) * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / Math.Max(1, camera.PixelHeight);
}
