using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>
/// A horizontal snap scroller with page dots under it: pages lie side by side one viewport width apart; a drag moves
/// them and on release they settle on the nearest page (or the next one after a quick flick); the wheel, the arrow
/// keys and a click on a dot go to a page. Pages are either added one by one, or shown as a count whose pages are
/// made only near the one in view (<see cref="ShowPages"/>), so a list of any length costs a few pages.
/// </summary>
public sealed class ScrollPagination : Component
{
    const float SnapSeconds = 0.35f;
    /// <summary>A drag of this share of the page width turns the page even when released short of halfway.</summary>
    const float FlickShare = 0.15f;
    /// <summary>More pages than this get no dots: they would run across the window; the owner shows "n / N" instead.</summary>
    public const int MaxDots = 12;
    /// <summary>Pages made on each side of the one in view, so a drag or a flick never shows an empty page.</summary>
    const int ShownPagesReach = 2;

    readonly List<UiRect> pages = new();
    readonly List<UiImage> dots = new();
    readonly Dictionary<int, UiRect> shownPages = new();
    Action<int, UiRect>? fillPage;
    int pageCount;
    int shownFrom = -1, shownTo = -1;
    UiRect strip = null!;
    UiRect dotHolder = null!;
    bool dragging;
    float dragStartX, stripStartX;
    Tween? snap;

    public UiRect Viewport { get; private set; } = null!;
    public int CurrentPage { get; private set; }
    public int PageCount => fillPage != null ? pageCount : pages.Count;
    public float PageWidth => Viewport.Size.X;
    /// <summary>Scroll position in pages (0 at the first page; fractions while moving).</summary>
    public float Position => PageWidth > 0 ? -strip.AnchoredPosition.X / PageWidth : 0;

    public event Action<int>? PageChanged;

    public static ScrollPagination Create(UiRect viewport, UiRect dots)
    {
        var scroller = viewport.GameObject.AddComponent<ScrollPagination>();
        scroller.Viewport = viewport;
        viewport.GameObject.AddComponent<UiMask>();
        var hit = viewport.GameObject.AddComponent<UiImage>();
        hit.Color = new Color(0, 0, 0, 0.001f);
        scroller.strip = UiKit.Node(viewport.Transform, "Strip").Stretch();
        scroller.dotHolder = dots;
        return scroller;
    }

    /// <summary>A new page at the end, as wide and high as the viewport.</summary>
    public UiRect AddPage(string name)
    {
        var page = UiKit.Node(strip.Transform, name).Stretch();
        page.AnchoredPosition = new Vector2(pages.Count * PageWidthOrReference, 0);
        pages.Add(page);
        AddDot(pages.Count - 1);
        LayoutDots();
        return page;
    }

    /// <summary>
    /// Shows <paramref name="count"/> pages in place of any before; <paramref name="fill"/> makes a page's content
    /// when the page comes within reach of the view, and the page is let go again when it leaves. The list stays on
    /// its page where that still exists.
    /// </summary>
    public void ShowPages(int count, Action<int, UiRect> fill)
    {
        foreach (var page in shownPages.Values) GameObject.Destroy(page.GameObject);
        shownPages.Clear();
        (shownFrom, shownTo) = (-1, -1);
        fillPage = fill;
        pageCount = Math.Max(0, count);
        foreach (var dot in dots) GameObject.Destroy(dot.GameObject);
        dots.Clear();
        if (pageCount <= MaxDots)
            for (int i = 0; i < pageCount; i++) AddDot(i);
        snap?.Cancel();
        CurrentPage = Math.Clamp(CurrentPage, 0, Math.Max(0, pageCount - 1));
        strip.AnchoredPosition = new Vector2(-CurrentPage * PageWidthOrReference, 0);
        LayoutDots();
        ShowPagesInReach();
    }

    /// <summary>The page a page's child lies on, from the page's place on the strip.</summary>
    public float PageOf(Transform child)
    {
        for (var t = child; t != null; t = t.Parent)
            if (t.Parent == strip.Transform && t.GameObject.GetComponent<UiRect>() is { } page) return page.AnchoredPosition.X / PageWidthOrReference;
        return 0;
    }

    void AddDot(int index)
    {
        var dotRect = UiKit.Node(dotHolder.Transform, "Dot" + index, new Vector2(0.5f, 0.5f), new Vector2(34, 34));
        var dot = UiKit.Image(dotRect, UiShapes.Disc(), UiPalette.TextDim.WithAlpha(0.5f));
        dot.RaycastTarget = true;
        var button = dotRect.GameObject.AddComponent<UiButton>();
        button.Operation = "Page:" + index;
        button.Focusable = false;
        button.Clicked += () => GoTo(index);
        dots.Add(dot);
    }

