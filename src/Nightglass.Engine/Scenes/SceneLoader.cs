namespace Nightglass.Engine;

/// <summary>Loads scenes additively: one build step per frame; every Awake of the scene runs after its last step.</summary>
public sealed class SceneLoader
{
    readonly World world;
    readonly List<SceneLoad> loading = new();
    readonly List<Scene> loaded = new();

    internal SceneLoader(World world) => this.world = world;

    public IReadOnlyList<Scene> Loaded => loaded;

    public bool IsLoaded(string name) => loaded.Any(s => s.Name == name);

    /// <summary>Starts loading; the build begins on the next frame.</summary>
    public SceneLoad LoadAdditiveAsync(Scene scene)
    {
        var load = new SceneLoad(scene);
        loading.Add(load);
        return load;
    }

    /// <summary>Builds the whole scene now and wakes its components before returning.</summary>
    public SceneLoad Load(Scene scene)
    {
        var load = new SceneLoad(scene);
        while (!load.IsDone) Step(load);
        return load;
    }

    internal void Advance()
    {
        foreach (var load in loading.ToArray())
        {
            Step(load);
            if (load.IsDone) loading.Remove(load);
        }
    }

    void Step(SceneLoad load)
    {
        var outer = world.DeferredAwake;
        world.DeferredAwake = load.Created;
        bool more;
        try
        {
            load.Steps ??= load.Scene.Build().GetEnumerator();
            more = load.Steps.MoveNext();
            if (more) load.Progress = Math.Clamp(load.Steps.Current, 0f, 0.9f);
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{load.Scene.Name}' failed to build: {e}");
            more = false;
        }
        world.DeferredAwake = outer;
        if (more) return;
        world.WakeAll(load.Created);
        load.Progress = 1f;
        load.IsDone = true;
        loaded.Add(load.Scene);
    }
}
