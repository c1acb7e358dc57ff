/*
 * Assembles a hidden root object with one child per layer: glow sprites tinted by their material's
 * temperature, and particle shells tinted by a start colour. StarObject calls Create once, when it
 * first needs a model, then reaches the layers through the holder to colour them. The rotator
 * turns the root, while the animator writes matrices into the body's material.
 */
using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky.Stars;

/// <summary>
/// Builds the 3D model of a saved star: a limb-darkened body with turning surface cells, a haze and a corona behind
/// it, and drifting fog, plasma and flare sprites. Local units: the body's radius is 0.5.
/// </summary>
public static class StarModel
{
    public static GameObject Create(Transform parent)
    {
        var model = new GameObject("MyStarObject", parent);
        model.SetActive(false);

        var fog = Particles(model, "Fog", count: 5, radius: 0.55f, size: 1.1f, degreesPerSecond: 3f, RenderOrder.StarModelFog);
        var haze = Glow(model, "Haze", StarSpriteTextures.Glow, size: 2.4f, alpha: 0.35f, RenderOrder.StarModelHaze);
        var corona = Glow(model, "Corona", StarSpriteTextures.Corona, size: 2f, alpha: 0.5f, RenderOrder.StarModelCorona);
        // Size is a full width, so 1 gives the radius of 0.5, and the haze at 2.4 reaches 1.2.
        var body = Glow(model, "Body", StarSpriteTextures.Sphere, size: 1f, alpha: 1f, RenderOrder.StarModelBody, additive: false);
        body.GameObject.AddComponent(new StarSurfaceCells { Body = body });
        var plasma = Particles(model, "Plasma", count: 6, radius: 0.4f, size: 0.22f, degreesPerSecond: 9f, RenderOrder.StarModelPlasma);
        var flare = Particles(model, "SolarFlare", count: 3, radius: 0.52f, size: 0.45f, degreesPerSecond: 5f, RenderOrder.StarModelFlare);

        // SetBVColor in StarObject finds the layers only here and skips null ones, so an unlisted
        // layer would keep its default colour.
        model.AddComponent(new MyStarObjectHolder
        {
            MyStarMeshRenderer = body,
            HazeMeshRenderer = haze,
            CoronaMeshRenderer = corona,
            ParticleSystemPlasma = plasma,
            ParticleSystemSolarFlare = flare,
            ParticleSystemFog = fog,
        });
        model.AddComponent<StarRotator>();
        model.AddComponent(new StarAnimator { mat = body.Material });
        return model;
    }

    static StarGlowRenderer Glow(GameObject model, string name, Texture texture, float size, float alpha, int order, bool additive = true)
    {
        var layer = new GameObject(name, model.Transform);
        // Added before the glow renderer, whose Awake looks this sprite up.
        layer.AddComponent(new SpriteRenderer { Sprite = texture, Size = size, Additive = additive, SortingOrder = order });
        // Alpha goes here because LateUpdate overwrites the sprite's colour.
        return layer.AddComponent(new StarGlowRenderer { BaseAlpha = alpha });
    }

    static StarParticles Particles(GameObject model, string name, int count, float radius, float size, float degreesPerSecond, int order)
    {
        var holder = new GameObject(name, model.Transform);
        // Set before adding: Awake reads the count, size, texture and order once.
        return holder.AddComponent(new StarParticles
        {
            Count = count,
            Radius = radius,
            ParticleSize = size,
            DegreesPerSecond = degreesPerSecond,
            Texture = StarSpriteTextures.Glow,
            SortingOrder = order,
        });
    }
}