    /// <summary>Makes the pages within reach of the scroll position and lets go of the others.</summary>
    void ShowPagesInReach()
    {
        if (fillPage == null) return;
        int centre = Math.Clamp((int)MathF.Round(Position), 0, Math.Max(0, pageCount - 1));
        int from = Math.Max(0, centre - ShownPagesReach), to = Math.Min(pageCount - 1, centre + ShownPagesReach);
        if (from == shownFrom && to == shownTo) return;
        (shownFrom, shownTo) = (from, to);
        foreach (int index in shownPages.Keys.Where(i => i < from || i > to).ToList())
        {
            GameObject.Destroy(shownPages[index].GameObject);
            shownPages.Remove(index);
        }
        for (int i = from; i <= to; i++)
        {
            if (shownPages.ContainsKey(i)) continue;
            var page = UiKit.Node(strip.Transform, "Page" + i).Stretch();
            page.AnchoredPosition = new Vector2(i * PageWidthOrReference, 0);
            shownPages[i] = page;
            fillPage(i, page);
        }
    }

    float PageWidthOrReference => PageWidth > 0 ? PageWidth : 1080f;

    void LayoutDots()
    {
        for (int i = 0; i < dots.Count; i++)
            dots[i].Rect!.AnchoredPosition = new Vector2((i - (dots.Count - 1) * 0.5f) * 60f, 0);
        for (int i = 0; i < dots.Count; i++) dots[i].Color = i == CurrentPage ? UiPalette.Accent : UiPalette.TextDim.WithAlpha(0.5f);
    }

    /// <summary>A press on a page's pictures or panels drags; one on a control of the page is that control's.</summary>
    bool IsOwnPage(Transform hit)
    {
        for (var t = hit; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiButton>() != null) return false;
            if (t == Transform) return true;
        }
        return false;
    }

    public void GoTo(int page, bool animate = true)
    {
        page = Math.Clamp(page, 0, Math.Max(0, PageCount - 1));
        snap?.Cancel();
        float target = -page * PageWidthOrReference;
        if (animate) snap = Tween.MoveLocalX(strip.GameObject, target, SnapSeconds).SetEase(Ease.OutCubic);
        else strip.AnchoredPosition = new Vector2(target, 0);
        ShowPagesInReach();
        if (page == CurrentPage) return;
        CurrentPage = page;
        LayoutDots();
        PageChanged?.Invoke(page);
    }

    protected override void Update()
    {
        // Pages stand one viewport width apart, also after the window was resized.
        float width = PageWidthOrReference;
        for (int i = 0; i < pages.Count; i++)
            if (pages[i].AnchoredPosition.X != i * width) pages[i].AnchoredPosition = new Vector2(i * width, 0);
        foreach (var (i, page) in shownPages)
            if (page.AnchoredPosition.X != i * width) page.AnchoredPosition = new Vector2(i * width, 0);
        ShowPagesInReach();
        bool inside = Viewport.ContainsScreenPoint(Input.MousePosition);
        if (inside && Input.GetMouseButtonDown(MouseButton.Left) && UiPointer.Hit is { } hit && IsOwnPage(hit.Transform))
        {
            dragging = true;
            snap?.Cancel();
            dragStartX = Input.MousePosition.X;
            stripStartX = strip.AnchoredPosition.X;
        }
        if (dragging)
        {
            var (l, _, r, _) = Viewport.ScreenBounds();
            float scale = (r - l) / Math.Max(1f, width);
            float moved = (Input.MousePosition.X - dragStartX) / Math.Max(1e-3f, scale);
            if (Input.GetMouseButton(MouseButton.Left))
                strip.AnchoredPosition = new Vector2(Math.Clamp(stripStartX + moved, -(PageCount - 1) * width - width * 0.2f, width * 0.2f), 0);
            else
            {
                dragging = false;
                int page = CurrentPage;
                if (moved < -FlickShare * width) page++;
                else if (moved > FlickShare * width) page--;
                GoTo(page);
            }
            return;
        }
        if (inside && Input.ScrollDelta != 0) GoTo(CurrentPage - Math.Sign(Input.ScrollDelta));
        if (Input.GetKeyDown(Key.Right) && UiFocus.Focused is not KeyboardExposingInputField) GoTo(CurrentPage + 1);
        if (Input.GetKeyDown(Key.Left) && UiFocus.Focused is not KeyboardExposingInputField) GoTo(CurrentPage - 1);
    }
}
