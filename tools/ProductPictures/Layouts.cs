/*
 * Composes the scenes of the product pictures from rectangles, flat images, texts and triangle
 * shapes. All pairs each file name with a delegate, and nothing is built until the caller invokes
 * it. A scene starts with a Canvas and its backdrop, then adds elements through the small helpers,
 * which all rest on Rect. The layouts count on later elements covering earlier ones, so the order
 * of the calls is part of the design. Certificate and GiftCard either stand alone or are placed in
 * a larger scene through their parent argument.
 */
using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Tools.ProductPictures;

/// <summary>The pictures' layouts, in pixels of a 1200 × 900 picture from the bottom left.</summary>
internal static class Layouts
{
    /// <summary>
    /// Changing Width or Height moves only what is derived from them; the corners given to Quad are
    /// literal pixels and stay where they are.
    /// </summary>
    public const int Width = 1200, Height = 900, ChartSize = 720;

    static readonly Color Backdrop = new(0.07f, 0.09f, 0.16f);
    static readonly Color Paper = new(0.97f, 0.94f, 0.86f);
    static readonly Color Ink = new(0.16f, 0.14f, 0.22f);
    static readonly Color Gold = new(0.82f, 0.66f, 0.30f);
    static readonly Color Box = new(0.10f, 0.16f, 0.34f);
    static readonly Color BoxSide = new(0.07f, 0.11f, 0.25f);
    static readonly Color Ribbon = new(0.80f, 0.22f, 0.28f);
    static readonly Color CardBlue = new(0.12f, 0.20f, 0.42f);

    /// <summary>File name and a builder of the scene for each picture: two per product, products in the shop's order.</summary>
    public static IEnumerable<(string File, Action Build)> All(IReadOnlyDictionary<string, string> charts)
    {
        // The chart is looked up inside the delegate, so a missing "south" or "north" entry fails
        // when the picture is built, not while the list is enumerated.
        yield return ("giftpack-1.png", () => GiftBox(charts["south"]));
        yield return ("giftpack-2.png", () => Certificate(charts["south"], Vector2.Zero, 1f, "Crux"));
        yield return ("onlinestar-1.png", () => StarPage(charts["north"]));
        yield return ("onlinestar-2.png", () => Certificate(charts["north"], Vector2.Zero, 1f, "Orion"));
        yield return ("giftcard-1.png", () => GiftCard(charts["north"], 0f));
        yield return ("giftcard-2.png", () => GiftCardInEnvelope(charts["south"]));
    }

