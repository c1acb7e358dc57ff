namespace Nightglass.Engine;

/// <summary>Base of single-instance managers: the first one created registers as <see cref="Instance"/>; later ones destroy their own object.</summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Log.Info("Singleton<" + typeof(T).Name + "> already exists! Destroying object " + GameObject.Name);
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = (T)this;
        OnSingletonAwake();
    }

    /// <summary>Runs in Awake for the registered instance only.</summary>
    protected virtual void OnSingletonAwake() { }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
