using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>
/// A horizontal snap scroller with page dots under it: pages lie side by side one viewport width apart; a drag moves
/// them and on release they settle on the nearest page (or the next one after a quick flick); the wheel, the arrow
/// keys and a click on a dot go to a page.
/// </summary>
public sealed class ScrollPagination : Component
{
    const float SnapSeconds = 0.35f;
    /// <summary>A drag of this share of the page width turns the page even when released short of halfway.</summary>
    const float FlickShare = 0.15f;

    readonly List<UiRect> pages = new();
    readonly List<UiImage> dots = new();
    UiRect strip = null!;
    UiRect dotHolder = null!;
    bool dragging;
    float dragStartX, stripStartX;
    Tween? snap;

    public UiRect Viewport { get; private set; } = null!;
    public int CurrentPage { get; private set; }
    public int PageCount => pages.Count;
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
        int index = pages.Count - 1;
        var dotRect = UiKit.Node(dotHolder.Transform, "Dot" + index, new Vector2(0.5f, 0.5f), new Vector2(34, 34));
        var dot = UiKit.Image(dotRect, UiShapes.Disc(), UiPalette.TextDim.WithAlpha(0.5f));
        dot.RaycastTarget = true;
        var button = dotRect.GameObject.AddComponent<UiButton>();
        button.Operation = "Page:" + index;
        button.Focusable = false;
        button.Clicked += () => GoTo(index);
        dots.Add(dot);
        LayoutDots();
        return page;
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
        page = Math.Clamp(page, 0, Math.Max(0, pages.Count - 1));
        snap?.Cancel();
        float target = -page * PageWidthOrReference;
        if (animate) snap = Tween.MoveLocalX(strip.GameObject, target, SnapSeconds).SetEase(Ease.OutCubic);
        else strip.AnchoredPosition = new Vector2(target, 0);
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
                strip.AnchoredPosition = new Vector2(Math.Clamp(stripStartX + moved, -(pages.Count - 1) * width - width * 0.2f, width * 0.2f), 0);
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
