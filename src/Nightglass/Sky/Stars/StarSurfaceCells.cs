using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky.Stars;

/// <summary>
/// Four bright cells on the body of a saved star's 3D model, each carried round by one of the turning matrices that
/// the animator writes ("rot0" to "rot3"), so the sphere visibly turns; cells on the far side fade out.
/// </summary>
public sealed class StarSurfaceCells : Component
{
    public static readonly string[] MatrixNames = { "rot0", "rot1", "rot2", "rot3" };

    /// <summary>Where each cell sits before any turn: the corners of a tetrahedron, so they start spread over the sphere.</summary>
    static readonly Vector3[] baseDirections =
    {
        Vector3.Normalize(new Vector3(1, 1, 1)), Vector3.Normalize(new Vector3(-1, -1, 1)),
        Vector3.Normalize(new Vector3(-1, 1, -1)), Vector3.Normalize(new Vector3(1, -1, -1)),
    };

    /// <summary>Just inside the body's radius of 0.5, so the cells sit on its face rather than float above it.</summary>
    const float CellRadius = 0.42f;
    const float CellSize = 0.28f;

    readonly List<(Transform cell, SpriteRenderer renderer)> cells = new();

    public StarGlowRenderer? Body { get; set; }

    protected override void Awake()
    {
        for (int i = 0; i < MatrixNames.Length; i++)
        {
            var cell = new GameObject("Cell " + i, Transform);
            var renderer = cell.AddComponent(new SpriteRenderer
            {
                Sprite = StarSpriteTextures.Glow,
                Size = CellSize,
                Additive = true,
                SortingOrder = RenderOrder.StarModelPlasma,
            });
            cells.Add((cell.Transform, renderer));
        }
    }

    protected override void LateUpdate()
    {
        if (Body == null) return;
        var toCamera = Camera.Main is { } camera ? Vector3.Normalize(camera.Transform.Position - Transform.Position) : -Vector3.UnitZ;
        var tint = StarGlowRenderer.TemperatureTint(Body.Material.GetFloat(StarMaterial.Temperature, 0.5f));
        for (int i = 0; i < cells.Count; i++)
        {
            var direction = Vector3.TransformNormal(baseDirections[i], Body.Material.GetMatrix(MatrixNames[i]));
            cells[i].cell.LocalPosition = direction * CellRadius;
            float facing = Vector3.Dot(Transform.TransformDirection(direction), toCamera);
            cells[i].renderer.Color = tint.WithAlpha(0.6f * Math.Clamp(facing * 2f, 0f, 1f));
        }
    }
}
