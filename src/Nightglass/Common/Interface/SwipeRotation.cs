using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>Tilts and shrinks the cards of a snap scroller by their distance from the centre, so the carousel reads as a wheel.</summary>
public sealed class SwipeRotation : Component
{
    public ScrollPagination? Scroller { get; set; }
    /// <summary>Cards, each a child of its page; cards of pages the scroller let go are dropped as they go.</summary>
    public List<UiRect> Cards { get; } = new();
    /// <summary>Degrees of tilt one page away from the centre.</summary>
    public float DegreesPerPage { get; set; } = 8f;
    public float ShrinkPerPage { get; set; } = 0.12f;

    float lastPosition = float.NaN;
    int lastCount;

    protected override void Update()
    {
        if (Scroller == null) return;
        Cards.RemoveAll(card => card.IsDestroyed);
        float position = Scroller.Position;
        if (position == lastPosition && Cards.Count == lastCount) return;
        lastPosition = position;
        lastCount = Cards.Count;
        foreach (var card in Cards)
        {
            float offset = Math.Clamp(Scroller.PageOf(card.Transform) - position, -1.5f, 1.5f);
            float scale = 1f - ShrinkPerPage * MathF.Abs(offset);
            card.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -offset * DegreesPerPage * MathF.PI / 180f);
            card.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
