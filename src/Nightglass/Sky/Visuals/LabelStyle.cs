using Nightglass.Engine;

namespace Nightglass.Sky.Visuals;

/// <summary>How a kind of sky label is drawn: its line height in world units and its draw order.</summary>
public sealed record LabelStyle(float CharacterSize, int SortingOrder)
{
    public void Apply(TextMesh label)
    {
        label.CharacterSize = CharacterSize;
        label.SortingOrder = SortingOrder;
        label.Anchor = TextAnchor.MiddleCenter;
    }
}
