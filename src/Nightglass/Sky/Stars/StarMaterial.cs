using System.Numerics;

namespace Nightglass.Sky.Stars;

/// <summary>Named shader values of a saved star's 3D model: its temperature and the turning matrices of its surface.</summary>
public sealed class StarMaterial
{
    public const string Temperature = "temperature";

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Matrix4x4> matrices = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out float value) ? value : fallback;

    public void SetMatrix(string name, Matrix4x4 value) => matrices[name] = value;

    /// <summary>The matrix set under the name, or the identity.</summary>
    public Matrix4x4 GetMatrix(string name) => matrices.TryGetValue(name, out var value) ? value : Matrix4x4.Identity;
}
