using System.Numerics;
using Nightglass.Sky.Constellations;

namespace Nightglass.Tools.SkyArtwork;

/// <summary>A picture pinned to the sky by three anchor stars, resampled into its tangent-plane rectangle.</summary>
public sealed record ArtworkPlacement(FigurePictureLayout Layout, GrayImage Image, Vector2[] AnchorPixels)
{
    public const string AnchorFileName = "anchors.csv";
    public const string AnchorHeader = "name,hip,x,y";
    /// <summary>Longest side of a written picture: the largest source illustrations are 1024 pixels.</summary>
    const int MaximumSide = 1024;

    /// <summary>
    /// The affine map that takes the three anchor pixels onto the gnomonic projections of their stars about the stars'
    /// mean direction, then the source resampled on the plane's grid at about its own resolution.
    /// </summary>
    public static ArtworkPlacement Place(string name, GrayImage source, Vector2[] pixels, Vector3[] directions)
    {
        var mean = Vector3.Normalize(directions[0] + directions[1] + directions[2]);
        var (ra, dec) = SkyFrame.RaDec(mean);
        // Project with the basis a reader rebuilds from the stored angles.
        var basis = FigurePictureLayout.BasisAt(SkyFrame.Direction(ra, dec));
        var plane = directions.Select(d => FigurePictureLayout.ToPlane(basis, d) ?? throw new ArgumentException($"{name}: an anchor lies 90° from the others")).ToArray();

        var (a, t) = Fit(pixels, plane, name);
        Matrix3x2.Invert(a, out var inverse);
        Vector2 ToPlanePoint(Vector2 pixel) => Vector2.Transform(pixel, a) + t;
        var corners = new[] { Vector2.Zero, new Vector2(source.Width, 0), new Vector2(0, source.Height), new Vector2(source.Width, source.Height) }
            .Select(ToPlanePoint).ToArray();
        float minX = corners.Min(p => p.X), maxX = corners.Max(p => p.X), minY = corners.Min(p => p.Y), maxY = corners.Max(p => p.Y);

        float step = MathF.Sqrt(MathF.Abs(a.GetDeterminant()));
        step = MathF.Max(step, MathF.Max(maxX - minX, maxY - minY) / MaximumSide);
        int width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / step)), height = Math.Max(1, (int)MathF.Ceiling((maxY - minY) / step));
        // The rectangle grows to whole pixels so that plane and image keep one scale.
        maxX = minX + width * step;
        minY = maxY - height * step;

        var output = new byte[width * height];
        for (int row = 0; row < height; row++)
        for (int column = 0; column < width; column++)
        {
            var p = new Vector2(minX + (column + 0.5f) * step, maxY - (row + 0.5f) * step);
            var s = Vector2.Transform(p - t, inverse);
            output[row * width + column] = (byte)Math.Clamp((int)MathF.Round(source.Sample(s.X, s.Y)), 0, 255);
        }
        var anchorPixels = plane.Select(q => new Vector2((q.X - minX) / step, (maxY - q.Y) / step)).ToArray();
        return new ArtworkPlacement(new FigurePictureLayout(name, ra, dec, minX, maxX, minY, maxY), new GrayImage(width, height, output), anchorPixels);
    }

    /// <summary>The linear part and offset of the affine map taking each pixel onto its plane point.</summary>
    static (Matrix3x2 linear, Vector2 offset) Fit(Vector2[] pixels, Vector2[] plane, string name)
    {
        var u1 = pixels[1] - pixels[0];
        var u2 = pixels[2] - pixels[0];
        var v1 = plane[1] - plane[0];
        var v2 = plane[2] - plane[0];
        float det = u1.X * u2.Y - u2.X * u1.Y;
        if (MathF.Abs(det) < 1e-3f) throw new ArgumentException($"{name}: the anchor pixels lie on one line");
        // Columns of the map are the images of the pixel axes; Matrix3x2 transforms row vectors, so rows hold them.
        var ex = (v1 * u2.Y - v2 * u1.Y) / det;
        var ey = (v2 * u1.X - v1 * u2.X) / det;
        var linear = new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, 0, 0);
        return (linear, plane[0] - Vector2.Transform(pixels[0], linear));
    }
}
