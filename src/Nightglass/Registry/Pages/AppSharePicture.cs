using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.View;

namespace Nightglass.Registry.Pages;

/// <summary>
/// The square picture the app share posts: the app's card over the sky as the view shows it now, without any control
/// of the window. Laid out on a canvas of its own that is never shown and drawn off screen at the picture's size.
/// </summary>
public sealed class AppSharePicture : Component
{
    public const int Size = 1080;

    UiImage sky = null!;
    UiText link = null!;

    public Canvas Canvas { get; private set; } = null!;

    public static AppSharePicture Create()
    {
        var root = new GameObject("AppSharePicture");
        var picture = root.AddComponent<AppSharePicture>();
        picture.Build(root);
        root.SetActive(false);
        return picture;
    }

    void Build(GameObject root)
    {
        Canvas = root.AddComponent(new Canvas { ReferenceResolution = new Vector2(Size, Size), FitInside = true });
        var page = root.AddComponent<UiRect>();
        UiKit.Panel(UiKit.Node(page.Transform, "Night").Stretch(), new Color(0.02f, 0.03f, 0.08f), 0);
        sky = UiKit.Image(UiKit.Node(page.Transform, "Sky").Stretch(), null, preserveAspect: false);

        var card = UiKit.Row(page.Transform, "Card", 190, 700, 90);
        UiKit.Panel(card, UiPalette.Panel with { A = 0.86f }, 48);
        UiKit.Label(UiKit.Row(card.Transform, "Top", 50, 80, 50), "appShare_title_top", 40, color: UiPalette.TextDim).BestFit(22);
        UiKit.Label(UiKit.Row(card.Transform, "Name", 140, 150, 50), "appShare_name", 110, color: UiPalette.Accent).BestFit(50);
        UiKit.Label(UiKit.Row(card.Transform, "Bottom", 300, 80, 50), "appShare_title_bottom", 40).BestFit(22);
        UiKit.Label(UiKit.Row(card.Transform, "Description", 400, 180, 60), "appShare_description", 32, color: UiPalette.TextDim).BestFit(20);
        link = UiKit.Text(UiKit.Row(card.Transform, "Link", 600, 60, 50), "", 32, color: UiPalette.Accent).BestFit(20);
    }

    /// <summary>The texts of the card's link line (for checks).</summary>
    public string LinkText => link.Text;

    /// <summary>Renders the sky camera alone behind the card, then the whole picture, off screen.</summary>
    public Texture Render()
    {
        link.Text = StarSharePicture.LinkText();
        sky.Texture = SOCamManager.CAM is { } camera ? ScreenCapture.RenderCamera(camera, Size, Size) : null;
        sky.Color = sky.Texture == null ? Color.White.WithAlpha(0f) : Color.White;
        return ScreenCapture.RenderInterface(Canvas, Size, Size);
    }
}
