/*
 * Fills a strip with one card per constellation and tracks which one is picked.
 * RetrieveSetConstellationList builds the cards when ConstellationManager is ready; a card's click
 * passes its index to CheckSelectedConstellation, which moves the highlight and raises
 * ConstellationChosen. DisableSelection drops the highlight without raising the event.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;

namespace Nightglass.Info;

/// <summary>A strip with one card per constellation, for choosing one; built on first use.</summary>
public sealed class ConstellationsCardManager : Component
{
    readonly List<Card> cards = new();
    Card? selected;

    public Vector2 XYCardStartPosition { get; set; } = new(Card.Size.X * 0.5f, 0f);
    public float XPositionStep { get; set; } = Card.Size.X + 14f;
    public Transform? CardHolder { get; set; }
    public bool ConstellationCardsSet { get; private set; }
    public IReadOnlyList<Card> Cards => cards;
    public Constellation? SelectedConstellation => selected?.CardCelestialBody as Constellation;

    public event Action<Constellation>? ConstellationChosen;

    public void RetrieveSetConstellationList()
    {
        // Before the figures are initialized the call returns with the flag still false, so a
        // later call can build the strip.
        if (ConstellationCardsSet || ConstellationManager.Instance is not { Initialized: true } figures) return;
        ConstellationCardsSet = true;
        int k = 0;
        foreach (var constellation in figures.Constellations)
        {
            var card = Card.Create(CardHolder ?? Transform, $"{constellation.Name} - CardID : {k}");
            card.Transform.LocalPosition = new Vector3(XYCardStartPosition.X + k * XPositionStep, XYCardStartPosition.Y, 0f);
            card.SetCard(k, constellation, constellation.Picture);
            // The click handler captures this per-pass copy; capturing k would give every card the
            // final count.
            int index = k;
            card.Button!.Clicked += () => CheckSelectedConstellation(index);
            cards.Add(card);
            k++;
        }
    }

    public void CheckSelectedConstellation(int index)
    {
        selected?.ToggleButtonColor(false);
        // An index outside the list clears the selection, and ConstellationChosen is then not
        // raised.
        selected = index >= 0 && index < cards.Count ? cards[index] : null;
        selected?.ToggleButtonColor(true);
        if (SelectedConstellation is { } constellation) ConstellationChosen?.Invoke(constellation);
    }

    public void DisableSelection()
    {
        selected?.ToggleButtonColor(false);
        selected = null;
    }
}
