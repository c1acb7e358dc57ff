/*
 * Turns the name of a chosen sky body into the row of cards on the details screen. The
 * SetDetailsWith methods look the name up, list the body and its neighbours as name and kind
 * pairs, and pass them to SetDetailsAndCards, which rebuilds the cards and opens the first. Every
 * route works on lists that SetLists copies from the constellation and star managers. A name that
 * matches nothing still gives one plain card.
 */
using System.Numerics;
using System.Text;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Constellations;

namespace Nightglass.Info;

/// <summary>
/// Chooses the details screen's cards: the chosen body first, then its neighbours in the sky (the 11 nearest
/// constellations for a constellation; for a landmark, the landmarks of its constellation and then the nearest other
/// landmarks, to make at least 10 neighbours).
/// </summary>
public sealed class MoreInformationCardManager : Component
{
    public const string ConstellationKind = "Constellation";
    public const string LandmarkKind = "Landmark";
    public const int NearestConstellations = 11;
    public const int LandmarkNeighbours = 10;

    readonly List<Card> cards = new();
    List<Constellation> constellations = new();
    List<Landmark> landmarks = new();

    public DetailsManager? DetailsManager { get; set; }
    /// <summary>Where the cards go; each sits at <see cref="XYCardStartPosition"/> plus its index times <see cref="XPositionStep"/>.</summary>
    public Transform? CardHolder { get; set; }
    public Vector2 XYCardStartPosition { get; set; } = new(0f, 0f);
    public float XPositionStep { get; set; } = 160f;
    public Texture? PlaceholderCardSprite { get; set; }
    public bool ListsAlreadySet { get; private set; }

    public IReadOnlyList<Card> Cards => cards;

    void SetLists()
    {
        // A first call may come before any constellations exist, so an empty list is read again.
        // Once it is filled, both lists stay as copied.
        if (ListsAlreadySet && constellations.Count > 0) return;
        constellations = ConstellationManager.Instance?.Constellations.ToList() ?? new();
        landmarks = StarManager.Manager?.Landmarks.ToList() ?? new();
        ListsAlreadySet = true;
    }

    /// <summary>The popup's more-information action, for the body the popup is about.</summary>
    public void SetMoreInfoDetails(string name, bool isConstellation, bool isLandmark)
    {
        SetLists();
        // The constellation flag wins when both flags are set.
        if (isConstellation) SetDetailsWithConstellation(name);
        else if (isLandmark) SetDetailsWithLandmark(name);
        else
        {
            Log.Info("The selected celestial body is not a constellation or a landmark");
            // The empty kind matches neither constant, so SetDetailsAndCards makes a plain card
            // that carries just the name.
            SetDetailsAndCards([(TitleCase(name), "")]);
        }
    }

