/*
 * Builds one strip card and keeps what it stands for. Create makes the frame, button, picture and
 * title; SetCard then fills them from a body or a plain name, and ToggleButtonColor marks the
 * selection by recolouring the frame. The element fields stay null on a card not made through
 * Create, in which case the other two methods only store their values.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Info;

/// <summary>One card of a strip: a constellation or a landmark with its picture, its title and a button.</summary>
public sealed class Card : Component
{
    public static readonly Vector2 Size = new(150f, 170f);

    UiImage? frame;
    UiImage? image;
    UiText? title;

    public int CardID { get; private set; }
    public bool Selected { get; private set; }
    /// <summary>A <see cref="Constellation"/> or a <see cref="Landmark"/>; none for a name that matched nothing.</summary>
    public CelestialBody? CardCelestialBody { get; private set; }
    public Texture? CelestialBodyPicture { get; private set; }
    /// <summary>The name a card without a body shows.</summary>
    public string PlainName { get; private set; } = "";
    public UiButton? Button { get; private set; }

    public Color baseColor { get; set; } = Common.Interface.UiPalette.PanelLight;
    public Color selectedColor { get; set; } = Common.Interface.UiPalette.AccentDark;

    /// <summary>
    /// Falls back to PlainName when the body is null or of another type: after SetCard(3, null,
    /// null, "X") both name properties give "X".
    /// </summary>
    public string CelestialBodyName => CardCelestialBody switch
    {
        Constellation c => c.Name,
        Landmark l => l.Name,
        _ => PlainName,
    };

    public string CelestialBodyTranslatedName => CardCelestialBody switch
    {
        Constellation c => c.GetTranslatedName,
        Landmark l => l.GetTranslatedName,
        _ => PlainName,
    };

    /// <summary>Makes the card's elements under its own rectangle.</summary>
    public static Card Create(Transform holder, string objectName)
    {
        var obj = InfoWidgets.Node(objectName, holder, out var rect);
        rect.Place(new Vector2(0f, 0.5f), Size);
        var card = obj.AddComponent<Card>();
        card.frame = obj.AddComponent(new UiImage()).Rounded(20);
        card.Button = obj.AddComponent<UiButton>();
        card.image = InfoWidgets.Image("Picture", obj.Transform, Color.White);
        card.image.PreserveAspect = true;
        card.image.RaycastTarget = false;
        card.image.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(130f, 120f), new Vector2(0f, -70f));
        card.title = InfoWidgets.Label("Title", obj.Transform, 17f, TextAnchor.MiddleCenter, InfoWidgets.Text, TextAlignment.Center);
        card.title.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(140f, 40f), new Vector2(0f, 24f));
        // Has to follow the frame's assignment, or the frame would miss its base colour.
        card.ToggleButtonColor(false);
        return card;
    }

    /// <summary>
    /// Overwrites everything from the previous call, so omitting plainName resets PlainName to "".
    /// Selection is left as it was.
    /// </summary>
    public void SetCard(int cardID, CelestialBody? body, Texture? picture, string plainName = "")
    {
        CardID = cardID;
        CardCelestialBody = body;
        CelestialBodyPicture = picture;
        PlainName = plainName;
        if (image != null)
        {
            image.Texture = picture;
            image.Visible = picture != null;
        }
        // Reads the body and PlainName stored above, so those assignments must come first. The
        // title is set only here and does not follow a later language change.
        if (title != null) title.Text = CelestialBodyTranslatedName;
    }

    public void ToggleButtonColor(bool selected)
    {
        Selected = selected;
        // A colour property changed later shows only at the next call.
        if (frame != null) frame.Color = selected ? selectedColor : baseColor;
    }
}
