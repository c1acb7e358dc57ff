using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky.Visuals;

/// <summary>
/// The ground under the horizon: a dark lower half-sphere drawn over the stars, lines and names below the horizon
/// and under the horizon line and its letters, so the horizon reads as the edge of the land rather than a line
/// through the stars. Lightest and faintly see-through at the horizon, where the land meets the night's glow.
/// </summary>
public static class HorizonGround
{
    /// <summary>Inside the sky sphere (4700) and well within the camera's far plane.</summary>
    public const float Radius = 4600f;
    const int Segments = 72;
    const int Rings = 12;

    public static readonly Color GroundColor = new(0.05f, 0.075f, 0.06f, 1f);
    /// <summary>Opacity at the horizon, where the brightest stars still glimmer through, and from about 5° down.</summary>
    const float HorizonOpacity = 0.88f;
    const float DeepOpacity = 1f;

    public static MeshRenderer Create(Transform parent)
    {
        var ground = new GameObject("HorizonGround", parent) { Layer = RenderLayer.IgnoreLighting };
        return ground.AddComponent(new MeshRenderer
        {
            Mesh = LowerHalfSphere(Radius),
            Texture = Shade(),
            Color = GroundColor,
            SortingOrder = RenderOrder.Ground,
        });
    }

    /// <summary>Rings from the horizon (altitude 0, texture row 0) down to the nadir (last row), facing the observer.</summary>
    public static Mesh LowerHalfSphere(float radius)
    {
        int columns = Segments + 1;
        var positions = new Vector3[(Rings + 1) * columns];
        var normals = new Vector3[positions.Length];
        var uv = new Vector2[positions.Length];
        for (int r = 0; r <= Rings; r++)
        {
            float depression = MathF.PI * 0.5f * r / Rings;
            for (int s = 0; s < columns; s++)
            {
                float azimuth = 2f * MathF.PI * s / Segments;
                var direction = new Vector3(MathF.Cos(depression) * MathF.Sin(azimuth), -MathF.Sin(depression), MathF.Cos(depression) * MathF.Cos(azimuth));
                int i = r * columns + s;
                positions[i] = direction * radius;
                normals[i] = -direction;
                uv[i] = new Vector2((float)s / Segments, (float)r / Rings);
            }
        }
        var triangles = new List<int>(Rings * Segments * 6);
        for (int r = 0; r < Rings; r++)
        for (int s = 0; s < Segments; s++)
        {
            int a = r * columns + s, b = a + 1, c = a + columns, d = c + 1;
            triangles.AddRange([a, c, b, b, c, d]);
        }
        return new Mesh("HorizonGround", positions, normals, uv, triangles.ToArray());
    }

    /// <summary>A column from the horizon down: opacity rising quickly from the horizon's to nearly opaque.</summary>
    static Texture Shade()
    {
        const int height = 32;
        var texture = new Texture("HorizonGroundShade", 2, height);
        for (int y = 0; y < height; y++)
        {
            float down = MathF.Min(1f, y / (height * 0.06f));
            var color = new Color(1f, 1f, 1f, HorizonOpacity + (DeepOpacity - HorizonOpacity) * down);
            for (int x = 0; x < 2; x++) texture.SetPixel(x, y, color);
        }
        return texture;
    }
}
