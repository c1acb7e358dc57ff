using Nightglass.Engine;

namespace Nightglass.Registry;

/// <summary>A horizontal list of cards that snaps to one card at a time, with a page dot per card.</summary>
public interface ISnapList
{
    int PageCount { get; }
    /// <summary>The card the list rests on (or is nearest to while moving).</summary>
    int CurrentPage { get; }
    /// <summary>The scroll position from 0 (first card) to 1 (last card).</summary>
    float HorizontalPosition { get; }
    /// <summary>Removes every card and its page dot.</summary>
    void Clear();
    /// <summary>A new card's place at the end, with its page dot.</summary>
    Transform AddPage(string name);
    void GoToPage(int page, bool animated = true);
}
