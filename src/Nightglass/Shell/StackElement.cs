using System.Collections;
using System.Numerics;
using Nightglass.Analytics;
using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>
/// A page stacked over the menu. Showing it pushes it onto the one shared stack and makes it the current screen;
/// popping removes the top entry and hides the page; pages further down slide aside as a parallax background. The
/// current page's <see cref="SETitle"/> tells other parts which page is open. On the desktop a page also fades with
/// its slide and is switched off once hidden, so a closed page costs nothing and takes no clicks.
/// </summary>
public sealed class StackElement : Component
{
    /// <summary>Canvas units of one unit of <see cref="Distance"/>: the default 150 slides a page by the column's width.</summary>
    public const float UnitsPerDistance = 1080f / 150f;

    static readonly List<StackElement> stack = new();

    Routine? showRoutine;
    Tween? slideTween;

    public int CurrentIndex { get; private set; } = -1;
    public bool IsShown { get; private set; }
    public string SETitle { get; set; } = "";
    /// <summary>The screen reported when this page is shown, hidden or uncovered; <see cref="ScreenID.Ignore"/> reports nothing.</summary>
    public ScreenID AnalyticsTrackID { get; set; } = ScreenID.Ignore;
    /// <summary>The page's content panel; a page without one always slides in from the side.</summary>
    public UiRect? StackScreenContent { get; set; }
    public StackAnimationType StackAnimation { get; set; } = StackAnimationType.SLIDE_IN_RIGHT;
    public Ease Ease { get; set; } = Ease.OutSine;
    public float BackgroundFadeAmount { get; set; } = 0.2f;
    public float Distance { get; set; } = 150f;
    public float AnimationTime { get; set; } = 1.2f;
    public bool ClaimScreen { get; set; }
    public bool FromRight { get; set; } = true;
    public bool LogDebug { get; set; }
    public StackElement[]? Children { get; set; }

    /// <summary>The dimming layer behind the content that fades to <see cref="BackgroundFadeAmount"/>; also takes the clicks around a pop-up.</summary>
    public FadeMaterial? Fade { get; set; }

    public static StackElement? CurrentScreen { get; private set; }
    public static IReadOnlyList<StackElement> STACK => stack;
    public static StackElement? CurrentSE => CurrentScreen;
    public static bool HasStack => stack.Count > 0;

    public bool HasChild => ChildCount > 0;
    public int ChildCount => Children?.Length ?? 0;
    public bool ShouldSlide => StackAnimation == StackAnimationType.SLIDE_IN_RIGHT;
    public ScreenAnimation? Anim => GetComponent<ScreenAnimation>();
    public bool HasAnimation => Anim != null;
    public bool HasFM => Fade != null;
    public bool HasScreenContent => StackScreenContent != null;

    UiRect Rect => GetComponent<UiRect>()!;
    UiGroup Group => GetComponent<UiGroup>() ?? GameObject.AddComponent<UiGroup>();

    public Vector2 Right => new(Distance * UnitsPerDistance, 0);
    public Vector2 Left => new(-Distance * UnitsPerDistance, 0);
    public Vector2 Centre => Vector2.Zero;

    /// <summary>Raised after the page was shown or hidden (true when shown); pages build or drop their state on it.</summary>
    public event Action<bool>? ShownChanged;

    public static bool CheckCurrentStackElement(string seNameToCheck) => CurrentScreen is { } current && current.SETitle == seNameToCheck;

    public void Show() => Show(true, AnimationTime);

    public void Show(bool show) => Show(show, AnimationTime);

    public void Show(bool show, float time)
    {
        if (show && !GameObject.ActiveSelf) GameObject.SetActive(true);
        if (showRoutine != null) StopRoutine(showRoutine);
        showRoutine = StartRoutine(ShowRoutine(show, time));
        ScreenViews.Log(AnalyticsTrackID);
    }

    public void GoToChild(int i)
    {
        if (Children == null || i < 0 || i >= Children.Length || Children[i] == null) return;
        Children[i].Show(true, Children[i].AnimationTime);
    }

    public void Pop()
    {
        MenuManager.Manager?.ResetARControls();
        ScreenID screen;
        if (stack.Count < 2)
        {
            StartRoutine(MenuManager.SetScreenState(ScreenState.SKY_AND_UI));
            stack.Clear();
            CurrentScreen = null;
            // The menu a page was opened from (the main menu for the settings) is what shows again.
            screen = MenuManager.MenuScreenName(MenuManager.CurrentMenuState) ?? ScreenID.Nightsky;
        }
        else
        {
            CurrentScreen = stack[^2];
            stack.RemoveAt(stack.Count - 1);
            if (LogDebug) Log.Info("REMOVED FROM STACK: " + stack.Count);
            screen = CurrentScreen.AnalyticsTrackID;
        }
        LogStack();
        Show(false, AnimationTime);
        ScreenViews.Log(screen);
    }

    public void PopAll()
    {
        PopAllElements();
        StartRoutine(MenuManager.SetScreenState(ScreenState.SKY_AND_UI));
    }

    public static void PopAllElements()
    {
        ShellHooks.Installed.RefreshSky();
        MenuManager.Manager?.ResetARControls();
        for (int i = stack.Count - 1; i >= 0; i--)
            if (i < stack.Count) stack[i].Pop();
    }

