using Microsoft.Xna.Framework.Graphics;
using Nightglass.Engine;
using VertexPCT = Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture;

namespace Nightglass.Desktop.Rendering;

/// <summary>
/// Draws the camera background over the whole frame before the cameras, cropped to fill it with its own proportions
/// (as a camera preview does). Only frames for the window get it; off-screen camera renders never do.
/// </summary>
internal sealed class CameraBackdropPass(QuadBatch batch, TextureCache textures)
{
    /// <summary>Whether a backdrop is to be drawn under a first camera with this clear mode.</summary>
    public static bool Wanted(CameraClearMode firstCameraClear) =>
        firstCameraClear == CameraClearMode.DepthOnly && CameraBackdrop.Current != null;

    public void Draw(int width, int height)
    {
        if (CameraBackdrop.Current?.Texture is not { } picture) return;
        var gpu = textures.Get(picture);
        if (gpu.Width <= 0 || gpu.Height <= 0 || width <= 0 || height <= 0) return;
        // Crop the texture coordinates so the picture covers the frame without stretching.
        float pictureAspect = gpu.Width / (float)gpu.Height, frameAspect = width / (float)height;
        float u = 0f, v = 0f;
        if (pictureAspect > frameAspect) u = (1f - frameAspect / pictureAspect) * 0.5f;
        else v = (1f - pictureAspect / frameAspect) * 0.5f;
        var white = Microsoft.Xna.Framework.Color.White;
        batch.Begin(ProjectionMath.ToXna(ProjectionMath.ScreenPixels(width, height)));
        batch.Add(gpu, BlendState.Opaque, SamplerState.LinearClamp,
            new VertexPCT(new(0, height, 0), white, new(u, v)), new VertexPCT(new(width, height, 0), white, new(1 - u, v)),
            new VertexPCT(new(0, 0, 0), white, new(u, 1 - v)), new VertexPCT(new(width, 0, 0), white, new(1 - u, 1 - v)));
        batch.Flush();
    }
}
