namespace Nightglass.Engine;

/// <summary>
/// Keyboard focus of the interface: the one element that Enter activates and that receives typed text. Tab moves to
/// the next focusable element inside <see cref="Scope"/> (the open page), in reading order: top to bottom, then left to right.
/// </summary>
public static class UiFocus
{
    static readonly List<IUiFocusable> registered = new();
    // Membership by set: a search of the list per registration made a long list of controls quadratic.
    static readonly HashSet<IUiFocusable> isRegistered = new(ReferenceEqualityComparer.Instance);
    static readonly List<IUiFocusable> candidates = new();

    public static IUiFocusable? Focused { get; private set; }

    /// <summary>Only elements under this object take part in Tab; none means all.</summary>
    public static Transform? Scope { get; set; }

    /// <summary>Focusable elements register while enabled.</summary>
    public static void Register(IUiFocusable element)
    {
        if (isRegistered.Add(element)) registered.Add(element);
    }

    public static void Unregister(IUiFocusable element)
    {
        if (isRegistered.Remove(element)) registered.Remove(element);
        if (Focused == element) Focused = null;
    }

    public static void Focus(IUiFocusable? element)
    {
        if (Focused == element) return;
        var previous = Focused;
        Focused = element;
        previous?.OnFocusChanged(false);
        element?.OnFocusChanged(true);
        World.Current?.MarkVisualChange();
    }

    /// <summary>Drops the focus when its element can no longer take it (hidden page, disabled control).</summary>
    public static void Validate()
    {
        if (Focused is { CanFocus: false } || (Focused != null && Scope != null && !InScope(Focused))) Focus(null);
    }

    /// <summary>Moves the focus to the next (or previous) element in reading order, wrapping around.</summary>
    public static void Next(bool backwards = false)
    {
        candidates.Clear();
        foreach (var element in registered)
            if (element.CanFocus && InScope(element) && element.FocusRect is { } rect && OnScreen(rect)) candidates.Add(element);
        if (candidates.Count == 0)
        {
            Focus(null);
            return;
        }
        candidates.Sort(ReadingOrder);
        int index = Focused == null ? -1 : candidates.IndexOf(Focused);
        int next = index < 0 ? (backwards ? candidates.Count - 1 : 0) : (index + (backwards ? -1 : 1) + candidates.Count) % candidates.Count;
        Focus(candidates[next]);
    }

    static int ReadingOrder(IUiFocusable a, IUiFocusable b)
    {
        var ca = a.FocusRect!.ScreenCenter();
        var cb = b.FocusRect!.ScreenCenter();
        // Rows: elements whose centres lie within a few pixels of each other read left to right.
        if (MathF.Abs(ca.Y - cb.Y) > 4f) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    }

    /// <summary>Panels parked beyond the window's edge (a menu slid away) keep their controls out of the Tab order.</summary>
    static bool OnScreen(UiRect rect)
    {
        var c = rect.ScreenCenter();
        return c.X >= 0 && c.Y >= 0 && c.X <= Screen.Width && c.Y <= Screen.Height;
    }

    static bool InScope(IUiFocusable element)
    {
        if (Scope == null || element.FocusRect is not { } rect) return true;
        for (var t = rect.Transform; t != null; t = t.Parent)
            if (t == Scope) return true;
        return false;
    }

    public static void Reset()
    {
        registered.Clear();
        isRegistered.Clear();
        Focused = null;
        Scope = null;
    }
}
