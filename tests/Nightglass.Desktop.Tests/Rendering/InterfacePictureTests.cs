using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Rendering;

/// <summary>A canvas drawn alone into a picture of its own size, as share cards are.</summary>
[Collection(RenderCollection.Name)]
public sealed class InterfacePictureTests(RenderThread render)
{
    [Fact]
    public void A_hidden_canvas_is_laid_out_for_the_picture_and_drawn_without_the_window_interface()
    {
        var (picture, activeAfter, screenAfter) = render.Run(_ =>
        {
            using var host = new HeadlessHost();
            Screen.Width = 1280;
            Screen.Height = 800;
            // The window's own interface: a red page that must stay out of the picture.
            var window = new GameObject("Window");
            window.AddComponent(new Canvas());
            UiKit.Panel(window.AddComponent<UiRect>(), new Color(1f, 0f, 0f), 0);

            var card = new GameObject("Card");
            card.AddComponent(new Canvas { ReferenceResolution = new Vector2(1080, 1350), FitInside = true });
            var page = card.AddComponent<UiRect>();
            UiKit.Panel(UiKit.Node(page.Transform, "Corner", new Vector2(1, 1), new Vector2(200, 200), new Vector2(-100, -100)), Color.White, 0);
            card.SetActive(false);

            var shot = ScreenCapture.RenderInterface(card.GetComponent<Canvas>()!, 1080, 1350);
            return (new Picture(shot), card.ActiveSelf, (Screen.Width, Screen.Height));
        });

        Assert.Equal((1080, 1350), (picture.Width, picture.Height));
        // Laid out for 1080 × 1350: the corner square fills the top right 200 pixels, whatever the window's size.
        Assert.True(picture.Brightness(980, 100) > 0.9f, $"top right {picture.At(980, 100)}");
        Assert.True(picture.Brightness(860, 100) < 0.1f, $"left of the square {picture.At(860, 100)}");
        Assert.Equal((0, 0, 0), picture.At(100, 1300));
        Assert.False(activeAfter);
        Assert.Equal((1280, 800), screenAfter);
    }
}
