/*
 * Flattens a CountryMap into one UiShapeGeometry that MapWidget keeps per scale. Points stay in
 * world units, and the widget moves and zooms them by matrix, so a view change needs no rebuild.
 */
using Nightglass.Engine;

namespace Nightglass.Shop.Map;

/// <summary>The drawing of one map scale in world units: country areas, then land borders, then coastlines.</summary>
public static class MapGeometry
{
    public static UiShapeGeometry Build(CountryMap map)
    {
        var geometry = new UiShapeGeometry();
        int vertexCount = map.Countries.Sum(c => c.Vertices.Length), indexCount = map.Countries.Sum(c => c.Triangles.Length);
        geometry.Positions.Capacity = vertexCount;
        geometry.Colors.Capacity = vertexCount;
        geometry.Indices.Capacity = indexCount;
        var indices = new List<int>();
        for (int c = 0; c < map.Countries.Count; c++)
        {
            var country = map.Countries[c];
            // One list serves all countries, widening 16-bit indices to int; the span below views
            // its storage, so the list must not change during the call.
            indices.Clear();
            foreach (var i in country.Triangles) indices.Add(i);
            // Shades repeat by list position: with five in the palette, country 7 gets shade 2.
            geometry.AddTriangles(country.Vertices, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), MapStyle.Land[c % MapStyle.Land.Length]);
        }
        foreach (var line in map.Borders) geometry.Lines.Add(new UiPolyline(line, MapStyle.Border, MapStyle.BorderWidthPixels));
        foreach (var line in map.Coastlines) geometry.Lines.Add(new UiPolyline(line, MapStyle.Coast, MapStyle.CoastWidthPixels));
        geometry.TrimExcess();
        geometry.Touch();
        return geometry;
    }
}
