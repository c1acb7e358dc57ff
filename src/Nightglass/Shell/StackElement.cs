using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>A page stacked over the menu; the top of the shared stack is the current screen, tested by its title.</summary>
public sealed class StackElement : Component
{
    static readonly List<StackElement> stack = new();

    /// <summary>The page's title; other parts test the current page by it.</summary>
    public string SETitle { get; set; } = "";
    public bool IsShown { get; private set; }

    public static IReadOnlyList<StackElement> STACK => stack;
    public static StackElement? CurrentSE => stack.Count > 0 ? stack[^1] : null;
    public static bool HasStack => stack.Count > 0;

    public static bool CheckCurrentStackElement(string seNameToCheck) => CurrentSE is { } current && current.SETitle == seNameToCheck;

    public void Show()
    {
        if (IsShown) return;
        IsShown = true;
        stack.Add(this);
    }

    public void Pop()
    {
        IsShown = false;
        stack.Remove(this);
    }

    protected override void OnDestroy() => stack.Remove(this);

    internal static void ResetForTests() => stack.Clear();
}