    public void SetDetailsWithConstellation(string name)
    {
        SetLists();
        // The exact name is tried first, then the translated name by the rules of the current
        // culture, then the untranslated name regardless of case. A loose match therefore never
        // beats an exact one.
        var match = constellations.FirstOrDefault(c => c.Name == name)
                    ?? constellations.FirstOrDefault(c => string.Equals(c.GetTranslatedName, name, StringComparison.CurrentCultureIgnoreCase))
                    ?? constellations.FirstOrDefault(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));
        if (match == null)
        {
            SetDetailsAndCards([(TitleCase(name), "")]);
            return;
        }
        var entries = new List<(string, string)> { (match.Name, ConstellationKind) };
        // The chosen body stays at index 0, because SetDetailsAndCards opens the first entry. With
        // 11 neighbours the strip holds 12 cards, or fewer when the sky list is shorter.
        entries.AddRange(GetClosestCelestialBody(match, NearestConstellations, true, []).Select(e => (e.Key, e.Value)));
        SetDetailsAndCards(entries);
    }

    public void SetDetailsWithLandmark(string name)
    {
        SetLists();
        var selected = landmarks.FirstOrDefault(l => l.Name == name)
                       ?? landmarks.FirstOrDefault(l => string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase));
        if (selected == null)
        {
            SetDetailsAndCards([(TitleCase(name), "")]);
            return;
        }
        // Companions from the same constellation are all kept in list order, not by distance, even
        // when there are more than LandmarkNeighbours.
        var sameConstellation = landmarks.Where(l => l != selected && l.ConstellationName == selected.ConstellationName).Select(l => l.Name).ToList();
        var entries = new List<(string, string)> { (selected.Name, LandmarkKind) };
        entries.AddRange(sameConstellation.Select(n => (n, LandmarkKind)));
        // Three companions leave room for 10 - 3 = 7 nearest landmarks, nine leave room for one,
        // and ten or more skip the search.
        if (sameConstellation.Count <= LandmarkNeighbours - 1)
        {
            // Companions are already in the entries, so leaving them out of the search keeps them
            // from getting a second card.
            var exceptions = new HashSet<string>(sameConstellation) { selected.Name };
            entries.AddRange(GetClosestCelestialBody(selected, LandmarkNeighbours - sameConstellation.Count, false, exceptions).Select(e => (e.Key, e.Value)));
        }
        SetDetailsAndCards(entries);
    }

    /// <summary>
    /// The <paramref name="count"/> constellations (or landmarks) nearest to <paramref name="body"/> on the sky sphere
    /// for the current time and place, nearest first (ties keep list order), without the body and the exceptions.
    /// </summary>
    public List<KeyValuePair<string, string>> GetClosestCelestialBody(CelestialBody body, int count, bool checkConstellations, ICollection<string> exceptions)
    {
        SetLists();
        // Both ends of each distance are computed for the current time and place. On a common
        // sphere the straight-line distance grows with the angle, so it ranks bodies as their
        // separation in the sky does.
        var from = Position(body);
        IEnumerable<(string name, CelestialBody candidate)> candidates = checkConstellations
            ? constellations.Select(c => (c.Name, (CelestialBody)c))
            : landmarks.Select(l => (l.Name, (CelestialBody)l));
        string kind = checkConstellations ? ConstellationKind : LandmarkKind;
        // The body itself is dropped by comparing objects, the exceptions by name. Fewer than
        // count pairs come back when the list runs out.
        return candidates
            .Where(c => c.candidate != body && !exceptions.Contains(c.name))
            .Select((c, i) => (c.name, distance: Vector3.Distance(from, Position(c.candidate)), i))
            .OrderBy(c => c.distance).ThenBy(c => c.i)
            .Take(count)
            .Select(c => new KeyValuePair<string, string>(c.name, kind))
            .ToList();
    }

    static Vector3 Position(CelestialBody body) =>
        StarSetter.GetCoordinatesForCurrentTimePlace(body.GetRightAscensionInHours(), body.GetDeclinationInDegrees());

    /// <summary>Each word with its first letter upper case and the rest lower case, joined by single spaces.</summary>
    public static string TitleCase(string name)
    {
        // Dropping empty parts guarantees that word[0] exists and swallows repeated spaces: "ursa
        // MAJOR" becomes "Ursa Major", and a blank name gives an empty string.
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var text = new StringBuilder();
        foreach (string word in words)
        {
            if (text.Length > 0) text.Append(' ');
            text.Append(char.ToUpperInvariant(word[0])).Append(word[1..].ToLowerInvariant());
        }
        return text.ToString();
    }

    /// <summary>Replaces the cards by one per entry (name → kind; another kind gives a plain card) and shows the first.</summary>
    public void SetDetailsAndCards(IReadOnlyList<(string name, string kind)> entries)
    {
        // The old card objects must go before the list is cleared, since the list is what leads to
        // them.
        foreach (var old in cards) GameObject.Destroy(old.GameObject);
        cards.Clear();
        var pictures = ConstellationPictures.Instance;
        var backgrounds = new List<Texture?>();
        for (int i = 0; i < entries.Count; i++)
        {
            var (name, kind) = entries[i];
            var card = Card.Create(CardHolder ?? Transform, $"{name} - CardID : {i}");
            card.Transform.LocalPosition = new Vector3(XYCardStartPosition.X + i * XPositionStep, XYCardStartPosition.Y, 0f);
            Constellation? figure = null;
            // The kind picks the list to search, so a constellation and a landmark of the same
            // name stay distinct. A name missing from its list falls through to the plain card.
            if (kind == ConstellationKind && constellations.FirstOrDefault(c => c.Name == name) is { } constellation)
            {
                figure = constellation;
                card.SetCard(i, constellation, constellation.Picture ?? PlaceholderCardSprite);
            }
            else if (kind == LandmarkKind && landmarks.FirstOrDefault(l => l.Name == name) is { } landmark)
            {
                // A landmark borrows its constellation's picture and background; if that
                // constellation is not found, the placeholder is used.
                figure = constellations.FirstOrDefault(c => c.Name == landmark.ConstellationName);
                card.SetCard(i, landmark, figure?.Picture ?? PlaceholderCardSprite);
            }
            else card.SetCard(i, null, PlaceholderCardSprite, name);
            // Stays null for a card without a figure, and SetDetails then hides the background
            // image.
            var background = figure != null ? pictures?.LoadSprite(figure.Name) : null;
            backgrounds.Add(background);
            // The handler needs its own copy, as i has moved on to entries.Count by the time a
            // card is clicked.
            int index = i;
            card.Button!.Clicked += () =>
            {
                DetailsManager?.SetDetails(index, card.CelestialBodyPicture, background);
                CheckSelectedCard(index);
            };
            cards.Add(card);
        }
        // Without a details screen the cards are still built, but none is opened or highlighted.
        if (DetailsManager == null || cards.Count == 0) return;
        // Must run before SetDetails, which looks the index up in the list filled here and returns
        // without showing anything if it is absent.
        DetailsManager.SetCardDetails(cards);
        DetailsManager.SetDetails(0, cards[0].CelestialBodyPicture, backgrounds[0]);
        CheckSelectedCard(0);
    }

    /// <summary>
    /// Clears the highlight on selected cards before setting the new one, so at most one card stays
    /// lit; an index out of range leaves none.
    /// </summary>
    public void CheckSelectedCard(int index)
    {
        foreach (var card in cards)
            if (card.Selected) card.ToggleButtonColor(false);
        if (index >= 0 && index < cards.Count) cards[index].ToggleButtonColor(true);
    }
}
