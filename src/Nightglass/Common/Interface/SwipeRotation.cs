using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>
/// Turns the cards of a snap scroller about the vertical axis by their distance from the centre and darkens them as
/// they turn, so the carousel reads as a wheel: 60° and 40 % darker one page away.
/// </summary>
public sealed class SwipeRotation : Component
{
    /// <summary>Degrees of turn per <see cref="UnitsPerTurn"/> of offset, and that offset: one page is 45 units.</summary>
    public const float DegreesPerTurn = 60f, UnitsPerTurn = 45f, UnitsPerPage = 45f;
    /// <summary>Darkening at <see cref="DegreesPerTurn"/>.</summary>
    public const float DimPerTurn = 0.4f;
    /// <summary>A card is never turned edge-on, where it would vanish into a line.</summary>
    const float MaxDegrees = 85f;

    readonly Dictionary<UiRect, UiImage> shades = new();

    public ScrollPagination? Scroller { get; set; }
    /// <summary>Cards, each a child of its page; cards of pages the scroller let go are dropped as they go.</summary>
    public List<UiRect> Cards { get; } = new();
    /// <summary>Corner radius of the cards, which the darkening layer follows.</summary>
    public int ShadeRadius { get; set; } = 56;

    float lastPosition = float.NaN;
    int lastCount;

    /// <summary>The turn of a card <paramref name="x"/> units right of the centre, degrees (positive turns its right edge away).</summary>
    public static float AngleFor(float x) => Math.Clamp(x / UnitsPerTurn * DegreesPerTurn, -MaxDegrees, MaxDegrees);

    /// <summary>Brightness of a card turned by <paramref name="angle"/> degrees, 1 when facing.</summary>
    public static float BrightnessFor(float angle) => 1f - DimPerTurn * MathF.Abs(angle) / DegreesPerTurn;

    protected override void Update()
    {
        if (Scroller == null) return;
        Cards.RemoveAll(card => card.IsDestroyed);
        float position = Scroller.Position;
        // Still and unchanged: nothing to redo.
        if (position == lastPosition && Cards.Count == lastCount) return;
        lastPosition = position;
        if (Cards.Count != lastCount)
            foreach (var gone in shades.Keys.Where(c => !Cards.Contains(c)).ToList()) shades.Remove(gone);
        lastCount = Cards.Count;
        foreach (var card in Cards)
        {
            float angle = AngleFor((Scroller.PageOf(card.Transform) - position) * UnitsPerPage);
            card.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
            Shade(card).Color = Color.Black.WithAlpha(1f - BrightnessFor(angle));
        }
    }

    /// <summary>A black layer over the card whose opacity is the darkening, so texts and pictures darken alike.</summary>
    UiImage Shade(UiRect card)
    {
        if (shades.TryGetValue(card, out var shade) && !shade.IsDestroyed) return shade;
        var rect = UiKit.Node(card.Transform, "Shade").Stretch();
        shade = UiKit.Panel(rect, Color.Black.WithAlpha(0f), ShadeRadius);
        shade.RaycastTarget = false;
        shades[card] = shade;
        return shade;
    }
}
