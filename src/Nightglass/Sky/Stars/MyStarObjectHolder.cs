using Nightglass.Engine;

namespace Nightglass.Sky.Stars;

/// <summary>The parts of a saved star's 3D model that take its colour: three glowing layers and three particle drifts.</summary>
public sealed class MyStarObjectHolder : Component
{
    public StarGlowRenderer? MyStarMeshRenderer { get; set; }
    public StarGlowRenderer? HazeMeshRenderer { get; set; }
    public StarGlowRenderer? CoronaMeshRenderer { get; set; }
    public StarParticles? ParticleSystemPlasma { get; set; }
    public StarParticles? ParticleSystemSolarFlare { get; set; }
    public StarParticles? ParticleSystemFog { get; set; }
}