    static Canvas Canvas(Color background)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Centre (600, 450) and size 1200 × 900 cover the whole picture. It must be the first
        // child, or it would hide the scene.
        Rect(canvas.Transform, "Backdrop", new Vector2(Width / 2f, Height / 2f), new Vector2(Width, Height)).GameObject.AddComponent(new UiImage { Color = background });
        return canvas;
    }

    /// <summary>
    /// The meaning of centre depends on the parent: (0, 0) is the picture's bottom left corner
    /// directly under a canvas, but the middle of the sheet or card inside one.
    /// </summary>
    static UiRect Rect(Transform parent, string name, Vector2 centre, Vector2 size, float degrees = 0f)
    {
        var obj = new GameObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        // On the canvas positions run from the picture's bottom left; inside an element, from its centre.
        rect.AnchorMin = rect.AnchorMax = parent.GameObject.GetComponent<Canvas>() != null ? Vector2.Zero : new Vector2(0.5f, 0.5f);
        // Both anchors are one point, so the rectangle takes no share of its parent's size and
        // this is its full size.
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        // Positive degrees turn counter-clockwise, so the certificate's -6 leans it to the right.
        // Child elements turn with their parent.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return rect;
    }

    static void Fill(Transform parent, string name, Vector2 centre, Vector2 size, Color color, float degrees = 0f) =>
        Rect(parent, name, centre, size, degrees).GameObject.AddComponent(new UiImage { Color = color });

    /// <summary>
    /// Wrapping is off, so the text stays on one line and the size has to suit the string and font.
    /// </summary>
    static void Text(Transform parent, string text, Vector2 centre, Vector2 size, float fontSize, Color color) =>
        Rect(parent, "Text", centre, size).GameObject.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color, Wrap = false });

    /// <summary>
    /// The chart is a file path; only its last part is used as the texture's name.
    /// </summary>
    static void Picture(Transform parent, string file, Vector2 centre, Vector2 size, float degrees = 0f) =>
        Rect(parent, "Chart", centre, size, degrees).GameObject.AddComponent(new UiImage { Texture = Texture.FromFile(Path.GetFileName(file), file) });

    /// <summary>A quadrilateral of one colour through four corners in the parent rectangle's units.</summary>
    static void Quad(UiShapeGeometry geometry, Color color, params Vector2[] corners) =>
        geometry.AddTriangles(corners, [0, 1, 2, 0, 2, 3], color);

    /// <summary>
    /// Returns an empty geometry, already attached, for the caller to fill in picture pixels. The
    /// parent has to be the canvas, since the centre (600, 450) is measured from the bottom left
    /// only there. Example: corner (150, 120) becomes (-450, -330) from the shape's centre, which
    /// lands on (150, 120) of the picture.
    /// </summary>
    static UiShapeGeometry Shape(Transform parent)
    {
        var rect = Rect(parent, "Shape", new Vector2(Width / 2f, Height / 2f), new Vector2(Width, Height));
        var shape = rect.GameObject.AddComponent(new UiShape { ClipToRect = false });
        // Content units: picture pixels from the bottom left.
        shape.ContentToLocal = Matrix3x2.CreateTranslation(-Width / 2f, -Height / 2f);
        shape.Geometry = new UiShapeGeometry();
        return shape.Geometry;
    }

    /// <summary>The registry's certificate: a paper sheet with a gold frame, the title, a star chart and the star's details.</summary>
    static void Certificate(string chart, Vector2 offset, float scale, string constellation, Transform? parent = null, float degrees = 0f)
    {
        // Without a parent the certificate gets its own canvas and is a whole picture; GiftBox
        // passes its canvas to place the sheet in its scene.
        var root = parent ?? Canvas(Backdrop).Transform;
        // The offset is in picture pixels and is not scaled. GiftBox's offset (230, 40) and scale
        // 0.55 give a centre of (830, 490) and a size of 550 × 429.
        var sheet = Rect(root, "Certificate", new Vector2(Width / 2f, Height / 2f) + offset, new Vector2(1000, 780) * scale, degrees);
        sheet.GameObject.AddComponent(new UiImage { Color = Paper });
        // Scales positions and sizes alike; font sizes do not pass through here and need their own
        // factor.
        Vector2 At(float x, float y) => new Vector2(x, y) * scale;
        void Inner(string name, Vector2 centre, Vector2 size, Color color) => Fill(sheet.Transform, name, centre, size, color);
        // The four strips meet flush at the corners: 360 + 4 = 364 is half of 728, and 466 + 4 =
        // 470 is half of 940. Changing one strip means recalculating the others.
        Inner("FrameTop", At(0, 360), At(940, 8), Gold);
        Inner("FrameBottom", At(0, -360), At(940, 8), Gold);
        Inner("FrameLeft", At(-466, 0), At(8, 728), Gold);
        Inner("FrameRight", At(466, 0), At(8, 728), Gold);
        Text(sheet.Transform, "Certificate of Star Registration", At(0, 300), At(900, 60), 46 * scale, Ink);
        Text(sheet.Transform, "This certifies that the star", At(170, 200), At(520, 40), 24 * scale, Ink);
        Text(sheet.Transform, "Aurora Wilhelmina", At(170, 140), At(520, 60), 44 * scale, Gold);
        Text(sheet.Transform, $"in the constellation {constellation}", At(170, 80), At(520, 40), 24 * scale, Ink);
        Text(sheet.Transform, "is registered under the code", At(170, 20), At(520, 40), 24 * scale, Ink);
        Text(sheet.Transform, "LPR805246", At(170, -40), At(520, 50), 38 * scale, Ink);
        // Crux takes the first position and any other name the second, which is used with Orion;
        // another constellation needs its own case.
        string position = constellation == "Crux" ? "RA 12h 26m 35s · Dec −63° 05′ 56″" : "RA 05h 35m 17s · Dec −05° 23′ 28″";
        Text(sheet.Transform, position, At(170, -110), At(520, 36), 22 * scale, Ink);
        Text(sheet.Transform, "Nightglass star registry", At(170, -290), At(520, 36), 22 * scale, Gold);
        // The gold square is 16 units larger than the chart and is added before it, leaving a
        // border of 8 on each side.
        Fill(sheet.Transform, "ChartFrame", At(-250, -40), At(436, 436), Gold);
        Picture(sheet.Transform, chart, At(-250, -40), At(420, 420));
    }

    /// <summary>The gift pack: a box with a ribbon, the certificate rolled out beside it.</summary>
    static void GiftBox(string chart)
    {
        var canvas = Canvas(Backdrop);
        // Added before the box so that the box overlaps it: untilted, the sheet starts at x = 555,
        // while the lid reaches x = 700.
        Certificate(chart, new Vector2(230, 40), 0.55f, "Crux", canvas.Transform, -6f);
        var g = Shape(canvas.Transform);
        // Box: front, side and lid in a simple oblique view.
        Quad(g, Box, new(150, 120), new(560, 120), new(560, 460), new(150, 460));
        // Depth is a fixed step of (120, 80), as from (560, 120) to (680, 200). The lid and the
        // ribbon strips running backwards use the same step, so a change to one has to be made in
        // all.
        Quad(g, BoxSide, new(560, 120), new(680, 200), new(680, 540), new(560, 460));
        Quad(g, new Color(0.14f, 0.22f, 0.44f), new(130, 460), new(580, 460), new(700, 540), new(250, 540));
        Quad(g, Ribbon, new(330, 120), new(380, 120), new(380, 460), new(330, 460));
        Quad(g, Ribbon, new(560, 270), new(680, 350), new(680, 390), new(560, 310));
        Quad(g, Ribbon, new(330, 460), new(380, 460), new(500, 540), new(450, 540));
        Quad(g, Ribbon, new(190, 500), new(640, 500), new(660, 514), new(210, 514));
        // Bow: two loops and a knot.
        Quad(g, Ribbon, new(420, 505), new(330, 600), new(300, 560), new(400, 500));
        Quad(g, Ribbon, new(440, 505), new(540, 600), new(570, 560), new(460, 500));
        // Comes after the loops so that the knot covers the place where they meet.
        g.AddDisc(new Vector2(430, 508), 22, new Color(0.65f, 0.15f, 0.2f));
        // A few stars on the box.
        foreach (var (x, y, r) in new[] { (200f, 380f, 5f), (260f, 200f, 4f), (470f, 400f, 6f), (520f, 170f, 4f), (440f, 260f, 3f) })
            g.AddDisc(new Vector2(x, y), r, Gold, 12);
        // The other captioned scenes repeat this position, size and font, so change them together.
        Text(canvas.Transform, "Gift pack", new Vector2(Width / 2f, 60), new Vector2(800, 60), 40, Paper);
    }

    /// <summary>The online star gift: the star's page as the app shows it, over the real sky.</summary>
    static void StarPage(string chart)
    {
        var canvas = Canvas(Backdrop);
        // The square of 900 pixels fills the height and leaves 150 pixels of backdrop on either
        // side.
        Picture(canvas.Transform, chart, new Vector2(Width / 2f, Height / 2f), new Vector2(Height, Height));
        var g = Shape(canvas.Transform);
        var star = new Vector2(Width / 2f + 60, Height / 2f + 90);
        // The wide faint disc goes first and the smaller one over it. With ordinary blending the
        // inner part reaches 1 - 0.75 × 0.5 = 0.625 opacity, so the glow grows towards the star.
        foreach (var (r, a) in new[] { (40f, 0.25f), (26f, 0.5f) })
            g.AddDisc(star, r, new Color(1f, 0.85f, 0.5f, a), 32);
        g.AddDisc(star, 8, new Color(1f, 0.95f, 0.8f), 16);
        // Starts about 42 pixels from the star's centre, just outside the halo's radius of 40.
        g.AddLine(new UiPolyline([star + new Vector2(30, -30), star + new Vector2(120, -120), star + new Vector2(300, -120)], Gold, 3f));
        // Spans x from 720 to 1140 and so lies partly over the chart, which shows faintly through
        // its 0.85 opacity.
        var card = Rect(canvas.Transform, "Card", new Vector2(Width / 2f + 330, Height / 2f - 200), new Vector2(420, 150));
        card.GameObject.AddComponent(new UiImage { Color = new Color(0.05f, 0.07f, 0.14f, 0.85f) });
        Text(card.Transform, "Aurora Wilhelmina", new Vector2(0, 30), new Vector2(400, 50), 34, Gold);
        Text(card.Transform, "LPR805246 · Orion", new Vector2(0, -25), new Vector2(400, 40), 24, Paper);
        Text(canvas.Transform, "Online star gift", new Vector2(Width / 2f, 60), new Vector2(800, 60), 40, Paper);
    }

    /// <summary>The gift card: a card with a star chart band, the registry's name and a value line.</summary>
    static void GiftCard(string chart, float degrees, Transform? parent = null, Vector2? centre = null)
    {
        var root = parent ?? Canvas(Backdrop).Transform;
        // The default centre sits 20 pixels above the middle, which puts the card's lower edge at
        // y = 200, clear of the caption at 60.
        var card = Rect(root, "GiftCard", centre ?? new Vector2(Width / 2f, Height / 2f + 20), new Vector2(860, 540), degrees);
        card.GameObject.AddComponent(new UiImage { Color = CardBlue });
        // Reaches from -70 to 230 in the card's units; the stripe below fills -80 to -70 and so
        // touches its lower edge.
        var band = Rect(card.Transform, "Band", new Vector2(0, 80), new Vector2(860, 300));
        band.GameObject.AddComponent(new UiImage { Color = Color.Black });
        // At 0.9 opacity the black band behind dims the chart slightly; without the band the
        // card's blue would show through.
        Rect(band.Transform, "Sky", Vector2.Zero, new Vector2(860, 300)).GameObject.AddComponent(new UiImage { Texture = Texture.FromFile("chart", chart), Color = new Color(1, 1, 1, 0.9f) });
        Fill(card.Transform, "Stripe", new Vector2(0, -75), new Vector2(860, 10), Gold);
        Text(card.Transform, "GIFT CARD", new Vector2(-180, -140), new Vector2(420, 60), 48, Paper);
        Text(card.Transform, "Name a star in the night sky", new Vector2(-120, -200), new Vector2(560, 40), 24, Gold);
        Text(card.Transform, "Nightglass", new Vector2(300, -170), new Vector2(220, 50), 32, Gold);
        // Only a card standing alone writes its caption; the envelope scene adds its own, which
        // would otherwise appear twice.
        if (parent == null) Text(root, "Gift card", new Vector2(Width / 2f, 60), new Vector2(800, 60), 40, Paper);
    }

    static void GiftCardInEnvelope(string chart)
    {
        var canvas = Canvas(Backdrop);
        var g = Shape(canvas.Transform);
        Quad(g, Paper, new(170, 110), new(1030, 110), new(1030, 520), new(170, 520));
        // The card has to come between the two shapes. Its untilted lower edge is at 580 - 270 =
        // 310, so the front, which reaches y = 400, hides the bottom 90 pixels and the card seems
        // tucked in.
        GiftCard(chart, 4f, canvas.Transform, new Vector2(Width / 2f + 40, Height / 2f + 130));
        // A second shape is needed because triangles added to the first would belong to the layer
        // behind the card.
        var front = Shape(canvas.Transform);
        Quad(front, new Color(0.90f, 0.86f, 0.76f), new(170, 110), new(1030, 110), new(1030, 400), new(170, 400));
        // The flap hangs from the front's upper edge at y = 400 down to its tip at (600, 250); the
        // disc added next covers that tip.
        front.AddTriangles([new(170, 400), new(600, 250), new(1030, 400)], [0, 1, 2], new Color(0.85f, 0.80f, 0.70f));
        front.AddDisc(new Vector2(600, 262), 30, Ribbon);
        Text(canvas.Transform, "Gift card", new Vector2(Width / 2f, 60), new Vector2(800, 60), 40, Paper);
    }
}
