using System.Globalization;
using System.Numerics;
using Nightglass.Analytics;
using Nightglass.Common;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Services.Share;
using Nightglass.Shell;
using Nightglass.Sky;

namespace Nightglass.Registry.Pages;

/// <summary>
/// The star page's map: a finder chart drawn by the app, north up and east to the left as the sky is seen, with the
/// star ringed, its constellation's figure picked out among the other figures, the bright stars around it and a scale.
/// </summary>
public sealed class StarMapPage : StackPage
{
    public const string PageTitle = "StarMap";
    public const int ChartSize = 960;
    /// <summary>Stars down to magnitude 5.5 (in hundredths, as the catalogue keeps them): the ones a finder chart needs to lead the eye.</summary>
    const float FaintestMagnitude = 550f;
    /// <summary>The field when the star's constellation is unknown; otherwise the figure fits with room round it.</summary>
    public const float DefaultFieldDegrees = 30f, MinFieldDegrees = 20f, MaxFieldDegrees = 70f;
    static readonly float[] scaleSteps = [1f, 2f, 5f, 10f, 15f, 20f];

    public override string Title => PageTitle;
    public override string HeaderId => "starMap_header";
    public override ScreenID AnalyticsTrackID => ScreenID.ShowStar;

    UiImage chart = null!;
    UiText name = null!, constellation = null!, scale = null!;

    /// <summary>Where the star to chart comes from: the star page's star.</summary>
    public Func<SavedStar?>? StarSource { get; set; }
    public SavedStar? Star { get; private set; }
    public float FieldDegrees { get; private set; } = DefaultFieldDegrees;
    public float ScaleDegrees { get; private set; }
    /// <summary>The catalogue's constellation of the star, when the registry's name is one it knows.</summary>
    public Constellation? Figure { get; private set; }
    public Texture? Chart => chart.Texture;

    protected override void BuildContent(UiRect content)
    {
        AddBackButton(content, "BTN_CloseStarMap");
        name = UiKit.Text(UiKit.Row(content.Transform, "Name", 200, 90, 70), "", 56).BestFit(30);
        var frame = UiKit.Row(content.Transform, "Chart", 300, ChartSize, (1080 - ChartSize) / 2f);
        chart = UiKit.Image(frame, null, preserveAspect: false);
        UiKit.Label(UiKit.Node(frame.Transform, "North", new Vector2(0.5f, 1), new Vector2(120, 60), new Vector2(0, -10), new Vector2(0.5f, 1)), "starMap_north", 40, color: UiPalette.TextDim);
        UiKit.Label(UiKit.Node(frame.Transform, "East", new Vector2(0, 0.5f), new Vector2(120, 60), new Vector2(10, 0), new Vector2(0, 0.5f)), "starMap_east", 40, TextAnchor.MiddleLeft, UiPalette.TextDim);
        float margin = ShareSkyChart.ScaleBarMargin;
        scale = UiKit.Text(UiKit.Node(frame.Transform, "Scale", new Vector2(0, 0), new Vector2(300, 50), new Vector2(margin, margin + 14), new Vector2(0, 0)), "", 32, TextAnchor.LowerLeft, UiPalette.TextDim);
        constellation = UiKit.Text(UiKit.Row(content.Transform, "Constellation", 300 + ChartSize + 20, 70, 70), "", 40, color: UiPalette.Accent).BestFit(24);
    }

    protected override void OnShown()
    {
        if (StarSource?.Invoke() is { } star) Bind(star);
    }

    /// <summary>Draws the chart for a star; one whose coordinates cannot be read gets no chart and says why in the log.</summary>
    public void Bind(SavedStar star)
    {
        Star = star;
        name.Text = star.Name ?? "";
        Figure = StarSharePicture.FindConstellation(star.Constellation);
        constellation.Text = Figure?.GetTranslatedName is { Length: > 0 } translated ? translated : star.Constellation?.Trim() ?? "";
        double raHours, decDegrees;
        try
        {
            Utils.ParseCoordsToRADecMag(star.Coord ?? "", out raHours, out decDegrees, out _);
        }
        catch (FormatException e)
        {
            Log.Warning($"Star {star.Code}: no finder chart, its coordinates cannot be read ({e.Message})");
            chart.Texture = null;
            scale.Text = "";
            return;
        }
        var centre = new ChartStar((float)raHours, (float)decDegrees, 0f, Color.White);
        var catalogue = StarManager.Manager;
        var figureStars = Figure?.GetStars() ?? [];
        FieldDegrees = figureStars.Count == 0 ? DefaultFieldDegrees
            : Math.Clamp(2.3f * figureStars.Max(s => Separation(centre, ToChart(s))), MinFieldDegrees, MaxFieldDegrees);
        ScaleDegrees = scaleSteps.MinBy(s => MathF.Abs(s - FieldDegrees / 5f));
        var stars = catalogue?.Stars.Values.Where(s => s.Magnitude <= FaintestMagnitude).Select(ToChart) ?? [];
        var lines = catalogue?.ConstellationLines.Where(l => l.ConstellationID != Figure?.ID).SelectMany(Segments) ?? [];
        var figure = Figure?.Lines.SelectMany(Segments) ?? [];
        chart.Texture = ShareSkyChart.Draw(centre.RaHours, centre.DecDegrees, FieldDegrees, ChartSize, ChartSize, stars, lines, figure, ScaleDegrees);
        scale.Text = ScaleDegrees.ToString("0", CultureInfo.InvariantCulture) + "°";
        scale.Rect!.SizeDelta = new Vector2(Math.Max(120f, ShareSkyChart.ScaleBarPixels(FieldDegrees, ChartSize, ScaleDegrees)), 50);
    }

    static IEnumerable<(ChartStar, ChartStar)> Segments(StarLine line) => line.Stars.Zip(line.Stars.Skip(1), (a, b) => (ToChart(a), ToChart(b)));

    static ChartStar ToChart(MyStar star) => new(star.GetRightAscensionInHours(), star.GetDeclinationInDegrees(), star.Magnitude / 100f, star.Color.WithAlpha(1f));

    /// <summary>Degrees between two points of the sky.</summary>
    static float Separation(ChartStar a, ChartStar b)
    {
        double ra1 = a.RaHours * Math.PI / 12, ra2 = b.RaHours * Math.PI / 12, d1 = a.DecDegrees * Math.PI / 180, d2 = b.DecDegrees * Math.PI / 180;
        double cos = Math.Sin(d1) * Math.Sin(d2) + Math.Cos(d1) * Math.Cos(d2) * Math.Cos(ra1 - ra2);
        return (float)(Math.Acos(Math.Clamp(cos, -1, 1)) * 180 / Math.PI);
    }
}
