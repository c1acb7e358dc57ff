/*
 * Assembles the information layer in code and returns its ConstellationPressed, which holds the
 * finished widgets. Create adds the root's components first, because the three Build methods write
 * their widgets into the components passed to them and Localise climbs to the LocalisedTexts on
 * the root. Taps flow from the button, popup and close widgets into ConstellationPressed, while
 * the details screen has its own DetailsManager, shared with the card manager. The disc, the popup
 * and the details page are all left inactive once they are wired.
 */
using System.Numerics;
using Nightglass.Analytics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Services.SystemLinks;
using Nightglass.Shell;
using Nightglass.Sky;

namespace Nightglass.Info;

/// <summary>
/// Builds the information layer: the round button that follows a tapped constellation or landmark, its popup and
/// the details screen with the card strip, on a canvas of their own above the sky.
/// </summary>
public static class InfoPages
{
    /// <summary>
    /// Names both the page's node and its stack element, as DetailsTitle does for the details page.
    /// </summary>
    public const string PopupTitle = "InfoPopup";
    public const string DetailsTitle = "InfoDetails";
    public const int SortingOrder = 20;
    /// <summary>
    /// The canvas size in units; the sizes and offsets below are chosen for 1280 by 800.
    /// </summary>
    static readonly Vector2 reference = new(1280f, 800f);
    const float ButtonSize = 54f;

    /// <summary>
    /// LocalisedTexts has to be on the root before the popup and details are built: without it,
    /// Localise would climb past the root to the topmost ancestor and add one there.
    /// </summary>
    public static ConstellationPressed Create(Transform? parent = null)
    {
        var root = new GameObject("Information", parent);
        var canvas = root.AddComponent(new Canvas { SortingOrder = SortingOrder, ReferenceResolution = reference, MatchWidthOrHeight = 1f });
        root.AddComponent<UiRect>();
        root.AddComponent<LocalisedTexts>();
        var pressed = root.AddComponent<ConstellationPressed>();
        var cards = root.AddComponent<MoreInformationCardManager>();
        root.AddComponent<BodyCardOpener>();
        pressed.CardManager = cards;
        BuildButton(root.Transform, pressed);
        BuildPopup(root.Transform, pressed);
        BuildDetails(root.Transform, pressed, cards);
        _ = canvas;
        return pressed;
    }

    /// <summary>
    /// The area stays active and carries the auto-hide component; the disc inside it is what gets
    /// switched off at the end. The disc is the parent of both name labels, so they move and vanish
    /// with it.
    /// </summary>
    static void BuildButton(Transform root, ConstellationPressed pressed)
    {
        var area = InfoWidgets.Node("InfoButtonArea", root, out var areaRect);
        areaRect.Stretch();
        var disc = InfoWidgets.Image("InfoButton", area.Transform, InfoWidgets.Accent, UiShapes.Disc());
        var panel = disc.Rect!;
        panel.Place(Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        var button = disc.GameObject.AddComponent<UiButton>();
        // A press passes true, whereas InfoButtonAutoHide passes false when the time runs out or
        // the view moves.
        button.Clicked += () => pressed.HideInfoButton(true);
        var mark = InfoWidgets.Label("Mark", disc.Transform, 34f, TextAnchor.MiddleCenter, InfoWidgets.OnAccent, TextAlignment.Center);
        mark.Rect!.Stretch();
        mark.Text = "i";
        var left = InfoWidgets.Label("LeftName", disc.Transform, 22f, TextAnchor.MiddleRight, InfoWidgets.Text, TextAlignment.Right);
        // The label is 300 wide and centred 165 left of the disc's edge, so its right-aligned text
        // ends 15 units short of the disc. The right label mirrors this.
        left.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(300f, 40f), new Vector2(-165f, 0f));
        var right = InfoWidgets.Label("RightName", disc.Transform, 22f, TextAnchor.MiddleLeft, InfoWidgets.Text);
        right.Rect!.Place(new Vector2(1f, 0.5f), new Vector2(300f, 40f), new Vector2(165f, 0f));
        var autoHide = area.AddComponent(new InfoButtonAutoHide { Owner = pressed });
        pressed.ButtonArea = areaRect;
        pressed.ButtonPanel = panel;
        pressed.LeftLabel = left;
        pressed.RightLabel = right;
        pressed.AutoHide = autoHide;
        disc.GameObject.SetActive(false);
    }

