using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky.Constellations;
using Nightglass.View;

namespace Nightglass.Sky.MilkyWay;

/// <summary>
/// The Milky Way: a soft band drawn from one equirectangular texture onto the lit cells of a sphere inside the sky,
/// under the sky root so that it turns with the stars. It adds its light behind everything, the ground covers it
/// below the horizon, and it fades as the view narrows, where the eye sees it resolve into stars.
/// </summary>
public sealed class MilkyWayLayer : Component
{
    public const string TexturePath = "MilkyWay/MilkyWay.png";
    public const string CoveragePath = "MilkyWay/coverage.txt";
    /// <summary>Inside the constellation pictures (4650) and the stars, well inside the camera's far plane.</summary>
    public const float Radius = 4600f;
    /// <summary>Peak added light at wide fields, and the share of it left fully zoomed in.</summary>
    public const float WideAlpha = 0.42f, NarrowShare = 0.35f;
    /// <summary>Pale blue-white: the band's light is old stars and the scattered light of young ones.</summary>
    static readonly Color Tint = new(0.78f, 0.84f, 1f);

    float shownFieldOfView = float.NaN;

    public MeshRenderer? Band { get; private set; }

    public static MilkyWayLayer CreateUnder(Transform skyRoot)
    {
        var holder = new GameObject("MilkyWay", skyRoot);
        var layer = holder.AddComponent<MilkyWayLayer>();
        var coverage = Resources.LoadText(CoveragePath);
        if (coverage == null)
        {
            Log.Warning($"The Milky Way is not drawn: {CoveragePath} is missing");
            return layer;
        }
        layer.Band = holder.AddComponent(new MeshRenderer
        {
            Mesh = BuildMesh(coverage.Text, Radius),
            Texture = Texture.FromFile("MilkyWay", TexturePath),
            Additive = true,
            Color = Tint.WithAlpha(WideAlpha),
            SortingOrder = RenderOrder.MilkyWay,
        });
        return layer;
    }

    public void Show(bool show)
    {
        if (GameObject.ActiveSelf != show) GameObject.SetActive(show);
    }

    /// <summary>Alpha at a field of view (degrees): full from 40° out, falling to <see cref="NarrowShare"/> at 5°.</summary>
    public static float AlphaAt(float fieldOfView) => WideAlpha * Utils.RemapValue(fieldOfView, 5f, 40f, NarrowShare, 1f);

    protected override void Update()
    {
        if (Band == null) return;
        float fov = SOCamManager.CAM?.FieldOfView ?? 60f;
        if (fov == shownFieldOfView) return;
        shownFieldOfView = fov;
        Band.Color = Tint.WithAlpha(AlphaAt(fov));
    }

    /// <summary>
    /// One quad per lit cell of the coverage grid (rows from the north pole, columns eastwards from 0 h), vertices
    /// shared between neighbouring cells; u is right ascension / 360°, v the distance from the north pole / 180°.
    /// Rows of the wrong length or other characters are read as unlit.
    /// </summary>
    public static Mesh BuildMesh(string coverage, float radius)
    {
        var rows = coverage.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(r => r.TrimEnd('\r')).ToArray();
        int rowCount = rows.Length, columnCount = rows.Length == 0 ? 0 : rows.Max(r => r.Length);
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        var index = new Dictionary<(int, int), int>();
        int Vertex(int row, int column)
        {
            if (index.TryGetValue((row, column), out int i)) return i;
            double ra = 360.0 * column / columnCount, dec = 90.0 - 180.0 * row / rowCount;
            positions.Add(SkyFrame.Direction(ra / 15.0, dec) * radius);
            uvs.Add(new Vector2(column / (float)columnCount, row / (float)rowCount));
            return index[(row, column)] = positions.Count - 1;
        }
        for (int row = 0; row < rowCount; row++)
        for (int column = 0; column < rows[row].Length; column++)
        {
            if (rows[row][column] != '1') continue;
            int a = Vertex(row, column), b = Vertex(row, column + 1), c = Vertex(row + 1, column), d = Vertex(row + 1, column + 1);
            triangles.AddRange([a, c, b, b, c, d]);
        }
        var normals = positions.Select(p => -Vector3.Normalize(p)).ToArray();
        return new Mesh("MilkyWay", positions.ToArray(), normals, uvs.ToArray(), triangles.ToArray());
    }
}
