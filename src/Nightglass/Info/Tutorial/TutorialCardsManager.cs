using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Shell;

namespace Nightglass.Info.Tutorial;

/// <summary>
/// The first-run tutorial: a carousel of cards, each a picture of the app itself in a device frame with a text box,
/// with page dots, a title and a button that ends it (on the last card it reads as the way into the sky).
/// </summary>
public sealed class TutorialCardsManager : Component
{
    public const int DefaultCardsCount = 5;
    const float CardTextWidth = 785.5f;
    /// <summary>Where the shipped cards put their text box: low on the card, above the pictured menu bar, whose buttons it must not hide.</summary>
    public static readonly Vector2 CardTextPosition = new(0, -260);
    public const string SkipTextId = "tutorial_screen_button_skip";
    public const string StartTextId = "tutorial_screen_button_start";

    RegisterText buttonText = null!;

    /// <summary>
    /// Read while Build runs; a later change adds or removes no cards.
    /// </summary>
    public int CardsCount { get; set; } = DefaultCardsCount;
    /// <summary>One picture per card, or a single one for all.</summary>
    public List<Texture?> CardsSprites { get; } = new();
    /// <summary>
    /// Matched to cards by index, like FlipTextBoxes. A list may be shorter than the card count: a
    /// card without an entry gets (0, -380) and an unflipped box.
    /// </summary>
    public List<Vector2> TextPositions { get; } = new();
    public List<bool> FlipTextBoxes { get; } = new();
    public ScrollPagination Carousel { get; private set; } = null!;
    public List<UiRect> Cards { get; } = new();
    public TutorialAnimation Animation { get; private set; } = null!;

    /// <summary>Picture of card <paramref name="index"/> under the asset root.</summary>
    public static string PicturePath(int index) => $"Tutorial/tutorial_{index}.png";

    /// <summary>
    /// Builds the tutorial panel (hidden) over the whole window. Text positions and flips default to the shipped
    /// cards'; a card beyond the positions given has its text box at the card's centre.
    /// </summary>
    public static TutorialCardsManager Create(Transform overlays, MenuManager menu, IReadOnlyList<Vector2>? textPositions = null, IReadOnlyList<bool>? flips = null)
    {
        var panel = UiKit.Node(overlays, "PN_Tutorial").Stretch();
        var manager = panel.GameObject.AddComponent<TutorialCardsManager>();
        for (int i = 0; i < DefaultCardsCount; i++)
        {
            manager.CardsSprites.Add(File.Exists(Resources.PathOf(PicturePath(i))) ? Texture.FromFile("Tutorial" + i, PicturePath(i)) : null);
            // The pictures show the app's controls in their middle; the text sits below them.
            if (textPositions == null) manager.TextPositions.Add(CardTextPosition);
        }
        if (textPositions != null) manager.TextPositions.AddRange(textPositions);
        if (flips != null) manager.FlipTextBoxes.AddRange(flips);
        manager.Build(panel, menu);
        panel.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>The button skips the cards until the last one, where it starts the app.</summary>
    void ShowButtonText(int page)
    {
        // Pages count from 0: with five, pages 0 to 3 show the skip text and page 4 the start
        // text.
        string id = page >= Carousel.PageCount - 1 ? StartTextId : SkipTextId;
        // Swaps only when the key differs, so moving between two earlier cards leaves the text
        // alone.
        if (buttonText.FieldName != id) buttonText.SwapTranslationKeyWith(id);
    }

    void Build(UiRect panel, MenuManager menu)
    {
        var column = UiKit.Node(panel.Transform, "Column", new Vector2(0.5f, 0.5f), ShellLayout.Reference);
        var title = UiKit.Row(column.Transform, "Title", 90, 130);
        UiKit.Label(title, "tutorial_screen_title", 76).BestFit(40);

        var scroll = UiKit.Node(column.Transform, "PN_TutorialScroll", new Vector2(0.5f, 0.5f), new Vector2(1080, 1340), new Vector2(0, 40));
        var dots = UiKit.Node(column.Transform, "ProgressIcons", new Vector2(0.5f, 0), new Vector2(600, 60), new Vector2(0, 330));
        Carousel = ScrollPagination.Create(scroll, dots);
        var rotation = scroll.GameObject.AddComponent<SwipeRotation>();
        rotation.Scroller = Carousel;
        rotation.ShadeRadius = 70;
        for (int i = 0; i < CardsCount; i++)
        {
            var page = Carousel.AddPage($"Tutorial Card-{i}");
            var card = UiKit.Node(page.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(860, 1320));
            Cards.Add(card);
            rotation.Cards.Add(card);
            UiKit.Panel(UiKit.Node(card.Transform, "Background").Stretch(), new Color(0.01f, 0.01f, 0.02f, 1f), 70);
            var screenshot = UiKit.Node(card.Transform, "Screenshot").Stretch(22);
            var picture = CardsSprites.Count == 0 ? null : CardsSprites[Math.Min(i, CardsSprites.Count - 1)];
            if (picture != null) UiKit.Image(screenshot, picture);
            else UiKit.Panel(screenshot, UiPalette.PanelLight, 50);
            var position = i < TextPositions.Count ? TextPositions[i] : Vector2.Zero;
            var box = UiKit.Node(card.Transform, "rounded_square", new Vector2(0.5f, 0.5f), new Vector2(CardTextWidth, 300), position);
            UiKit.Panel(box, UiPalette.Panel with { A = 0.94f }, 40);
            var text = UiKit.Label(UiKit.Node(box.Transform, "Text").Stretch(36), $"tutorial_screen_slide_{i}_description", 44).BestFit(26);
            if (i < FlipTextBoxes.Count && FlipTextBoxes[i])
            {
                // The box hangs down from its anchor, mirrored; its text is mirrored back so it reads upright.
                box.Pivot = new Vector2(0.5f, 1);
                box.Transform.LocalScale = new Vector3(1, -1, 1);
                text.Transform.LocalScale = new Vector3(1, -1, 1);
            }
        }

        var button = UiKit.Node(column.Transform, "PN_TutorialButton", new Vector2(0.5f, 0), new Vector2(560, 130), new Vector2(0, 150), new Vector2(0.5f, 0));
        UiKit.Button(button, SkipTextId, () =>
        {
            // Before the last card the button skips the rest.
            if (Carousel.CurrentPage < Carousel.PageCount - 1) Analytics.AnalyticsLog.LogEvent(Analytics.AnalyticsLog.EVT_SKIP_TUTORIAL);
            menu.BTN_CloseTutorial();
        }, "BTN_CloseTutorial");
        buttonText = button.GameObject.GetComponentInChildren<RegisterText>()!;
        // The sky the tutorial gives way to is drawn for the view as it is now.
        button.GameObject.AddComponent<Sky.ButtonSkyUpdate>();
        Carousel.PageChanged += ShowButtonText;

        Animation = panel.GameObject.AddComponent<TutorialAnimation>();
        Animation.TitleHolder = title;
        Animation.PN_TutorialScroll = scroll;
        Animation.PN_TutorialButton = button;
        Animation.ProgressIcons = dots;
        Animation.HideAll();
    }
}
