namespace Nightglass.Engine;

/// <summary>
/// The components that override one per-frame step, in the order they were added. A pass walks the list by index up
/// to the count at its start, so it allocates nothing and components added meanwhile wait for the next pass.
/// Destroyed components are skipped and dropped in one sweep before the next pass, never in the middle of one.
/// </summary>
internal sealed class ComponentPhase(string step, Action<Component> call)
{
    readonly List<Component> members = new();
    int runningPasses;
    bool hasDestroyed;

    public void Add(Component component) => members.Add(component);

    public void MarkDestroyed() => hasDestroyed = true;

    public void Run()
    {
        if (hasDestroyed && runningPasses == 0)
        {
            members.RemoveAll(static c => c.IsDestroyed);
            hasDestroyed = false;
        }
        runningPasses++;
        try
        {
            int count = members.Count;
            for (int i = 0; i < count; i++)
            {
                var component = members[i];
                if (component.Started && component.IsActiveAndEnabled) World.Call(component, step, call);
            }
        }
        finally
        {
            runningPasses--;
        }
    }
}