    public void ResetStack()
    {
        stack.Clear();
        CurrentScreen = null;
    }

    public void LogStack()
    {
        if (!LogDebug) return;
        foreach (var element in stack) Log.Info(element.ToString());
    }

    public int GetIndexInStack()
    {
        int position = stack.IndexOf(this);
        int index = position < 0 ? -1 : stack.Count - position - 1;
        foreach (var element in stack)
            if (element.StackAnimation != StackAnimationType.SLIDE_IN_RIGHT) index--;
        return index;
    }

    public bool IsInStack() => GetIndexInStack() >= 0;

    /// <summary>An event named by a page or a button.</summary>
    public void LogEvent(string a_event) => AnalyticsLog.LogEvent(AnalyticsLog.EVT_PREFIX + a_event);

    public override string ToString() => $"[StackElement: Screen={Name} ChildCount={ChildCount}, HasChild={HasChild}]";

    protected override void Awake() => Distance = 150f;

    protected override void OnDestroy()
    {
        stack.Remove(this);
        if (CurrentScreen == this) CurrentScreen = stack.Count > 0 ? stack[^1] : null;
    }

    IEnumerator ShowRoutine(bool show, float time)
    {
        if (LogDebug) Log.Info($"Will show {Name} - {show}");
        IsShown = show;
        Group.BlocksPointer = show;
        if (show)
        {
            if (!stack.Contains(this)) stack.Add(this);
            CurrentScreen = this;
            LogStack();
        }
        if (StackScreenContent == null) StackAnimation = StackAnimationType.SLIDE_IN_RIGHT;
        ShownChanged?.Invoke(show);
        Anim?.Play(show, time);
        var group = Group;
        float fromAlpha = group.Alpha;
        Tween.Value(GameObject, fromAlpha, show ? 1f : 0f, Math.Max(0.01f, time * 0.5f), a => group.Alpha = a).SetEase(Ease);
        switch (StackAnimation)
        {
            case StackAnimationType.SLIDE_IN_RIGHT:
            {
                var (start, end) = (FromRight, show) switch
                {
                    (true, true) => (Right, Centre),
                    (true, false) => (Centre, Right),
                    (false, true) => (Left, Centre),
                    _ => (Centre, Left),
                };
                Rect.AnchoredPosition = start;
                slideTween = Tween.MoveLocal(GameObject, new Vector3(end, 0), time).SetEase(Ease);
                yield return new WaitForSeconds(time);
                break;
            }
            case StackAnimationType.POP_IN_CENTRE:
            {
                Rect.AnchoredPosition = Centre;
                Fade?.Fade(show ? 0f : BackgroundFadeAmount, show ? BackgroundFadeAmount : 0f, time, Ease);
                if (StackScreenContent is { } content)
                {
                    content.Transform.LocalScale = new Vector3(show ? 0.9f : 1f, show ? 0.9f : 1f, 1);
                    float to = show ? 1f : 0.9f;
                    Tween.Scale(content.GameObject, new Vector3(to, to, 1), time).SetEase(show ? Ease.OutBack : Ease.InCirc);
                }
                yield return new WaitForSeconds(time * 0.5f);
                if (!show) Rect.AnchoredPosition = Right;
                break;
            }
            case StackAnimationType.SLIDE_IN_BOTTOM:
            {
                Rect.AnchoredPosition = Centre;
                Fade?.Fade(show ? 0f : BackgroundFadeAmount, show ? BackgroundFadeAmount : 0f, time, Ease);
                if (StackScreenContent is { } content)
                {
                    float h = content.Size.Y, own = Rect.Size.Y;
                    // Offsets from the content's resting place; its pivot keeps the half-height term of the original at zero.
                    float from = show ? -1.1f * (h + own) * 0.5f : 0f, to = show ? 0f : -1.1f * (h + own) * 0.5f;
                    content.Transform.LocalPosition = content.Transform.LocalPosition with { Y = from };
                    Tween.MoveLocalY(content.GameObject, to, time).SetEase(show ? Ease.OutBack : Ease.InCirc);
                }
                yield return new WaitForSeconds(time);
                break;
            }
            case StackAnimationType.FADE_IN_CENTRE:
                break;
        }
        yield return null;
        // Hidden and not shown again meanwhile: off, so it neither draws nor takes clicks nor costs a frame.
        if (!IsShown) GameObject.SetActive(false);
        showRoutine = null;
    }

    protected override void Update()
    {
        int index = GetIndexInStack();
        if (index == CurrentIndex) return;
        if (index >= 0)
        {
            slideTween?.Cancel();
            float offset = (ColumnFillsWindow ? CurrentScreen is { ClaimScreen: true } ? 1500f : 200f : 0f) * index;
            slideTween = Tween.MoveLocalX(GameObject, -offset, AnimationTime * 0.5f).SetEase(Ease);
        }
        CurrentIndex = index;
    }

    /// <summary>
    /// Covered pages step aside only where the column fills the window; where the sky lies beside it they stay
    /// under the page that covers them, or they would stand on the sky next to it.
    /// </summary>
    static bool ColumnFillsWindow => ShellLayout.Instance is not { Canvas: { } canvas } || canvas.Size.X <= ShellLayout.Reference.X + 1;

    internal static void ResetForTests()
    {
        stack.Clear();
        CurrentScreen = null;
    }
}
