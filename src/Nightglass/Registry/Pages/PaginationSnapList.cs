using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Registry.Pages;

/// <summary>The saved-stars cards on the interface's snap scroller, made only near the card in view; emptying it makes a fresh scroller with no pages or dots.</summary>
public sealed class PaginationSnapList(UiRect area, UiRect dots) : ISnapList
{
    ScrollPagination? scroller;

    public ScrollPagination Scroller => scroller ??= Build();

    /// <summary>Heard whenever the scroller is made anew, so the card tilt can follow the new one.</summary>
    public event Action<ScrollPagination>? Rebuilt;

    public int PageCount => Scroller.PageCount;
    public int CurrentPage => Scroller.CurrentPage;

    public float HorizontalPosition => Scroller.PageCount > 1 ? Math.Clamp(Scroller.Position / (Scroller.PageCount - 1), 0f, 1f) : 0f;

    public void Clear()
    {
        if (scroller != null)
        {
            GameObject.Destroy(scroller.GameObject);
            foreach (var dot in dots.Transform.Children.ToList()) GameObject.Destroy(dot.GameObject);
        }
        scroller = null;
    }

    public void ShowPages(int count, Action<int, Transform> makeCard) => Scroller.ShowPages(count, (index, page) => makeCard(index, page.Transform));

    public void GoToPage(int page, bool animated = true) => Scroller.GoTo(page, animated);

    ScrollPagination Build()
    {
        var viewport = UiKit.Node(area.Transform, "StarHolder").Stretch();
        var built = ScrollPagination.Create(viewport, dots);
        Rebuilt?.Invoke(built);
        return built;
    }
}