    static void BuildPopup(Transform root, ConstellationPressed pressed)
    {
        var page = InfoWidgets.Node(PopupTitle, root, out var pageRect);
        pageRect.Stretch();
        var stack = page.AddComponent(new StackElement
        {
            SETitle = PopupTitle, AnalyticsTrackID = ScreenID.InfoConstel, StackAnimation = StackAnimationType.POP_IN_CENTRE, AnimationTime = 0.4f,
        });
        // While the popup is up, the sky behind it shows the figure and its picture whatever the settings; closing it
        // puts the user's settings back.
        stack.ShownChanged += shown =>
        {
            // The manager is looked up at each change instead of being captured here, so the popup
            // can be built before the constellations exist; with no manager or no image component
            // the pictures are left alone.
            var images = Sky.Constellations.ConstellationManager.Instance?.GetComponent<Sky.Constellations.ShowConstellationImages>();
            if (shown) images?.ShowImages();
            else images?.BackToPreviousSettings();
        };
        // The shade takes the pointer, so the sky under the popup stays still, and a click on it closes the popup.
        var shade = InfoWidgets.Image("Shade", page.Transform, new Color(0f, 0f, 0f, 0.35f));
        shade.Rect!.Stretch();
        shade.GameObject.AddComponent<UiButton>().Clicked += pressed.CloseDetails;

        var panel = InfoWidgets.Image("Panel", page.Transform, InfoWidgets.Panel).Rounded(28);
        panel.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(600f, PopupHeight));
        stack.StackScreenContent = panel.Rect;
        var title = InfoWidgets.Label("Title", panel.Transform, 34f, TextAnchor.UpperLeft, InfoWidgets.Text);
        title.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(520f, 50f), new Vector2(0f, -50f));
        var description = InfoWidgets.Label("Description", panel.Transform, 22f, TextAnchor.UpperLeft, InfoWidgets.Dim);
        description.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(PopupTextWidth, PopupTextHeight), new Vector2(0f, -85f));
        // With the pivot at its top edge the text starts 85 units below the panel's top and grows
        // downwards when FitPopup makes it taller.
        description.Rect.Pivot = new Vector2(0.5f, 1f);
        var (more, moreCaption) = InfoWidgets.Button("MoreInfo", panel.Transform, new Vector2(0.5f, 0f), new Vector2(240f, 56f), new Vector2(0f, 52f),
            InfoWidgets.Accent, "", 24f);
        moreCaption.Color = InfoWidgets.OnAccent;
        more.Clicked += pressed.OpenDetails;
        var (close, _) = InfoWidgets.Button("Close", panel.Transform, new Vector2(1f, 1f), new Vector2(48f, 48f), new Vector2(-32f, -32f),
            new Color(1f, 1f, 1f, 0.12f), "×", 30f);
        close.Clicked += pressed.CloseDetails;
        // The caption must already hang under the root here, since Localise finds its
        // LocalisedTexts through the parents.
        Localise(moreCaption, "constellationInfoPopup_button_moreInfo");

        pressed.Popup = stack;
        pressed.PopupTitle = title;
        pressed.PopupDescription = description;
        page.SetActive(false);
    }

    /// <summary>
    /// PopupHeight belongs to a text box of PopupTextHeight: 270 less 90 leaves 180 units for the
    /// title, the button and the margins. At the tallest text, 420, the panel is 600 high, which
    /// still fits the 800 of the canvas.
    /// </summary>
    const float PopupTextWidth = 520f, PopupTextHeight = 90f, PopupHeight = 270f, PopupMaxTextHeight = 420f;

    /// <summary>
    /// Grows the popup with its description, so that a long one (Cancer's) ends above the button instead of under it.
    /// </summary>
    public static void FitPopup(UiText description)
    {
        // The panel is taken to be the description's direct parent, as BuildPopup makes it;
        // without a rectangle on either one nothing changes.
        if (description.Rect is not { } rect || rect.Transform.Parent?.GameObject.GetComponent<UiRect>() is not { } panel) return;
        float needed = TextMetrics.Measure(description.Text, description.EffectiveFontSize, PopupTextWidth).Y;
        // A text measured at 200 gets a box of 204 and a panel of 270 + 204 − 90 = 384. A short
        // one keeps 90 and 270, and one above 416 stops at 420 and 600.
        float height = Math.Clamp(needed + 4f, PopupTextHeight, PopupMaxTextHeight);
        rect.SizeDelta = new Vector2(PopupTextWidth, height);
        // Worked out from the constants and not from the present height, so repeated calls don't
        // add up and a shorter text shrinks the panel again.
        panel.SizeDelta = panel.SizeDelta with { Y = PopupHeight + height - PopupTextHeight };
    }

    static void BuildDetails(Transform root, ConstellationPressed pressed, MoreInformationCardManager cards)
    {
        var page = InfoWidgets.Node(DetailsTitle, root, out var pageRect);
        pageRect.Stretch();
        var stack = page.AddComponent(new StackElement
        {
            SETitle = DetailsTitle, AnalyticsTrackID = ScreenID.InfoConstel, StackAnimation = StackAnimationType.FADE_IN_CENTRE, AnimationTime = 0.4f,
        });
        var backdrop = page.AddComponent(new UiImage());
        // Opaque, so the background picture drawn at 0.55 alpha darkens towards this colour
        // instead of letting the sky show through.
        backdrop.Color = new Color(0.02f, 0.03f, 0.08f, 1f);
        var background = InfoWidgets.Image("Background", page.Transform, new Color(1f, 1f, 1f, 0.55f));
        // The pictures are twice as wide as high: full height, cropped at the sides, as a cover picture is.
        background.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(2f * reference.Y, reference.Y));
        background.RaycastTarget = false;

        var title = InfoWidgets.Label("Title", page.Transform, 46f, TextAnchor.MiddleLeft, InfoWidgets.Text);
        title.Rect!.Place(new Vector2(0f, 1f), new Vector2(900f, 70f), new Vector2(500f, -60f));
        var (close, _) = InfoWidgets.Button("Close", page.Transform, new Vector2(1f, 1f), new Vector2(56f, 56f), new Vector2(-50f, -60f),
            new Color(1f, 1f, 1f, 0.14f), "×", 34f);
        close.Clicked += pressed.CloseDetails;

        var picture = InfoWidgets.Image("Picture", page.Transform, Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.Rect!.Place(new Vector2(0f, 1f), new Vector2(260f, 260f), new Vector2(180f, -250f));
        var textPanel = InfoWidgets.Image("TextPanel", page.Transform, new Color(0.03f, 0.05f, 0.12f, 0.78f)).Rounded(24);
        // Spans x from 340 to 1200, which leaves 30 units beside the picture, whose right edge is
        // at 310. Both are centred 250 below the top.
        textPanel.Rect!.Place(new Vector2(0f, 1f), new Vector2(860f, 270f), new Vector2(770f, -250f));
        stack.StackScreenContent = textPanel.Rect;
        var heading = InfoWidgets.Label("Heading", textPanel.Transform, 20f, TextAnchor.UpperLeft, InfoWidgets.Accent);
        heading.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(810f, 30f), new Vector2(0f, -28f));
        Localise(heading, "constellationInfo_detailedDescription");
        // The description scrolls in its box; "Read more" takes it to its end.
        var textArea = InfoWidgets.Node("TextScroll", textPanel.Transform, out var textAreaRect);
        // The box runs from 50 to 220 units below the panel's top, between the heading, which ends
        // at 43, and the "Read more" button, which begins at 222.
        textAreaRect.Place(new Vector2(0.5f, 1f), new Vector2(810f, 170f), new Vector2(0f, -135f));
        var textScroll = Common.Interface.ScrollView.Create(textAreaRect);
        var description = InfoWidgets.Label("Description", textScroll.Content.Transform, 23f, TextAnchor.UpperLeft, InfoWidgets.Text);
        // Anchored along the content's top edge with no extra width, the text is as wide as the
        // content and grows downwards. The height of 170 is a start value;
        // DetailsManager.FitDescription replaces it for each text.
        description.Rect!.AnchorMin = new Vector2(0f, 1f);
        description.Rect.AnchorMax = new Vector2(1f, 1f);
        description.Rect.Pivot = new Vector2(0.5f, 1f);
        description.Rect.SizeDelta = new Vector2(0f, 170f);
        var (more, moreCaption) = InfoWidgets.Button("ReadMore", textPanel.Transform, new Vector2(1f, 0f), new Vector2(200f, 40f), new Vector2(-125f, 28f),
            new Color(1f, 1f, 1f, 0.12f), "", 19f);
        Localise(moreCaption, "constellationInfo_button_readMore");

        // Ends at x 1200, level with the text panel's right edge, and begins 5 units below it.
        var (link, linkCaption) = InfoWidgets.Button("Wikipedia", page.Transform, new Vector2(0f, 1f), new Vector2(200f, 44f), new Vector2(1100f, -412f),
            new Color(1f, 1f, 1f, 0.12f), "Wikipedia", 20f);
        var stripTitle = InfoWidgets.Label("StripTitle", page.Transform, 24f, TextAnchor.MiddleLeft, InfoWidgets.Dim);
        stripTitle.Rect!.Place(new Vector2(0f, 0f), new Vector2(800f, 40f), new Vector2(450f, 250f));
        var strip = InfoWidgets.Node("CardStrip", page.Transform, out var stripRect);
        // Starts 50 units from the left, as 590 is half the width. The 1180 must match
        // DetailsManager.StripViewWidth, from which MoveStrip works out how far the cards
        // overflow.
        stripRect.Place(new Vector2(0f, 0f), new Vector2(1180f, Card.Size.Y), new Vector2(50f + 590f, 130f));
        var content = InfoWidgets.Node("Cards", strip.Transform, out var contentRect);
        // A rectangle of no width at the strip's left edge: its x is 0 at the first card, and
        // MoveStrip makes it negative to scroll.
        contentRect.AnchorMin = Vector2.Zero;
        contentRect.AnchorMax = new Vector2(0f, 1f);
        contentRect.Pivot = new Vector2(0f, 0.5f);
        contentRect.SizeDelta = new Vector2(0f, 0f);

        var details = page.AddComponent(new DetailsManager
        {
            Title = title, Description = description, ConstellationPicture = picture, BackgroundPicture = background, CardStrip = contentRect,
            TextScroll = textScroll, MoreButton = more,
        });
        more.Clicked += () => Analytics.AnalyticsLog.LogEvent(Analytics.AnalyticsLog.EVT_READ_MORE);
        // Scroll also disables the button; EnableMoreBtn, run on each Update, enables it again
        // when the text is back at its top.
        more.Clicked += details.Scroll;
        cards.DetailsManager = details;
        cards.CardHolder = content.Transform;
        // Half a card in, so that the first card's left edge meets the strip's; each step then
        // adds a card's width and a gap of 14.
        cards.XYCardStartPosition = new Vector2(Card.Size.X * 0.5f, 0f);
        cards.XPositionStep = Card.Size.X + 14f;
        details.DetailsShown += card =>
        {
            // Checked again for each card shown, because one button serves them all. The pattern
            // rejects a null link as well as an empty one, and a body that is no Landmark.
            bool hasLink = card.CardCelestialBody is Landmark { Link.Length: > 0 };
            link.GameObject.SetActive(hasLink);
        };
        link.Clicked += () =>
        {
            // The card is read at the click, not when the handler is made. ShownID is −1 until a
            // card has been shown, hence the range check.
            if (details.ShownID >= 0 && details.ShownID < details.Cards.Count && details.Cards[details.ShownID].CardCelestialBody is Landmark landmark)
                SystemLink.OpenInBrowser(landmark.Link);
        };
        _ = linkCaption;

        pressed.DetailsScreen = stack;
        pressed.StripTitle = stripTitle;
        page.SetActive(false);
    }

    /// <summary>A text that follows the interface language while the information layer lasts.</summary>
    static void Localise(UiText label, string stringID)
    {
        // Climbs to the nearest ancestor with a LocalisedTexts, for the popup's button from
        // Caption through MoreInfo, Panel and InfoPopup to Information. If none has one, the climb
        // ends at the topmost node, which is given one.
        var node = label.Transform;
        while (node.GameObject.GetComponent<LocalisedTexts>() == null && node.Parent != null) node = node.Parent;
        (node.GameObject.GetComponent<LocalisedTexts>() ?? node.GameObject.AddComponent<LocalisedTexts>()).Follow(label, stringID);
    }
}
