using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky.Constellations;

/// <summary>
/// The constellation pictures of the sky: one textured quad per constellation under the images holder, laid in the
/// sky frame over its figure as the shipped layout file says. The holder turns with the sky root, so the pictures
/// never need placing again.
/// </summary>
public static class SkyPictures
{
    public const string FolderName = "ImagesHolder";
    public const string LayoutFileName = "ImagesHolder/layout.csv";

    /// <summary>
    /// Distance of a picture's farthest corner from the observer: inside the sky sphere (4700) and the camera's far
    /// plane, so no part of a large picture is clipped; the picture lies flat, so its centre is nearer still.
    /// </summary>
    public const float FarthestCornerDistance = 4650f;

    /// <summary>Reads the layout file and adds a picture under <paramref name="imagesHolder"/> for each row, in file order.</summary>
    public static List<QuadRenderer> Populate(GameObject imagesHolder)
    {
        var pictures = new List<QuadRenderer>();
        var file = Resources.LoadText(LayoutFileName);
        if (file == null) return pictures;
        string[] rows = Utils.SplitText(file, '\n');
        for (int i = 1; i < rows.Length; i++)
        {
            if (rows[i].Length == 0) continue;
            try
            {
                pictures.Add(Add(imagesHolder, FigurePictureLayout.FromCsvRow(rows[i])));
            }
            catch (FormatException e)
            {
                Log.Error($"Constellation picture layout row {i} is skipped: {e.Message}");
            }
        }
        return pictures;
    }

    /// <summary>Adds one picture, named after its constellation, lying in the layout's plane.</summary>
    public static QuadRenderer Add(GameObject imagesHolder, FigurePictureLayout layout)
    {
        float distance = FarthestCornerDistance / layout.FarthestCornerFactor();
        var (_, up, forward) = layout.Basis();
        var picture = new GameObject(layout.Name, imagesHolder.Transform);
        picture.Transform.LocalPosition = layout.PlanePoint((layout.MinX + layout.MaxX) * 0.5f, (layout.MinY + layout.MaxY) * 0.5f, distance);
        // Forward away from the observer: the quad's +x is then the viewer's right and +y the pole side, as drawn.
        picture.Transform.LocalRotation = Transform.LookRotation(forward, up);
        return picture.AddComponent(new QuadRenderer
        {
            Texture = Texture.FromFile(layout.Name, FolderName + "/" + layout.Name + ".png"),
            Width = layout.Width * distance,
            Height = layout.Height * distance,
            Additive = true,
            SortingOrder = RenderOrder.ConstellationPictures,
        });
    }
}
