using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Nightglass.Desktop.Rendering;

/// <summary>
/// Collects textured, coloured quads and draws them in as few calls as the changes of texture, blending and
/// sampling allow. Corners come in the order top left, top right, bottom left, bottom right.
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    const int MaxQuads = 16383; // 16-bit indices

    readonly BasicEffect effect;
    readonly short[] indices = CreateIndices();
    VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[1024];
    int quadCount;
    Texture2D? texture;
    BlendState blend = BlendState.NonPremultiplied;
    SamplerState sampler = SamplerState.LinearClamp;

    public QuadBatch(GraphicsDevice device)
    {
        Device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice Device { get; }

    /// <summary>
    /// Multiplies the colour of everything added (a colour filter, applied while drawing): filtering the finished frame
    /// instead would cost a blended pass over every pixel. Multiplying commutes with the blending used, so the
    /// result is the same.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Draw calls issued since the counter was last cleared.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Starts a pass whose positions are mapped to clip space by <paramref name="viewProjection"/>.</summary>
    public void Begin(Matrix viewProjection)
    {
        Flush();
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = viewProjection;
        Device.DepthStencilState = DepthStencilState.None;
        Device.RasterizerState = RasterizerState.CullNone;
    }

    public void Add(Texture2D quadTexture, BlendState quadBlend, SamplerState quadSampler,
        in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        if (quadCount > 0 && (quadTexture != texture || quadBlend != blend || quadSampler != sampler || quadCount == MaxQuads)) Flush();
        texture = quadTexture;
        blend = quadBlend;
        sampler = quadSampler;
        int v = quadCount * 4;
        if (v + 4 > vertices.Length) Array.Resize(ref vertices, Math.Min(vertices.Length * 2, MaxQuads * 4));
        vertices[v] = topLeft;
        vertices[v + 1] = topRight;
        vertices[v + 2] = bottomLeft;
        vertices[v + 3] = bottomRight;
        if (Tint != Color.White)
            for (int i = v; i < v + 4; i++) vertices[i].Color = Tinted(vertices[i].Color, Tint);
        quadCount++;
    }

    public void Flush()
    {
        if (quadCount == 0 || texture == null) return;
        Device.BlendState = blend;
        Device.SamplerStates[0] = sampler;
        // Making a texture (an image uploaded on first use, a new glyph page) leaves it bound behind the device's
        // record of what is bound; with the record cleared the draw binds the batch's texture instead of trusting it.
        Device.Textures[0] = null;
        effect.Texture = texture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            Device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quadCount * 4, indices, 0, quadCount * 2);
        }
        DrawCalls++;
        quadCount = 0;
    }

    /// <summary>The colour times the tint; alpha is left alone, as a filter leaves coverage alone.</summary>
    public static Color Tinted(Color color, Color tint) =>
        tint == Color.White ? color : new Color((color.R * tint.R + 127) / 255, (color.G * tint.G + 127) / 255, (color.B * tint.B + 127) / 255, color.A);

    static short[] CreateIndices()
    {
        var list = new short[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4;
            list[q * 6] = (short)v;
            list[q * 6 + 1] = (short)(v + 1);
            list[q * 6 + 2] = (short)(v + 2);
            list[q * 6 + 3] = (short)(v + 1);
            list[q * 6 + 4] = (short)(v + 3);
            list[q * 6 + 5] = (short)(v + 2);
        }
        return list;
    }

    public void Dispose() => effect.Dispose();
}
