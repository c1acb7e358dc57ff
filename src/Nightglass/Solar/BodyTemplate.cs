using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Solar;

/// <summary>
/// How to build one solar-system body: a root object, scaled later, with exactly one child that draws the body. The
/// manager adds the label as the second child and finds it there.
/// </summary>
public sealed class BodyTemplate
{
    readonly Func<GameObject, Renderer> addDrawing;

    public BodyTemplate(string name, Func<GameObject, Renderer> addDrawing)
    {
        Name = name;
        this.addDrawing = addDrawing;
    }

    public string Name { get; }

    /// <summary>The root's own scale; below 0.001 on x the manager gives the body its table scale instead.</summary>
    public Vector3 LocalScale { get; init; } = Vector3.Zero;

    public GameObject Instantiate(Transform parent)
    {
        var root = new GameObject(Name, parent);
        root.Transform.LocalScale = LocalScale;
        addDrawing(new GameObject(Name + " Disc", root.Transform));
        return root;
    }

    /// <summary>The Sun, then Mercury to Pluto, in the manager's body order.</summary>
    public static BodyTemplate[] DefaultBodies()
    {
        var templates = new BodyTemplate[SolarSystemManager.planetOrder.Length];
        templates[0] = new BodyTemplate("Sun", disc =>
        {
            var sprite = disc.AddComponent<SpriteRenderer>();
            sprite.Sprite = BodyTextures.Sun();
            sprite.Additive = true; // the glow brightens what lies behind it, as light does
            return sprite;
        });
        for (int i = 1; i < templates.Length; i++)
        {
            var planet = SolarSystemManager.planetOrder[i];
            templates[i] = new BodyTemplate(planet.ToString(), disc =>
            {
                var sprite = disc.AddComponent<SpriteRenderer>();
                sprite.Sprite = BodyTextures.Planet(planet);
                return sprite;
            });
        }
        return templates;
    }

    /// <summary>The Moon: a disc turned to the observer that shows its phase.</summary>
    public static BodyTemplate DefaultMoon() => new("Moon", disc =>
    {
        var quad = disc.AddComponent<QuadRenderer>();
        disc.AddComponent<MoonPhaseDisc>();
        return quad;
    });
}
