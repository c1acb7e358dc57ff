using Microsoft.Xna.Framework.Graphics;

namespace Nightglass.Desktop.Text;

/// <summary>Receives the glyph quads of a text, laid out in raster pixels (x right, y down).</summary>
internal interface IGlyphQuads
{
    GraphicsDevice GraphicsDevice { get; }

    void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight);
}
