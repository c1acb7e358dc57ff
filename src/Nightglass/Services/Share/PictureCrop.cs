using Nightglass.Engine;

namespace Nightglass.Services.Share;

/// <summary>Cuts a rectangle out of a captured frame.</summary>
public static class PictureCrop
{
    /// <summary>The part of <paramref name="frame"/> inside <paramref name="rect"/> (bottom-left origin), clamped to the frame.</summary>
    public static Texture Crop(Texture frame, PixelRect rect, string name)
    {
        int x0 = Math.Clamp(rect.X, 0, frame.Width), y0 = Math.Clamp(rect.Y, 0, frame.Height);
        int x1 = Math.Clamp(rect.X + rect.Width, x0, frame.Width), y1 = Math.Clamp(rect.Y + rect.Height, y0, frame.Height);
        int width = Math.Max(1, x1 - x0), height = Math.Max(1, y1 - y0);
        var picture = new Texture(name, width, height);
        if (x1 <= x0 || y1 <= y0) return picture;
        int stride = frame.Width * 4;
        // Picture rows run from the top, the rectangle from the bottom.
        for (int row = 0; row < height; row++)
        {
            int sourceRow = frame.Height - y1 + row;
            Array.Copy(frame.Pixels, sourceRow * stride + x0 * 4, picture.Pixels, row * width * 4, width * 4);
        }
        return picture;
    }
}
