/*
 * Opens the card of the Moon, a planet and the Sun in a running app and checks its figures and the
 * guidance started from it. Start brings a ShellRig to the sky view and waits for the solar
 * system, and each test then opens a card through BodyCardOpener. Input goes through the rig's
 * keys and clicks, with Settle letting the interface come to rest before anything is read.
 */
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Info;
using Nightglass.Selection.Guidance;
using Nightglass.Shell;
using Nightglass.Solar;
using Nightglass.Tests.Shell;

namespace Nightglass.Tests.Info;

/// <summary>The card of a clicked body in the whole app: its figures, its guidance and the ways out of both.</summary>
public sealed class BodyCardTests
{
    static (ShellRig rig, BodyCardOpener opener) Start()
    {
        var rig = new ShellRig();
        rig.UntilState(MenuState.SKY_VIEW).Settle();
        // Reaching the sky view does not mean the bodies are ready, so their manager is waited for
        // separately.
        rig.Steps.Until("the bodies are in the sky", () => SolarSystemManager.manager is { Initialized: true }, 600);
        return (rig, rig.App.Host.World.FindAll<BodyCardOpener>().Single());
    }

    /// <summary>
    /// Value labels share one name, so the right one is found by its parent, such as Row_distance.
    /// </summary>
    static string Row(BodyCardPage card, string row) =>
        card.Root.GameObject.GetComponentsInChildren<UiText>().Single(t => t.GameObject.Name == "Value" && t.Transform.Parent!.GameObject.Name == "Row_" + row).Text;

    /// <summary>
    /// Of these three only the Moon has its distance in kilometres and an illuminated share in
    /// percent.
    /// </summary>
    [Theory]
    [InlineData("Moon", "km", true)]
    [InlineData("Jupiter", "AU", false)]
    [InlineData("Sun", "AU", false)]
    public void A_body_opens_its_card_with_its_name_and_figures(string key, string unit, bool lit)
    {
        var (rig, opener) = Start();
        // The rig arrives in a tuple, so this second variable is what gets it disposed when the
        // test ends, even on a failure.
        using var _ = rig;
        opener.Open(key);
        rig.Settle();

        var card = opener.Card!;
        Assert.True(card.Element.IsShown);
        Assert.Equal(key, card.BodyName.Text);
        Assert.EndsWith(unit, Row(card, "distance"));
        Assert.Matches(@"^-?\d+\.\d$", Row(card, "magnitude"));
        Assert.Equal(lit, Row(card, "illuminated").EndsWith('%'));
        Assert.NotEqual("", Row(card, "rises"));

        rig.Key(Key.Escape);
        rig.Settle();
        Assert.False(card.Element.IsShown);
        Assert.Equal(MenuState.SKY_VIEW, MenuManager.CurrentMenuState);
    }

    [Fact]
    public void The_cards_guidance_aims_at_the_body_where_it_is_drawn_and_Esc_lets_go()
    {
        var (rig, opener) = Start();
        using var _ = rig;
        opener.Open("Moon");
        rig.Settle();
        rig.Click(rig.VisibleButton("BTN_GuideToBody"));
        rig.Settle();

        var controller = NavigationController.Controller!;
        var target = Assert.IsType<MovingTarget>(controller.NavigateToBody);
        Assert.Equal("Moon", target.Name);
        // The aim must equal the drawn position exactly, not a direction worked out separately.
        Assert.Equal(SolarSystemManager.manager!.moonObject!.Transform.Position, controller.TargetPosition);
        Assert.False(opener.Card!.Element.IsShown);

        rig.Key(Key.Escape);
        rig.App.Host.Step(2);
        Assert.Null(controller.NavigateToBody);
    }
}
