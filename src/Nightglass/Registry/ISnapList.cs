using Nightglass.Engine;

namespace Nightglass.Registry;

/// <summary>A horizontal list of cards that snaps to one card at a time, with a page dot per card.</summary>
public interface ISnapList
{
    /// <summary>Where the cards go.</summary>
    Transform Content { get; }
    int PageCount { get; }
    /// <summary>The card the list rests on (or is nearest to while moving).</summary>
    int CurrentPage { get; }
    /// <summary>The scroll position from 0 (first card) to 1 (last card).</summary>
    float HorizontalPosition { get; }
    /// <summary>Forgets the cards and rebuilds the layout and the page dots for what <see cref="Content"/> now holds.</summary>
    void Relayout();
    void GoToPage(int page, bool animated = true);
}
