/*
 * Builds the review card's page in code and ties it to ReviewManager in both directions. Create
 * attaches the card, has Build lay out the hidden page, then hands Show to the manager, whose
 * prompt routine calls it when a prompt is due. A click on a choice takes the page off the stack
 * and then calls Rate, Mail or Later on the manager, which keeps the stored state; the card itself
 * saves nothing.
 */
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Services;

/// <summary>The review card: a short question with three choices, over everything else until one is taken.</summary>
public sealed class ReviewCard : Component
{
    public const string Title = "ReviewCard";
    static readonly Color panel = UiPalette.Panel;
    static readonly Color accent = UiPalette.Accent;
    static readonly Color text = UiPalette.Text;

    StackElement? page;

    public ReviewManager? Manager { get; set; }
    public bool IsShown => page is { IsShown: true };

    /// <summary>Makes the card (hidden) on its own canvas above the other pages.</summary>
    public static ReviewCard Create(ReviewManager manager)
    {
        var root = new GameObject("ReviewCard") { KeepAcrossScenes = true };
        root.AddComponent(new Canvas { SortingOrder = 40, ReferenceResolution = new Vector2(1280f, 800f) });
        root.AddComponent<UiRect>();
        var card = root.AddComponent(new ReviewCard { Manager = manager });
        card.Build();
        // Until this is set, the manager's prompt routine shows no card but still resets the run
        // count.
        manager.ShowReviewCard = card.Show;
        return card;
    }

    /// <summary>
    /// Set first thing in Build, because each Label call registers its text here.
    /// </summary>
    LocalisedTexts texts = null!;

    void Build()
    {
        texts = GameObject.AddComponent<LocalisedTexts>();
        var pageObj = Child("Page", Transform, out var pageRect);
        pageRect.Stretch();
        page = pageObj.AddComponent(new StackElement { SETitle = Title, StackAnimation = StackAnimationType.POP_IN_CENTRE, AnimationTime = 0.4f });
        pageObj.AddComponent(new UiImage()).Color = new Color(0f, 0f, 0f, 0.45f);

        var box = Child("Panel", pageObj.Transform, out var boxRect);
        boxRect.Place(new Vector2(0.5f, 0.5f), new Vector2(560f, 400f));
        UiKit.Panel(boxRect, panel, 28);
        page.StackScreenContent = boxRect;
        Label(box.Transform, "reviewNUVPopup_header", 34f, new Vector2(500f, 50f), new Vector2(0f, 150f));
        Label(box.Transform, "reviewNUVPopup_description", 22f, new Vector2(500f, 80f), new Vector2(0f, 80f));
        // The three buttons sit 70 units apart and are 54 high, which leaves gaps of 16. Manager
        // is read at the click; if it is null, the card just closes.
        Choice(box.Transform, "reviewNUVPopup_button_giveReview", new Vector2(0f, -10f), true, () => Manager?.Rate());
        Choice(box.Transform, "reviewNUVPopup_button_giveFeedback", new Vector2(0f, -80f), false, () => Manager?.Mail());
        Choice(box.Transform, "reviewNUVPopup_button_remindMeLater", new Vector2(0f, -150f), false, () => Manager?.Later());
        pageObj.SetActive(false);
    }

    public void Show()
    {
        // A second call while the card is up does nothing, so the page is not shown twice.
        if (page == null || IsShown) return;
        page.Show();
    }

    public void Hide()
    {
        // Pop is reached only while the page is shown and on the shared stack, so a repeated Hide
        // does nothing.
        if (page == null || !IsShown || !StackElement.STACK.Contains(page)) return;
        page.Pop();
    }

    /// <summary>
    /// The stringID serves as both the button's object name and its caption's text key.
    /// </summary>
    void Choice(Transform parent, string stringID, Vector2 position, bool main, Action chosen)
    {
        var obj = Child(stringID, parent, out var rect);
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(360f, 54f), position);
        UiKit.Panel(rect, main ? accent : new Color(1f, 1f, 1f, 0.12f), 24);
        obj.AddComponent<UiButton>().Clicked += () =>
        {
            // The card closes before the choice runs; Later has an empty body, so this is its
            // whole effect.
            Hide();
            chosen();
        };
        var caption = Label(obj.Transform, stringID, 22f, Vector2.Zero, Vector2.Zero);
        // Replaces the zero-sized box passed to Label, so the caption follows the button's size.
        caption.Rect!.Stretch(4f);
        if (main) caption.Color = UiPalette.TextOnAccent;
    }

    UiText Label(Transform parent, string stringID, float size, Vector2 box, Vector2 position)
    {
        var obj = Child(stringID + "Text", parent, out var rect);
        rect.Place(new Vector2(0.5f, 0.5f), box, position);
        var label = obj.AddComponent(new UiText { FontSize = size });
        label.Color = text;
        texts.Follow(label, stringID);
        return label;
    }

    static GameObject Child(string name, Transform parent, out UiRect rect)
    {
        var obj = new GameObject(name, parent);
        rect = obj.AddComponent<UiRect>();
        return obj;
    }
}
