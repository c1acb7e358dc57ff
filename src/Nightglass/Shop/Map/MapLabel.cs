using System.Numerics;

namespace Nightglass.Shop.Map;

/// <summary>A name placed on the map: where its anchor lies in view units and the box it covers there.</summary>
public sealed record MapLabel(string Text, Vector2 ViewPosition, Vector2 Size, bool IsCountry, City? City)
{
    public bool Contains(Vector2 view) =>
        Math.Abs(view.X - ViewPosition.X) <= Size.X / 2 && Math.Abs(view.Y - ViewPosition.Y) <= Size.Y / 2;
}
