using Nightglass.Engine;

namespace Nightglass.Registry;

/// <summary>A horizontal list of cards that snaps to one card at a time, with a page dot per card while they fit.</summary>
public interface ISnapList
{
    int PageCount { get; }
    /// <summary>The card the list rests on (or is nearest to while moving).</summary>
    int CurrentPage { get; }
    /// <summary>The scroll position from 0 (first card) to 1 (last card).</summary>
    float HorizontalPosition { get; }
    /// <summary>Removes every card and its page dot.</summary>
    void Clear();
    /// <summary>
    /// Shows <paramref name="count"/> cards in place of any before; <paramref name="makeCard"/> makes card i under
    /// the page given when it comes near the view, so the cost does not grow with the count.
    /// </summary>
    void ShowPages(int count, Action<int, Transform> makeCard);
    void GoToPage(int page, bool animated = true);
}
