using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Sky.Stars;

/// <summary>
/// The desktop stand-in for a particle system of the 3D model: a few soft sprites that drift round the star on a
/// shell, each about its own axis, in the start colour; those on the far side fade out.
/// </summary>
public sealed class StarParticles : Component
{
    readonly List<(Transform sprite, SpriteRenderer renderer, Vector3 axis, Vector3 start, float phaseDegrees)> particles = new();
    float angleDegrees;

    public Color StartColor { get; set; } = new(1, 1, 1, 0.3f);
    public int Count { get; set; } = 4;
    /// <summary>Shell radius in the model's local units (the body's radius is 0.5).</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Edge length of each particle in the model's local units.</summary>
    public float ParticleSize { get; set; } = 0.3f;
    public float DegreesPerSecond { get; set; } = 6f;
    public Texture? Texture { get; set; }
    public int SortingOrder { get; set; }

    protected override void Awake()
    {
        for (int i = 0; i < Count; i++)
        {
            var sprite = new GameObject(Name + " particle " + i, Transform);
            var renderer = sprite.AddComponent(new SpriteRenderer { Sprite = Texture, Size = ParticleSize, Additive = true, SortingOrder = SortingOrder });
            var axis = Vector3.Normalize(new Vector3(RandomSource.Range(-1f, 1f), 1f, RandomSource.Range(-1f, 1f)));
            var start = Vector3.Normalize(Vector3.Cross(axis, new Vector3(RandomSource.Range(-1f, 1f), 0.1f, 1f)));
            particles.Add((sprite.Transform, renderer, axis, start, 360f * i / Count));
        }
    }

    protected override void LateUpdate()
    {
        angleDegrees = (angleDegrees + DegreesPerSecond * Time.DeltaTime) % 360f;
        var toCamera = Camera.Main is { } camera ? Vector3.Normalize(camera.Transform.Position - Transform.Position) : -Vector3.UnitZ;
        foreach (var (sprite, renderer, axis, start, phase) in particles)
        {
            var turn = Quaternion.CreateFromAxisAngle(axis, (angleDegrees + phase) * MathF.PI / 180f);
            var direction = Vector3.Transform(start, turn);
            sprite.LocalPosition = direction * Radius;
            float facing = Vector3.Dot(Transform.TransformDirection(direction), toCamera);
            renderer.Color = StartColor.WithAlpha(StartColor.A * Math.Clamp(facing + 0.3f, 0f, 1f));
        }
    }
}
