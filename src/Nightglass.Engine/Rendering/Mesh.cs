using System.Numerics;

namespace Nightglass.Engine;

/// <summary>A triangle mesh in its object's local frame: positions, normals, texture coordinates and index triples.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] textureCoordinates, int[] triangles)
    {
        if (normals.Length != positions.Length || textureCoordinates.Length != positions.Length)
            throw new ArgumentException("every vertex needs a normal and texture coordinates");
        if (triangles.Length % 3 != 0 || triangles.Any(i => i < 0 || i >= positions.Length))
            throw new ArgumentException("triangles must be index triples of existing vertices", nameof(triangles));
        Name = name;
        Positions = positions;
        Normals = normals;
        TextureCoordinates = textureCoordinates;
        Triangles = triangles;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    /// <summary>u across, v down the texture (0 at its top row).</summary>
    public Vector2[] TextureCoordinates { get; }
    public int[] Triangles { get; }
    /// <summary>Bumped when the arrays were changed in place, so that the backend uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Version++;
        World.Current?.MarkVisualChange();
    }

    /// <summary>
    /// A sphere of latitude rings around the object's y axis; u runs once around from the −z side through +x,
    /// v from the north pole (0) to the south pole (1).
    /// </summary>
    public static Mesh CreateSphere(float radius = 0.5f, int segments = 32)
    {
        int rings = Math.Max(2, segments / 2), columns = Math.Max(3, segments);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int ring = 0; ring <= rings; ring++)
        {
            float polar = MathF.PI * ring / rings;
            for (int column = 0; column <= columns; column++)
            {
                float around = 2f * MathF.PI * column / columns;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Sin(around), MathF.Cos(polar), -MathF.Sin(polar) * MathF.Cos(around));
                positions.Add(normal * radius);
                normals.Add(normal);
                uvs.Add(new Vector2(column / (float)columns, ring / (float)rings));
            }
        }
        var triangles = new List<int>();
        for (int ring = 0; ring < rings; ring++)
        for (int column = 0; column < columns; column++)
        {
            int a = ring * (columns + 1) + column, b = a + columns + 1;
            triangles.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
        }
        return new Mesh("Sphere", positions.ToArray(), normals.ToArray(), uvs.ToArray(), triangles.ToArray());
    }
}
