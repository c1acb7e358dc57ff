using Nightglass.Engine;
using Nightglass.Services.Share;

namespace Nightglass.Tests.Services.Share;

public class ShareFramingTests
{
    [Theory]
    [InlineData(1080, 1920, 0, 247, 1080, 1344)]
    [InlineData(1280, 800, 0, 103, 1280, 560)]
    public void The_star_card_band(int width, int height, int x, int y, int w, int h) =>
        Assert.Equal(new PixelRect(x, y, w, h), ShareFraming.StarBand(width, height));

    [Theory]
    [InlineData(1080, 1920, 0, 420, 1080)]
    // A landscape window cannot hold a square as wide as itself: the square takes the height, centred.
    [InlineData(1280, 800, 240, 0, 800)]
    [InlineData(800, 800, 0, 0, 800)]
    public void The_app_picture_is_the_largest_centred_square(int width, int height, int x, int y, int side) =>
        Assert.Equal(new PixelRect(x, y, side, side), ShareFraming.AppSquare(width, height));

    [Fact]
    public void A_crop_measured_from_the_bottom_takes_the_right_rows()
    {
        // 3 × 4 frame whose red channel is 10 × row-from-top + column.
        var frame = new Texture("frame", 3, 4);
        for (int row = 0; row < 4; row++)
        for (int x = 0; x < 3; x++)
            frame.Pixels[(row * 3 + x) * 4] = (byte)(10 * row + x);

        // The bottom two rows (rows 2 and 3 from the top), columns 1–2.
        var crop = PictureCrop.Crop(frame, new PixelRect(1, 0, 2, 2), "crop");

        Assert.Equal((2, 2), (crop.Width, crop.Height));
        Assert.Equal(new byte[] { 21, 22, 31, 32 }, new[] { crop.Pixels[0], crop.Pixels[4], crop.Pixels[8], crop.Pixels[12] });
    }

    [Fact]
    public void A_crop_beyond_the_frame_is_clamped()
    {
        var frame = new Texture("frame", 4, 4);
        var crop = PictureCrop.Crop(frame, new PixelRect(-5, 2, 100, 100), "crop");
        Assert.Equal((4, 2), (crop.Width, crop.Height));
    }
}
