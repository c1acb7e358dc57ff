namespace Nightglass.Sky;

/// <summary>One polyline of a constellation figure.</summary>
public class StarLine
{
    public int ID;
    public int ConstellationID;
    /// <summary>The line's stars, in drawing order once sorted; a star may occur more than once.</summary>
    public List<MyStar> Stars = new();

    public StarLine(int lineId, int constellationId)
    {
        ID = lineId;
        ConstellationID = constellationId;
    }

    /// <summary>Adds a star that lists this line among its memberships and is not here yet (by ID).</summary>
    public void AddStar(MyStar star)
    {
        if (star.LineID.Contains(ID) && !Stars.Contains(star)) Stars.Add(star);
    }

    /// <summary>
    /// Puts the stars in vertex order. Each vertex number goes to the first star that claims it; a star with two
    /// vertex numbers on this line occurs twice, which closes or crosses the polyline through it.
    /// </summary>
    public void SortStars()
    {
        var byOrder = new SortedDictionary<int, MyStar>();
        foreach (var star in Stars)
        {
            if (!star.Line_order.TryGetValue(ID, out var orders)) continue;
            foreach (int order in orders) byOrder.TryAdd(order, star);
        }
        Stars.Clear();
        Stars.AddRange(byOrder.Values);
    }
}
