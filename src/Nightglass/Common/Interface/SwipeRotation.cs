using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>Tilts and shrinks the cards of a snap scroller by their distance from the centre, so the carousel reads as a wheel.</summary>
public sealed class SwipeRotation : Component
{
    public ScrollPagination? Scroller { get; set; }
    public List<UiRect> Cards { get; } = new();
    /// <summary>Degrees of tilt one page away from the centre.</summary>
    public float DegreesPerPage { get; set; } = 8f;
    public float ShrinkPerPage { get; set; } = 0.12f;

    float lastPosition = float.NaN;

    protected override void Update()
    {
        if (Scroller == null) return;
        float position = Scroller.Position;
        if (position == lastPosition) return;
        lastPosition = position;
        for (int i = 0; i < Cards.Count; i++)
        {
            float offset = Math.Clamp(i - position, -1.5f, 1.5f);
            float scale = 1f - ShrinkPerPage * MathF.Abs(offset);
            Cards[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -offset * DegreesPerPage * MathF.PI / 180f);
            Cards[i].Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
