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
    /// <summary>The box the description scrolls in.</summary>
    public Common.Interface.ScrollView? TextScroll { get; set; }
    /// <summary>"Read more": scrolls the description to its end; offered while the text is at its top.</summary>
    public UiButton? MoreButton { get; set; }

    /// <summary>The description's scroll position: 1 at its top, 0 at its end (and 1 for a text that fits).</summary>
    public float TextPosition => TextScroll is { MaxOffset: > 0 } scroll ? 1f - scroll.Offset / scroll.MaxOffset : 1f;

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
        if (Description != null)
        {
            Description.Text = details.DetailsDescription;
            FitDescription();
        }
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
        if (TextScroll != null) TextScroll.Offset = 0f;
        int count = DetailsList.Count;
        MoveStrip(cardID <= 0 || count <= 2 ? 0f : cardID / (float)(count - 2));
        EnableMoreBtn();
    }

    /// <summary>The description's box holds it whole: the scroll area's content is as tall as the text.</summary>
    void FitDescription()
    {
        if (TextScroll == null || Description?.Rect is not { } rect) return;
        float height = MathF.Max(TextScroll.Viewport.Size.Y, TextMetrics.Measure(Description.Text, Description.EffectiveFontSize, TextScroll.Viewport.Size.X).Y + 4f);
        rect.SizeDelta = new Vector2(0f, height);
        TextScroll.ContentHeight = height;
    }

    /// <summary>
    /// "Read more" is offered once the text is at its top and withdrawn once it is scrolled most of the way (to 0.4
    /// or below); in between it keeps its state. A text that fits its box needs none.
    /// </summary>
    public void EnableMoreBtn()
    {
        if (MoreButton == null) return;
        MoreButton.GameObject.SetActive(TextScroll is { MaxOffset: > 0 });
        float position = TextPosition;
        if (position >= 1f) MoreButton.Interactable = true;
        else if (position <= 0.4f) MoreButton.Interactable = false;
    }

    /// <summary>Scrolls the description to its end.</summary>
    public void Scroll()
    {
        if (TextScroll != null) TextScroll.Offset = TextScroll.MaxOffset;
        if (MoreButton != null) MoreButton.Interactable = false;
    }

    /// <summary>The mouse wheel scrolls the strip one card a notch.</summary>
    protected override void Update()
    {
        EnableMoreBtn();
        // The wheel over the text scrolls the text; elsewhere it scrolls the strip.
        if (Input.ScrollDelta == 0f || DetailsList.Count <= 2) return;
        if (TextScroll != null && TextScroll.Viewport.ContainsScreenPoint(Input.MousePosition)) return;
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
