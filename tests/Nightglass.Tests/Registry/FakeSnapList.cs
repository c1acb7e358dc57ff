/*
 * Replaces the snap list and the text label with in-memory ones, where pages are plain children of
 * Content and the page count follows from them.
 */
using Nightglass.Engine;
using Nightglass.Registry;

namespace Nightglass.Tests.Registry;

/// <summary>A snap list whose page and scroll position the test sets.</summary>
sealed class FakeSnapList : ISnapList
{
    public Transform Content { get; } = new GameObject("Cards").Transform;
    public int PageCount => Content.ChildCount;
    public int CurrentPage { get; set; }
    public float HorizontalPosition { get; set; }

    public void Clear()
    {
        // Works on a copy, so that destroying a page cannot disturb the enumeration.
        foreach (var page in Content.Children.ToList()) GameObject.Destroy(page.GameObject);
    }

    /// <summary>Every card at once: the tests' lists are short.</summary>
    public void ShowPages(int count, Action<int, Transform> makeCard)
    {
        Clear();
        for (int i = 0; i < count; i++) makeCard(i, new GameObject("Page " + i, Content).Transform);
    }

    /// <summary>
    /// Jumps at once, with no range check, and leaves HorizontalPosition alone.
    /// </summary>
    public void GoToPage(int page, bool animated = true) => CurrentPage = page;

    /// <summary>
    /// Goes one level below the pages, to the cards made in them, and skips destroyed pages still
    /// listed under Content.
    /// </summary>
    public IEnumerable<string> CardNames => Content.Children.Where(c => !c.GameObject.IsDestroyed).SelectMany(c => c.Children).Select(c => c.GameObject.Name);
}

sealed class FakeLabel : ITextLabel
{
    public string Text { get; set; } = "";
}
