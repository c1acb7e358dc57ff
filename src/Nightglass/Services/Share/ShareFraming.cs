namespace Nightglass.Services.Share;

/// <summary>A rectangle of whole pixels measured from the screen's bottom left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>Which part of the screen each kind of share takes.</summary>
public static class ShareFraming
{
    /// <summary>
    /// The star card's band: 70 % of the screen's height across its full width, from three quarters of 17.2 % up
    /// (on 1080 × 1920: from y = 247.68, 1344 pixels high).
    /// </summary>
    public static PixelRect StarBand(int screenWidth, int screenHeight)
    {
        float y0 = screenHeight * 0.172f;
        float height = screenHeight * 0.7f;
        return new PixelRect(0, (int)(y0 * 0.75f), screenWidth, (int)height);
    }

    /// <summary>
    /// The app picture: the largest centred square. On a portrait screen that is the full width from
    /// (height ÷ 2 − width ÷ 2) up (420 on 1080 × 1920); a landscape window is wider than tall, so it takes its height.
    /// </summary>
    public static PixelRect AppSquare(int screenWidth, int screenHeight)
    {
        int side = Math.Min(screenWidth, screenHeight);
        return new PixelRect((screenWidth - side) / 2, screenHeight / 2 - side / 2, side, side);
    }
}
