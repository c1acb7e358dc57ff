using System.Globalization;
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.Visuals;
using Nightglass.State;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Sky;

/// <summary>
/// The sky scene as far as the star field needs it: settings, a held clock, an observer, the sky camera, a small
/// catalogue given as file texts, the turning root with its holders and the chamber container.
/// </summary>
public sealed class SkyRig : IDisposable
{
    public const string StarHeader = "id,hip,bv,line,constellation,order,dec,mag,ra";
    public const string ConstellationHeader = "id,genitive,rank,star,english,lines,dec,ra,code,vertices,name";
    public const string LineHeader = "id,code,vertices,constellation";

    public SkyRig(IEnumerable<string>? starRows = null, IEnumerable<string>? constellationRows = null,
        IEnumerable<string>? lineRows = null, string landmarksJson = "[]", float minimumShare = 30f)
    {
        App = new AppHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0));
        try
        {
            StarManager.SavedStars.Clear();
            App.Add<SettingsController>("Settings");
            App.Add<TimeManager>("Clock");
            // A fixed place whose start-up never runs: the orchestrator's own build then waits for it for ever, and the
            // rig drives the star field's build steps itself, at a moment and place it controls.
            new GameObject("Location").AddComponent(new Location { SetLatitude = 52f, SetLongitude = 13.4f }).Enabled = false;
            Camera = new SkyCameraRig(withCompass: false);
            Catalogue = new GameObject("Catalogue").AddComponent(new StarManager
            {
                starPoints = File("stars", StarHeader, starRows),
                constellationCSV = File("constellations", ConstellationHeader, constellationRows),
                linePoints = File("lines", LineHeader, lineRows),
                landmarkStars = new TextAsset("landmarks", landmarksJson),
            });

            Root = new GameObject("SkyRoot");
            Rotation = Root.AddComponent<RotateSky>();
            Sky = Root.AddComponent<SkyManager>();
            Sky.BasicStarHolder = new GameObject("Stars", Root.Transform);
            Sky.LandmarkHolder = new GameObject("Landmarks", Root.Transform);
            Sky.SavedStarHolder = new GameObject("SavedStars", Root.Transform);
            Visuals = Root.AddComponent<SkyVisualUpdates>();
            var container = new GameObject("Chambers", Root.Transform);
            Chambers = container.AddComponent(new ChamberManager { minimumPercentageOfDisplayedStars = minimumShare });
            container.AddComponent<ChamberCreator>();
            Steps.Until("the chambers and the catalogue are ready", () => Chambers.ChambersCreated && Catalogue.Initialized);
            Steps.Frames(1);
        }
        catch
        {
            // A set-up that throws would leave its world running for every later test.
            Dispose();
            throw;
        }
    }

    public AppHost App { get; }
    public SceneSteps Steps => App.Steps;
    public SkyCameraRig Camera { get; }
    public StarManager Catalogue { get; }
    public GameObject Root { get; }
    public RotateSky Rotation { get; }
    public SkyManager Sky { get; }
    public SkyVisualUpdates Visuals { get; }
    public ChamberManager Chambers { get; }

    /// <summary>The sky build's steps for the star field, in its order, all in one frame.</summary>
    public SkyRig Build()
    {
        Rotation.Initialize();
        Chambers.LoadStars();
        Chambers.FinishInit();
        Chambers.UpdateStarDepth();
        Chambers.AlertAllChambers();
        ChamberManager.PercentInitialized = 1f;
        Chambers.CheckChambers();
        return this;
    }

    /// <summary>Points the view at an azimuth (from north through east) and altitude, in degrees.</summary>
    public void Look(float azimuthDegrees, float altitudeDegrees) =>
        Camera.Pivot.Transform.Rotation = Transform.LookRotation(Direction(azimuthDegrees, altitudeDegrees), Vector3.UnitY);

    public static Vector3 Direction(float azimuthDegrees, float altitudeDegrees) =>
        StarSetter.GetAbsoluteCoordinates(altitudeDegrees, azimuthDegrees, 1f);

    public IEnumerable<Chamber> InState(ChamberState state) => Chambers.chambers.Where(c => c.State == state);

    /// <summary>A star row: right ascension and declination in degrees, magnitude in hundredths; line −1 for none.</summary>
    public static string StarRow(int id, float raDegrees, float decDegrees, float magnitude = 400f, int lineId = -1, int order = -1) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{0},0.5,{1},,{2},{3},{4},{5}",
            id, lineId < 0 ? "" : lineId.ToString(CultureInfo.InvariantCulture), order < 0 ? "" : order.ToString(CultureInfo.InvariantCulture),
            decDegrees, magnitude, raDegrees);

    public static string ConstellationRow(int id, string code, string name) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{2}is,1,0,{2},1,0,0,{1},0,{2}", id, code, name);

    public static string LineRow(int lineId, string code, int constellationId) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1},2,{2}", lineId, code, constellationId);

    public static string LandmarkJson(string name, string rightAscension, string declination) =>
        "{\"name\":\"" + name + "\",\"alt_name\":\"\",\"constellation_name\":\"\",\"right_ascension\":\"" + rightAscension
        + "\",\"declination\":\"" + declination + "\",\"magnitude\":1.0,\"bv\":0.5,\"distance\":10,\"temperature\":6000,\"wiki_link\":\"\"}";

    static TextAsset File(string name, string header, IEnumerable<string>? rows) =>
        new(name, header + "\n" + string.Concat((rows ?? Array.Empty<string>()).Select(r => r + "\n")));

    public void Dispose()
    {
        StarManager.SavedStars.Clear();
        App.Dispose();
    }
}
