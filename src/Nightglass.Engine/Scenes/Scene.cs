namespace Nightglass.Engine;

/// <summary>A scene is code that builds objects. Build may yield progress fractions to spread the work over frames.</summary>
public abstract class Scene
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects; each yielded value is the progress so far (0 to 1) and ends a frame.</summary>
    protected internal abstract IEnumerable<float> Build();
}
