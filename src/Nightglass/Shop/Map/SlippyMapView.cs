using System.Numerics;

namespace Nightglass.Shop.Map;

/// <summary>
/// The camera of a slippy map: centre in world units, zoom level (the world is 256 · 2^zoom view units wide) and the
/// viewport's size. View units run from the viewport's top left, y down, like the tiles of web maps. The map wraps
/// round east and west, so a place near the date line can be centred; it stops at the poles' cut.
/// </summary>
public sealed class SlippyMapView
{
    public const double TileSize = 256;
    public const double MaxZoom = 12;

    public double CenterX { get; private set; } = 0.5;
    public double CenterY { get; private set; } = 0.5;
    public double Zoom { get; private set; } = 1;
    public Vector2 ViewportSize { get; private set; } = new(512, 512);

    /// <summary>Grows on every change, so that drawing and labels are redone only when the view moved.</summary>
    public int Version { get; private set; }

    /// <summary>Smallest zoom: the world then fills the viewport's height (or its width, whichever is larger).</summary>
    public double MinZoom => Math.Max(0, Math.Log2(Math.Max(ViewportSize.X, ViewportSize.Y) / TileSize));

    /// <summary>View units per world unit.</summary>
    public double Scale => TileSize * Math.Pow(2, Zoom);

    public void SetViewport(Vector2 size)
    {
        if (!(size.X > 0 && size.Y > 0) || size == ViewportSize) return;
        ViewportSize = size;
        Constrain();
    }

    public void SetZoom(double zoom)
    {
        if (!double.IsFinite(zoom)) return;
        Zoom = zoom;
        Constrain();
    }

    public void SetCenter(double latitudeDegrees, double longitudeDegrees)
    {
        if (!double.IsFinite(latitudeDegrees) || !double.IsFinite(longitudeDegrees)) return;
        (CenterX, CenterY) = WebMercator.ToWorldPrecise(latitudeDegrees, longitudeDegrees);
        Constrain();
    }

    public (double LatitudeDegrees, double LongitudeDegrees) Center => WebMercator.ToGeo(CenterX, CenterY);

    /// <summary>Moves the map with the pointer by a motion in view units (x right, y down).</summary>
    public void Drag(Vector2 deltaView)
    {
        double s = Scale;
        CenterX -= deltaView.X / s;
        CenterY -= deltaView.Y / s;
        Constrain();
    }

    /// <summary>Zooms by <paramref name="steps"/> levels keeping the world point under <paramref name="viewPoint"/> in place.</summary>
    public void ZoomAt(Vector2 viewPoint, double steps)
    {
        if (!double.IsFinite(steps) || steps == 0) return;
        var (wx, wy) = ViewToWorldPrecise(viewPoint);
        Zoom = Math.Clamp(Zoom + steps, MinZoom, MaxZoom);
        double s = Scale;
        CenterX = wx - (viewPoint.X - ViewportSize.X / 2.0) / s;
        CenterY = wy - (viewPoint.Y - ViewportSize.Y / 2.0) / s;
        Constrain();
    }

    /// <summary>The view point of a world point, on the copy of the world nearest the centre.</summary>
    public Vector2 WorldToView(double x, double y)
    {
        double s = Scale;
        double dx = x - CenterX;
        dx -= Math.Round(dx);
        return new Vector2((float)(dx * s + ViewportSize.X / 2.0), (float)((y - CenterY) * s + ViewportSize.Y / 2.0));
    }

    public Vector2 GeoToView(double latitudeDegrees, double longitudeDegrees)
    {
        var (x, y) = WebMercator.ToWorldPrecise(latitudeDegrees, longitudeDegrees);
        return WorldToView(x, y);
    }

    public (double X, double Y) ViewToWorldPrecise(Vector2 view)
    {
        double s = Scale;
        return (CenterX + (view.X - ViewportSize.X / 2.0) / s, CenterY + (view.Y - ViewportSize.Y / 2.0) / s);
    }

    public (double LatitudeDegrees, double LongitudeDegrees) ViewToGeo(Vector2 view)
    {
        var (x, y) = ViewToWorldPrecise(view);
        return WebMercator.ToGeo(x, y);
    }

    public bool InView(Vector2 view) => view.X >= 0 && view.Y >= 0 && view.X <= ViewportSize.X && view.Y <= ViewportSize.Y;

    // No gap at the top or bottom: the map stops at the poles' cut; east and west it wraps round.
    void Constrain()
    {
        Zoom = Math.Clamp(Zoom, MinZoom, MaxZoom);
        double s = Scale;
        double halfW = ViewportSize.X / 2.0 / s, halfH = ViewportSize.Y / 2.0 / s;
        CenterX = halfW >= 0.5 ? 0.5 : CenterX - Math.Floor(CenterX);
        CenterY = halfH >= 0.5 ? 0.5 : Math.Clamp(CenterY, halfH, 1 - halfH);
        Version++;
    }
}
