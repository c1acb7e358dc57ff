/*
 * Checks where the text boxes of the tutorial cards end up, by building a TutorialCardsManager in
 * a ShellRig that has reached the sky view. One test passes its own positions and flip flags, the
 * other leaves them to the defaults, and both read the result through Box.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Info.Tutorial;
using Nightglass.Tests.Shell;

namespace Nightglass.Tests.Info;

public class TutorialCardsTests
{
    /// <summary>
    /// Single makes a card with no such child, or with two, fail here rather than at a later
    /// assertion.
    /// </summary>
    static UiRect Box(TutorialCardsManager cards, int i) => cards.Cards[i].Transform.Children.Single(c => c.GameObject.Name == "rounded_square").GameObject.GetComponent<UiRect>()!;

    [Fact]
    public void Text_boxes_take_their_positions_else_the_centre_and_a_flipped_one_hangs_mirrored_with_upright_text()
    {
        using var rig = new ShellRig();
        rig.UntilState(Nightglass.Shell.MenuState.SKY_VIEW);
        // One position and two flags are fewer than the cards: card 0 is placed, card 1 flipped,
        // and card 2 shows the defaults.
        var cards = TutorialCardsManager.Create(rig.Menu.Layout.Overlays.Transform, rig.Menu, [new Vector2(10, 20)], [false, true]);
        cards.GameObject.SetActive(true);

        Assert.Equal(new Vector2(10, 20), Box(cards, 0).AnchoredPosition);
        for (int i = 1; i < cards.Cards.Count; i++) Assert.Equal(Vector2.Zero, Box(cards, i).AnchoredPosition);

        var flipped = Box(cards, 1);
        Assert.Equal(new Vector2(0.5f, 1), flipped.Pivot);
        Assert.Equal(-1f, flipped.Transform.LocalScale.Y);
        // Box and text mirrored together: the text's own up points up, as on an unflipped card.
        var text = flipped.GameObject.GetComponentInChildren<UiText>()!.Rect!;
        var plain = Box(cards, 2).GameObject.GetComponentInChildren<UiText>()!.Rect!;
        // Signs are compared because M22 also carries the size of the scale, and its direction
        // alone tells upright from upside down.
        Assert.Equal(MathF.Sign(plain.ToCanvas.M22), MathF.Sign(text.ToCanvas.M22));
        Assert.Equal(new Vector2(0.5f, 0.5f), Box(cards, 2).Pivot);
    }

    [Fact]
    public void The_shipped_cards_put_their_text_low_on_the_card()
    {
        using var rig = new ShellRig();
        rig.UntilState(Nightglass.Shell.MenuState.SKY_VIEW);
        var cards = TutorialCardsManager.Create(rig.Menu.Layout.Overlays.Transform, rig.Menu);
        Assert.All(Enumerable.Range(0, cards.Cards.Count), i => Assert.Equal(TutorialCardsManager.CardTextPosition, Box(cards, i).AnchoredPosition));
    }
}
