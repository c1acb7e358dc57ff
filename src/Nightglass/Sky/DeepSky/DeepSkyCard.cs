/*
 * Builds and drives one pop-up panel that describes a single DeepSkyObject. Create makes the
 * canvas, the panel and its texts and leaves the panel switched off; Show fills the texts from an
 * object and switches it on; Hide, called by the close button or by Update once the camera moves,
 * switches it off again. Shown and the panel's active state change together, so a null Shown means
 * the card is closed. KindStringId and Facts turn an object into text without touching the card's
 * state.
 */
using System.Globalization;
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.View;

namespace Nightglass.Sky.DeepSky;

/// <summary>
/// The card of a picked galaxy, nebula or cluster, at the top of the sky: its name, designation and kind, and its
/// magnitude and size where the table gives them. It closes with its button, when the view moves, or when another
/// pick lands elsewhere.
/// </summary>
public sealed class DeepSkyCard : Component
{
    public const int SortingOrder = 19;
    static readonly Vector2 reference = new(1280f, 800f);

    /// <summary>
    /// Assigned in Create alone; on a card added to an object by hand they stay null and Show
    /// throws.
    /// </summary>
    UiText title = null!, designation = null!, kind = null!, facts = null!;

    public DeepSkyObject? Shown { get; private set; }
    public GameObject Panel { get; private set; } = null!;

    public static DeepSkyCard Create(Transform? parent = null)
    {
        var root = new GameObject("DeepSkyCard", parent);
        root.AddComponent(new Canvas { SortingOrder = SortingOrder, ReferenceResolution = reference, MatchWidthOrHeight = 1f });
        root.AddComponent<UiRect>();
        var card = root.AddComponent<DeepSkyCard>();
        var panel = UiKit.Node(root.Transform, "Panel", new Vector2(0.5f, 1f), new Vector2(460f, 150f), new Vector2(0f, -24f), new Vector2(0.5f, 1f));
        UiKit.Panel(panel, UiPalette.Panel.WithAlpha(0.92f), 24);
        card.title = UiKit.Text(UiKit.Node(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(360f, 40f), new Vector2(-20f, -14f), new Vector2(0.5f, 1f)), "", 30f).BestFit(18);
        card.designation = UiKit.Text(UiKit.Node(panel.Transform, "Designation", new Vector2(0.5f, 1f), new Vector2(400f, 28f), new Vector2(0f, -54f), new Vector2(0.5f, 1f)), "", 20f, TextAnchor.MiddleCenter, UiPalette.TextDim);
        card.kind = UiKit.Text(UiKit.Node(panel.Transform, "Kind", new Vector2(0.5f, 1f), new Vector2(420f, 28f), new Vector2(0f, -84f), new Vector2(0.5f, 1f)), "", 22f);
        card.facts = UiKit.Text(UiKit.Node(panel.Transform, "Facts", new Vector2(0.5f, 1f), new Vector2(420f, 28f), new Vector2(0f, -112f), new Vector2(0.5f, 1f)), "", 20f, TextAnchor.MiddleCenter, UiPalette.TextDim);
        UiKit.IconButton(UiKit.Node(panel.Transform, "Close", new Vector2(1f, 1f), new Vector2(40f, 40f), new Vector2(-10f, -10f), new Vector2(1f, 1f)), IconShape.Close, card.Hide, "BTN_CloseDeepSkyCard");
        card.Panel = panel.GameObject;
        // Only the panel is switched off, not the root that carries this component, so closing the
        // card leaves the component's own object active.
        card.Panel.SetActive(false);
        return card;
    }

    public void Show(DeepSkyObject item)
    {
        Shown = item;
        title.Text = item.Label;
        // Id "M31" with designation "NGC 224" gives "M31 · NGC 224"; an empty designation, or one
        // equal to the id, gives the id alone.
        designation.Text = item.Designation.Length > 0 && item.Designation != item.Id ? item.Id + " · " + item.Designation : item.Id;
        kind.Text = Res.GetString(KindStringId(item.Kind));
        facts.Text = Facts(item);
        Panel.SetActive(true);
    }

    public void Hide()
    {
        Shown = null;
        Panel.SetActive(false);
    }

    public static string KindStringId(DeepSkyKind kind) => kind switch
    {
        DeepSkyKind.Galaxy => "dso_type_galaxy",
        DeepSkyKind.Nebula => "dso_type_nebula",
        DeepSkyKind.PlanetaryNebula => "dso_type_planetaryNebula",
        DeepSkyKind.OpenCluster => "dso_type_openCluster",
        DeepSkyKind.GlobularCluster => "dso_type_globularCluster",
        _ => "dso_type_other",
    };

    /// <summary>"Magnitude 3.4 · Size 190′ × 60′", leaving out what the table does not give.</summary>
    public static string Facts(DeepSkyObject item)
    {
        var parts = new List<string>();
        // NaN marks a missing magnitude. Zero and negative values are real magnitudes of bright
        // objects, so a test for above zero would drop them.
        if (!float.IsNaN(item.Magnitude)) parts.Add(Res.GetString("dso_magnitude") + " " + item.Magnitude.ToString("0.0", CultureInfo.InvariantCulture));
        if (item.MajorArcminutes > 0)
        {
            string size = Arcminutes(item.MajorArcminutes);
            // The minor axis is added only when known and smaller: 190 and 60 give "190′ × 60′",
            // while 7 and 7, or 7 and 0, give "7′".
            if (item.MinorArcminutes > 0 && item.MinorArcminutes < item.MajorArcminutes) size += " × " + Arcminutes(item.MinorArcminutes);
            parts.Add(Res.GetString("dso_size") + " " + size);
        }
        // With neither value known the list is empty and the result is an empty string, which
        // leaves the facts line blank.
        return string.Join(" · ", parts);
    }

    /// <summary>
    /// One decimal at most, dropped when zero: 8.5 gives "8.5′" and 190 gives "190′".
    /// </summary>
    static string Arcminutes(float value) => value.ToString("0.#", CultureInfo.InvariantCulture) + "′";

    protected override void Update()
    {
        if (Shown != null && SOCamManager.IsMoving) Hide();
    }
}
