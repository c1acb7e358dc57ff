using System.Numerics;
using Nightglass.Engine;
using Nightglass.I18n;

namespace Nightglass.Info;

/// <summary>
/// The details screen: the chosen card's title, description and pictures over the constellation's background, and
/// the strip of cards, scrolled so that the chosen card is in view.
/// </summary>
public sealed class DetailsManager : Component
{
    public const string DescriptionFormat = "{0}_Description";

    public UiImage? ConstellationPicture { get; set; }
    public UiImage? BackgroundPicture { get; set; }
    public UiText? Title { get; set; }
    public UiText? Description { get; set; }
    /// <summary>The strip's content, moved sideways to scroll it.</summary>
    public UiRect? CardStrip { get; set; }
    /// <summary>Width of the strip's visible part in canvas units.</summary>
    public float StripViewWidth { get; set; } = 1180f;

    public List<Details> DetailsList { get; } = new();
    public List<Card> Cards { get; } = new();
    /// <summary>The strip's scroll position, 0 at the first card and 1 at the last.</summary>
    public float StripPosition { get; private set; }
    public int ShownID { get; private set; } = -1;

    /// <summary>Raised when a card's details are shown, with the card.</summary>
    public event Action<Card>? DetailsShown;

    public void SetCardDetails(IReadOnlyList<Card> cards)
    {
        Cards.Clear();
        Cards.AddRange(cards);
        DetailsList.Clear();
        foreach (var card in cards)
            DetailsList.Add(new Details(card.CardID, card.CelestialBodyTranslatedName, DescriptionOf(card)));
    }

    /// <summary>The card's "{name}_Description" text; a card whose body has no text shows only its name.</summary>
    static string DescriptionOf(Card card)
    {
        string id = string.Format(System.Globalization.CultureInfo.InvariantCulture, DescriptionFormat, card.CelestialBodyName);
        return Res.GetString(id);
    }

    public void SetDetails(int cardID, Texture? picture, Texture? backgroundPicture)
    {
        var details = DetailsList.FirstOrDefault(d => d.DetailsID == cardID);
        if (details == null) return;
        ShownID = cardID;
        if (Title != null) Title.Text = details.DetailsTitle.ToUpperInvariant();
        if (Description != null) Description.Text = details.DetailsDescription;
        if (ConstellationPicture != null)
        {
            ConstellationPicture.Texture = picture;
            ConstellationPicture.Visible = picture != null;
        }
        if (BackgroundPicture != null)
        {
            BackgroundPicture.Texture = backgroundPicture;
            BackgroundPicture.Visible = backgroundPicture != null;
        }
        ResetScrollPosition(cardID);
        if (cardID >= 0 && cardID < Cards.Count) DetailsShown?.Invoke(Cards[cardID]);
    }

    /// <summary>Card 0 scrolls the strip to its start; card i to i / (cards − 2), so the last cards end the strip.</summary>
    public void ResetScrollPosition(int cardID)
    {
        int count = DetailsList.Count;
        MoveStrip(cardID <= 0 || count <= 2 ? 0f : cardID / (float)(count - 2));
    }

    /// <summary>The mouse wheel scrolls the strip one card a notch.</summary>
    protected override void Update()
    {
        if (Input.ScrollDelta == 0f || DetailsList.Count <= 2) return;
        MoveStrip(StripPosition - Input.ScrollDelta / (DetailsList.Count - 2));
    }

    void MoveStrip(float position)
    {
        StripPosition = Math.Clamp(position, 0f, 1f);
        if (CardStrip == null || Cards.Count == 0) return;
        float contentWidth = Cards.Max(c => c.Transform.LocalPosition.X) + Card.Size.X;
        float overflow = Math.Max(0f, contentWidth - StripViewWidth);
        CardStrip.AnchoredPosition = new Vector2(-StripPosition * overflow, CardStrip.AnchoredPosition.Y);
    }
}
