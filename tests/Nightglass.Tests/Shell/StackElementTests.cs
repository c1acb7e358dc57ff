/*
 * Checks the page stack: which page is current, where a covered page lies, what is logged and what
 * the pointer hits. Each test builds a Rig with two ordinary pages and a pop-up under one canvas,
 * then calls Show and Pop on their elements. The stack changes at once, but the slides need time,
 * so positions are read only after 1.5 seconds of steps. The stack, the screen state and the log's
 * sink are static, and the rig's host must be running before any page is created.
 */
using Nightglass.Analytics;
using Nightglass.Engine;
using Nightglass.Services;
using Nightglass.Shell;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Shell;

public class StackElementTests
{
    sealed class PageA : StackPage
    {
        /// <summary>
        /// The tests ask the stack for the current page by this same text, so the titles must
        /// differ between pages.
        /// </summary>
        public override string Title => "A";
        public override ScreenID AnalyticsTrackID => ScreenID.Settings;
        protected override void BuildContent(UiRect content) { }
    }

    sealed class PageB : StackPage
    {
        public override string Title => "B";
        public override ScreenID AnalyticsTrackID => ScreenID.About;
        protected override void BuildContent(UiRect content) { }
    }

    /// <summary>
    /// Differs from the two pages by its animation, which is what keeps it from pushing the page
    /// below aside.
    /// </summary>
    sealed class Popup : StackPage
    {
        public override string Title => "Popup";
        public override StackAnimationType Animation => StackAnimationType.POP_IN_CENTRE;
        protected override void BuildContent(UiRect content) { }
    }

    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the app's world is already there
        /// when the canvas and pages are made.
        /// </summary>
        public readonly AppHost App = new();
        public readonly List<ScreenID> Views = new();
        public readonly PageA A;
        public readonly PageB B;
        public readonly Popup Pop;

        public Rig()
        {
            // The sink is static: from here each logged screen lands in this rig's list, in order,
            // and the last entry is the latest view.
            ScreenViews.Sink = Views.Add;
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            canvas.GameObject.AddComponent<UiRect>();
            A = StackPage.Create<PageA>(canvas.Transform);
            B = StackPage.Create<PageB>(canvas.Transform);
            Pop = StackPage.Create<Popup>(canvas.Transform);
        }

        public void Dispose() => App.Dispose();
    }

    [Fact]
    public void Show_two_pop_one_uncovers_the_first_which_slides_back_and_is_logged()
    {
        using var rig = new Rig();
        rig.A.Element.Show();
        rig.B.Element.Show();
        rig.App.Steps.Seconds(1.5);
        Assert.True(StackElement.CheckCurrentStackElement("B"));
        // A covered page is not hidden but rests 200 units to the left, from where it slides back
        // to 0 when uncovered.
        Assert.Equal(-200f, rig.A.Transform.LocalPosition.X, 1);

        rig.B.Element.Pop();
        rig.App.Steps.Seconds(1.5);
        Assert.True(StackElement.CheckCurrentStackElement("A"));
        Assert.Equal(0f, rig.A.Transform.LocalPosition.X, 1);
        Assert.False(rig.B.GameObject.ActiveSelf);
        Assert.Equal(ScreenID.Settings, rig.Views[^1]);
    }

    [Fact]
    public void Popping_the_last_page_empties_the_stack_brings_the_sky_back_and_logs_the_sky()
    {
        using var rig = new Rig();
        // Starts from a hidden sky, so that SKY_AND_UI further down can only come from the pop.
        // SetScreenState is a routine and needs a running component to carry it.
        rig.App.Add<Runner>("Runner").StartRoutine(MenuManager.SetScreenState(ScreenState.UI_ONLY));
        rig.A.Element.Show();
        rig.App.Steps.Seconds(0.5);
        rig.A.Element.Pop();
        // One frame is enough: the emptied stack, the screen state and the log entry do not wait
        // for the page to slide out.
        rig.App.Steps.Frames(1);
        Assert.False(StackElement.HasStack);
        Assert.Null(StackElement.CurrentScreen);
        Assert.Equal(ScreenState.SKY_AND_UI, MenuManager.CurrentScreenState);
        Assert.Equal(ScreenID.Nightsky, rig.Views[^1]);
    }

    [Fact]
    public void Showing_a_page_already_stacked_makes_it_current_without_a_second_entry()
    {
        using var rig = new Rig();
        rig.A.Element.Show();
        rig.B.Element.Show();
        rig.A.Element.Show();
        // Three calls to Show, two entries: A is moved to the top instead of being added again.
        Assert.Equal(2, StackElement.STACK.Count);
        Assert.True(StackElement.CheckCurrentStackElement("A"));
    }

    [Fact]
    public void A_pop_up_over_a_page_leaves_the_page_in_place_and_has_no_index_of_its_own()
    {
        using var rig = new Rig();
        rig.A.Element.Show();
        rig.Pop.Element.Show();
        rig.App.Steps.Seconds(1.5);
        Assert.Equal(0, rig.A.Element.GetIndexInStack());
        // The pop-up gets -1, the page keeps index 0 and counts no child, so the page acts as if
        // nothing lay over it.
        Assert.Equal(-1, rig.Pop.Element.GetIndexInStack());
        Assert.Equal(0f, rig.A.Transform.LocalPosition.X, 1);
        Assert.Equal(0, rig.A.Element.ChildCount);
    }

    [Fact]
    public void A_page_blocks_the_pointer_over_it_and_stops_when_closed()
    {
        using var rig = new Rig();
        var centre = new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f);
        rig.A.Element.Show();
        rig.App.Steps.Seconds(1.5);
        Assert.NotNull(UiPointer.Raycast(centre));
        rig.A.Element.Pop();
        rig.App.Steps.Seconds(1.5);
        // The same point that hit the page is free again, which shows that a closed page leaves no
        // invisible blocker behind.
        Assert.Null(UiPointer.Raycast(centre));
    }
}
