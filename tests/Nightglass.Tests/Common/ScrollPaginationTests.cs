/*
 * Checks that ScrollPagination builds only the pages close to the one in view, however long the
 * list is. A Rig sets up a canvas, a viewport and a scroller; Show hands the scroller a count and
 * a filler that makes one numbered card per page. Tests move with GoTo, step the host so that the
 * change takes effect, and then compare Made, the pages filled, with Live, the pages that exist.
 */
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Common;

/// <summary>A long list of pages costs only the pages near the one in view.</summary>
public sealed class ScrollPaginationTests
{
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// App is set by its initializer, which runs before this body, so the host already exists
        /// when the first objects are created.
        /// </summary>
        public Rig()
        {
            Screen.Width = 1280;
            Screen.Height = 800;
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            canvas.GameObject.AddComponent<UiRect>();
            var viewport = UiKit.Node(canvas.Transform, "Viewport").Stretch();
            Dots = UiKit.Node(canvas.Transform, "Dots").Stretch();
            Scroller = ScrollPagination.Create(viewport, Dots);
            App.Host.Step();
        }

        public AppHost App { get; } = new();
        public ScrollPagination Scroller { get; }
        public UiRect Dots { get; }
        /// <summary>
        /// Lists filler calls since the last Clear; a page kept from before is in Live but not
        /// here.
        /// </summary>
        public List<int> Made { get; } = new();

        /// <summary>The pages that exist now, by the number their filler gave them.</summary>
        public IEnumerable<int> Live => App.Host.World.FindAll<UiRect>().Where(r => r.GameObject.Name.StartsWith("Card", StringComparison.Ordinal) && !r.IsDestroyed && r.GameObject.ActiveInHierarchy)
            .Select(r => int.Parse(r.GameObject.Name[4..], System.Globalization.CultureInfo.InvariantCulture)).Order();

        public void Show(int count) => Scroller.ShowPages(count, (index, page) =>
        {
            Made.Add(index);
            UiKit.Node(page.Transform, "Card" + index).Stretch();
        });

        public void Dispose() => App.Dispose();
    }

    /// <summary>
    /// The window is the current page and two on either side, cut off at the ends: page 0 gives 0
    /// to 2, page 30,000 gives 29,998 to 30,002. Moving one page on fills only 30,003 and drops
    /// 29,998.
    /// </summary>
    [Fact]
    public void Fifty_thousand_pages_make_five_cards_and_no_dots_and_a_jump_makes_only_the_cards_around_it()
    {
        using var rig = new Rig();
        rig.Show(50_000);
        rig.App.Host.Step();

        Assert.Equal(50_000, rig.Scroller.PageCount);
        Assert.Equal([0, 1, 2], rig.Live);
        Assert.Equal(0, rig.Dots.Transform.ChildCount);

        rig.Made.Clear();
        rig.Scroller.GoTo(30_000, animate: false);
        rig.App.Host.Step(2);

        Assert.Equal([29_998, 29_999, 30_000, 30_001, 30_002], rig.Live);
        Assert.Equal([29_998, 29_999, 30_000, 30_001, 30_002], rig.Made.Order());
        Assert.Equal(30_000, rig.Scroller.CurrentPage);

        // One page on: one card made, one let go.
        rig.Made.Clear();
        rig.Scroller.GoTo(30_001, animate: false);
        rig.App.Host.Step(2);
        Assert.Equal([30_003], rig.Made);
        Assert.Equal([29_999, 30_000, 30_001, 30_002, 30_003], rig.Live);
    }

    /// <summary>
    /// The limit itself still gets its dots; one page more and there are none at all.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(ScrollPagination.MaxDots, ScrollPagination.MaxDots)]
    [InlineData(ScrollPagination.MaxDots + 1, 0)]
    public void A_short_list_has_a_dot_per_page_and_a_long_one_none(int pages, int dots)
    {
        using var rig = new Rig();
        rig.Show(pages);
        rig.App.Host.Step();
        Assert.Equal(dots, rig.Dots.Transform.Children.Count(d => !d.GameObject.IsDestroyed));
    }

    /// <summary>
    /// From page 6 of 10, growing to 11 stays on 6. Shrinking to 3 leaves no page 6, so the view
    /// moves to index 2, the last one.
    /// </summary>
    [Fact]
    public void Showing_a_longer_count_keeps_the_page_in_view_and_a_shorter_one_moves_onto_its_last_page()
    {
        using var rig = new Rig();
        rig.Show(10);
        rig.Scroller.GoTo(6, animate: false);
        rig.Show(11); // a star added at the end
        rig.App.Host.Step();
        Assert.Equal(6, rig.Scroller.CurrentPage);
        Assert.Equal([4, 5, 6, 7, 8], rig.Live);

        rig.Show(3);
        rig.App.Host.Step();
        Assert.Equal(2, rig.Scroller.CurrentPage);
        Assert.Equal([0, 1, 2], rig.Live);
    }
}
