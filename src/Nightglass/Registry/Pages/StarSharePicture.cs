using System.Numerics;
using Nightglass.Common;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Services.Share;
using Nightglass.Sky;

namespace Nightglass.Registry.Pages;

/// <summary>
/// The picture a star share posts: the card alone, portrait, with the star's name, code, a chart of the sky around
/// it, its coordinates, constellation and date, and the app's link. Laid out on a canvas of its own that is never
/// shown; it is drawn off screen at the picture's size, so no sky view or control of the window gets into it.
/// </summary>
public sealed class StarSharePicture : Component
{
    /// <summary>The picture's size: the portrait format that social networks show whole.</summary>
    public const int Width = 1080, Height = 1350;
    const int ChartWidth = 960, ChartHeight = 540;
    /// <summary>Wide enough to show the figures round the star, narrow enough to tell its neighbours apart.</summary>
    const float ChartFieldDegrees = 40f;
    /// <summary>The chart draws the stars a person would pick out on a picture of this size (magnitude 6, in hundredths as the catalogue keeps it).</summary>
    const float ChartFaintestMagnitude = 600f;

    UiText name = null!, code = null!, coordinates = null!, constellation = null!, date = null!, link = null!;
    UiImage chart = null!;
    (float RaHours, float DecDegrees)? centre;

    public Canvas Canvas { get; private set; } = null!;
    /// <summary>The texts of the bound star as they appear in the picture, top to bottom (for checks).</summary>
    public IReadOnlyList<string> Texts => new[] { name.Text, code.Text, coordinates.Text, constellation.Text, date.Text, link.Text };

    /// <summary>A picture on a canvas of its own, hidden.</summary>
    public static StarSharePicture Create()
    {
        var root = new GameObject("StarSharePicture");
        var picture = root.AddComponent<StarSharePicture>();
        picture.Build(root);
        root.SetActive(false);
        return picture;
    }

    void Build(GameObject root)
    {
        Canvas = root.AddComponent(new Canvas { ReferenceResolution = new Vector2(Width, Height), FitInside = true });
        var page = root.AddComponent<UiRect>();
        UiKit.Panel(UiKit.Node(page.Transform, "Background").Stretch(), new Color(0.035f, 0.05f, 0.12f), 0);

        UiKit.Label(UiKit.Row(page.Transform, "App", 48, 60), "appShare_name", 40, color: UiPalette.Accent);
        name = UiKit.Text(UiKit.Row(page.Transform, "Name", 118, 140), "", 70).BestFit(36);
        code = UiKit.Text(UiKit.Row(page.Transform, "Code", 262, 64), "", 46, color: UiPalette.Accent);

        var frame = UiKit.Row(page.Transform, "Chart", 352, ChartHeight, (Width - ChartWidth) / 2f);
        chart = UiKit.Image(frame, null, preserveAspect: false);

        UiKit.Label(UiKit.Row(page.Transform, "CoordinatesLabel", 920, 46), "shareStarPreview_label_Coordinates", 32, color: UiPalette.TextDim);
        coordinates = UiKit.Text(UiKit.Row(page.Transform, "Coordinates", 966, 60), "", 40).BestFit(24);

        var left = UiKit.Node(page.Transform, "Constellation", new Vector2(0.25f, 1), new Vector2(480, 110), new Vector2(0, -1050), new Vector2(0.5f, 1));
        UiKit.Label(UiKit.Row(left.Transform, "Label", 0, 46, 0), "starInfo_label_constellation", 32, color: UiPalette.TextDim);
        constellation = UiKit.Text(UiKit.Row(left.Transform, "Value", 46, 60, 0), "", 40).BestFit(24);
        var right = UiKit.Node(page.Transform, "Date", new Vector2(0.75f, 1), new Vector2(480, 110), new Vector2(0, -1050), new Vector2(0.5f, 1));
        UiKit.Label(UiKit.Row(right.Transform, "Label", 0, 46, 0), "starInfo_label_starDate", 32, color: UiPalette.TextDim);
        date = UiKit.Text(UiKit.Row(right.Transform, "Value", 46, 60, 0), "", 40).BestFit(24);

        UiKit.Line(UiKit.Row(page.Transform, "Rule", 1190, 2, 120));
        UiKit.Label(UiKit.Row(page.Transform, "DownloadLink", 1210, 50), "shareStarPreview_label_downloadLink", 32, color: UiPalette.TextDim).BestFit(22);
        link = UiKit.Text(UiKit.Row(page.Transform, "Link", 1262, 54), "", 36, color: UiPalette.Accent).BestFit(22);
    }

