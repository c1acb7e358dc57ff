using Nightglass.Desktop.Text;
using Microsoft.Xna.Framework.Graphics;
using Num = System.Numerics;

namespace Nightglass.Desktop.Rendering;

/// <summary>
/// Receives the glyph quads of texts, laid out in raster pixels (x right, y down), and places them
/// on a plane given by an origin and two axes, in world space or on the screen.
/// </summary>
internal sealed class GlyphSink(QuadBatch batch) : IGlyphQuads
{
    public GraphicsDevice GraphicsDevice => batch.Device;

    public Num.Vector3 Origin { get; set; }
    /// <summary>Where one raster pixel to the right goes.</summary>
    public Num.Vector3 AxisX { get; set; }
    /// <summary>Where one raster pixel down goes.</summary>
    public Num.Vector3 AxisY { get; set; }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        topLeft.Position = Place(topLeft.Position);
        topRight.Position = Place(topRight.Position);
        bottomLeft.Position = Place(bottomLeft.Position);
        bottomRight.Position = Place(bottomRight.Position);
        batch.Add(texture, BlendState.NonPremultiplied, SamplerState.LinearClamp, topLeft, topRight, bottomLeft, bottomRight);
    }

    Microsoft.Xna.Framework.Vector3 Place(Microsoft.Xna.Framework.Vector3 raster)
    {
        var p = Origin + AxisX * raster.X + AxisY * raster.Y;
        return new Microsoft.Xna.Framework.Vector3(p.X, p.Y, p.Z);
    }
}
