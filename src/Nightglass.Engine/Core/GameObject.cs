namespace Nightglass.Engine;

/// <summary>A scene object: a name, a transform in the hierarchy, an active flag, a layer and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    // Kept in step with the parents: every update pass asks it of every component, and each ask walked up to the root.
    bool activeInHierarchy = true;
    /// <summary>The activity the components were last told of.</summary>
    bool lastActiveInHierarchy = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        World = World.Current ?? throw new InvalidOperationException("No world is running");
        World.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
        lastActiveInHierarchy = ActiveInHierarchy;
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public World World { get; }
    public int Layer { get; set; }
    public string? Tag { get; set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Kept when later scenes load; scenes are never unloaded, so this only marks intent.</summary>
    public bool KeepAcrossScenes { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        OnHierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // Attached and listed first, because OnComponentAdded may run Awake and OnEnable before it
        // returns, and those may use GameObject or GetComponent.
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Evaluated lazily over the live list, so adding or removing a component during enumeration
    /// throws.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if ((includeInactive || ActiveInHierarchy) && GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in Transform.Children)
            foreach (var c in child.GameObject.GetComponentsInChildren<T>(includeInactive)) yield return c;
    }

    /// <summary>Destroys the object, its components and its children at the end of the frame.</summary>
    public static void Destroy(GameObject obj) => obj.World.ScheduleDestroy(obj);

    public static void Destroy(Component component) => component.GameObject.World.ScheduleDestroy(component);

    internal void DestroyNow() => DestroyNow(parentGoing: false);

    void DestroyNow(bool parentGoing)
    {
        if (IsDestroyed) return;
        if (Transform.ChildCount > 0)
        {
            foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow(parentGoing: true);
            // One sweep instead of a search per child: a parent of thousands of stars went quadratic.
            Transform.ForgetDestroyedChildren();
        }
        IsDestroyed = true;
        foreach (var c in components.ToArray()) World.DestroyComponentNow(c);
        if (parentGoing)
        {
            Transform.DetachFromGoingParent();
            activeInHierarchy = activeSelf;
        }
        else
        {
            Transform.SetParent(null, false);
        }
        World.Unregister(this);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// After a change of the active flag or of the parent: the whole branch takes its new activity first, so that the
    /// components told of theirs see the branch as it is, then they are told, from the top down.
    /// </summary>
    internal void OnHierarchyChanged()
    {
        RefreshActiveInHierarchy();
        NotifyActivation();
    }

    // Where the activity stays, it stays for the whole branch below: neither walk goes further.
    void RefreshActiveInHierarchy()
    {
        bool now = activeSelf && (Transform.Parent?.GameObject.activeInHierarchy ?? true);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        foreach (var child in Transform.Children) child.GameObject.RefreshActiveInHierarchy();
    }

    void NotifyActivation()
    {
        if (activeInHierarchy == lastActiveInHierarchy) return;
        lastActiveInHierarchy = activeInHierarchy;
        foreach (var c in components.ToArray()) World.OnActivationChanged(c);
        if (Transform.ChildCount == 0) return;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.NotifyActivation();
    }

    public override string ToString() => Name;
}