    /// <summary>Fills the picture for a star: the same sentence, code, coordinates and date as the card.</summary>
    public void Bind(SavedStar star, string nameSentence)
    {
        name.Text = nameSentence;
        code.Text = star.Code ?? "";
        coordinates.Text = star.Coord ?? "";
        constellation.Text = ConstellationName(star.Constellation);
        date.Text = star.StarDate ?? "";
        link.Text = LinkText();
        centre = null;
        try
        {
            Utils.ParseCoordsToRADecMag(star.Coord ?? "", out double raHours, out double decDegrees, out _);
            if (double.IsFinite(raHours) && double.IsFinite(decDegrees)) centre = ((float)raHours, (float)decDegrees);
        }
        catch (FormatException e)
        {
            Log.Warning($"Star {star.Code}: the share picture has no chart, its coordinates cannot be read ({e.Message})");
        }
    }

    /// <summary>The app's link, or where there is none the invitation to get the app, so the line above is never left hanging.</summary>
    public static string LinkText()
    {
        string address = Shop.ShopAddresses.ShareLink();
        return address.Length > 0 ? address : Res.GetString("shareStarPreview_downloadLink");
    }

    /// <summary>The constellation's name in the interface language when the catalogue knows it; else as the registry gave it.</summary>
    static string ConstellationName(string? registryName)
    {
        if (string.IsNullOrWhiteSpace(registryName)) return "";
        return FindConstellation(registryName)?.GetTranslatedName is { Length: > 0 } translated ? translated : registryName.Trim();
    }

    /// <summary>The catalogue's constellation that the registry names, by name or by code in any case.</summary>
    public static Constellation? FindConstellation(string? registryName)
    {
        if (string.IsNullOrWhiteSpace(registryName)) return null;
        string name = registryName.Trim();
        return StarManager.Manager?.Constellations.FirstOrDefault(c =>
            string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(c.Code, name, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Draws the chart for the bound star and the whole picture off screen.</summary>
    public Texture Render()
    {
        chart.Texture = centre is { } c ? Chart(c.RaHours, c.DecDegrees) : null;
        chart.Color = centre == null ? Color.White.WithAlpha(0f) : Color.White;
        return ScreenCapture.RenderInterface(Canvas, Width, Height);
    }

    static Texture Chart(float raHours, float decDegrees)
    {
        var catalogue = StarManager.Manager;
        var stars = catalogue == null
            ? Enumerable.Empty<ChartStar>()
            : catalogue.Stars.Values.Where(s => s.Magnitude <= ChartFaintestMagnitude).Select(ToChart);
        var lines = catalogue == null
            ? Enumerable.Empty<(ChartStar, ChartStar)>()
            : catalogue.ConstellationLines.SelectMany(line => line.Stars.Zip(line.Stars.Skip(1), (a, b) => (ToChart(a), ToChart(b))));
        return ShareSkyChart.Draw(raHours, decDegrees, ChartFieldDegrees, ChartWidth, ChartHeight, stars, lines);
    }

    static ChartStar ToChart(MyStar star) => new(star.GetRightAscensionInHours(), star.GetDeclinationInDegrees(), star.Magnitude / 100f, star.Color.WithAlpha(1f));
}
