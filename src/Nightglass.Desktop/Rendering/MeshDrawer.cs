/*
 * Draws a mesh renderer at once through one shared BasicEffect instead of queuing it as QuadBatch
 * does. Draw takes its vertices from Vertices, which rebuilds the array only when the mesh's
 * Version has changed, then sets the effect and the device state that the draw needs. Quads queued
 * earlier must be flushed before Draw is called, or they would land on top of the mesh. On return
 * depth testing is off again, as the quads expect.
 */
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Nightglass.Engine;

namespace Nightglass.Desktop.Rendering;

/// <summary>Draws mesh renderers with depth testing, keeping each mesh's vertices until the mesh changes.</summary>
internal sealed class MeshDrawer(GraphicsDevice device, TextureCache textures) : IDisposable
{
    readonly BasicEffect effect = new(device) { TextureEnabled = true, VertexColorEnabled = false };
    /// <summary>
    /// Keys are held weakly, so an entry goes once its mesh is collected and needs no removal here.
    /// </summary>
    readonly ConditionalWeakTable<Mesh, Prepared> prepared = new();

    /// <summary>The frame's colour filter, multiplied into every mesh.</summary>
    public Engine.Color Tint { get; set; } = Engine.Color.White;

    public void Draw(MeshRenderer renderer, Microsoft.Xna.Framework.Matrix viewProjection)
    {
        if (renderer.Mesh is not { } mesh || mesh.Triangles.Length == 0) return;
        var vertices = Vertices(mesh);
        var color = renderer.Color;
        effect.World = ProjectionMath.ToXna(renderer.Transform.LocalToWorld);
        effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        effect.Projection = viewProjection;
        // A texture made since the last draw is left bound behind the device's record (see QuadBatch.Flush).
        device.Textures[0] = null;
        effect.Texture = textures.Get(renderer.Texture);
        // A colour filter multiplies every term of the lighting, so the mesh is drawn as the filtered frame shows it.
        var tint = ProjectionMath.ToXna(Tint).ToVector3();
        effect.DiffuseColor = new Microsoft.Xna.Framework.Vector3(color.R, color.G, color.B) * tint;
        effect.Alpha = Math.Clamp(color.A, 0f, 1f);
        effect.LightingEnabled = renderer.Lit;
        if (renderer.Lit) effect.EnableDefaultLighting();
        effect.SpecularColor = tint;
        device.BlendState = renderer.Additive ? BlendState.Additive : BlendState.NonPremultiplied;
        // Additive meshes test depth but do not write it: nearer solid meshes drawn before hide
        // them, while they hide nothing drawn later.
        device.DepthStencilState = renderer.Additive ? DepthStencilState.DepthRead : DepthStencilState.Default;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearWrap;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertices.Length, mesh.Triangles, 0, mesh.Triangles.Length / 3);
        }
        // QuadBatch sets this state only in Begin, so quads flushed after a mesh would otherwise
        // be depth tested against it.
        device.DepthStencilState = DepthStencilState.None;
    }

    VertexPositionNormalTexture[] Vertices(Mesh mesh)
    {
        if (prepared.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version) return entry.Vertices;
        // Normals and TextureCoordinates are read at the index of each position, so both need at
        // least as many elements.
        var vertices = new VertexPositionNormalTexture[mesh.Positions.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            var uv = mesh.TextureCoordinates[i];
            vertices[i] = new VertexPositionNormalTexture(new(p.X, p.Y, p.Z), new(n.X, n.Y, n.Z), new(uv.X, uv.Y));
        }
        prepared.AddOrUpdate(mesh, new Prepared(vertices, mesh.Version));
        return vertices;
    }

    public void Dispose() => effect.Dispose();

    sealed record Prepared(VertexPositionNormalTexture[] Vertices, int Version);
}
