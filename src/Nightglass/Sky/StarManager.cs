using System.Collections;
using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky;

/// <summary>
/// Owns the sky catalogue for the whole run: reads the four shipped files and links them in one frame when created,
/// then reports <see cref="Initialized"/>.
/// </summary>
public sealed partial class StarManager : SingletonBehaviour<StarManager>
{
    // The shipped catalogue files, by asset name. The deep star file reaches magnitude 8 (about 41,000 stars)
    // where the default one stops at 6.5 (about 8,900, the naked-eye sky).
    public const string StarFileName = "Catalogue/stars.csv";
    public const string DeepStarFileName = "Catalogue/stars-deep.csv";
    /// <summary>Faintest magnitudes of the two files: the faint-star field draws what lies beyond the one in use.</summary>
    public const float StarMagnitude = 6.5f, DeepStarMagnitude = 8f;
    public const string ConstellationFileName = "Catalogue/constellations.csv";
    public const string LineFileName = "Catalogue/constellation-lines.csv";
    public const string LandmarkFileName = "Catalogue/landmarks.json";

    readonly StarCatalogue catalogue = new();

    public static StarManager? Manager => Instance;

    /// <summary>The user's saved stars as stars, by ID.</summary>
    public static Dictionary<int, MyStar> SavedStars { get; } = new();

    // The four catalogue files; when one is not given, the shipped file of that name is loaded.
    public TextAsset? constellationCSV { get; set; }
    public TextAsset? starPoints { get; set; }
    public TextAsset? linePoints { get; set; }
    public TextAsset? landmarkStars { get; set; }

    /// <summary>Reads the deep star file instead of the default one when <see cref="starPoints"/> is not given.</summary>
    public bool UseDeepStarFile { get; set; }

    /// <summary>Base star size; catalogue stars get 0.8 to 2 times it by brightness.</summary>
    public float StartSize
    {
        get => catalogue.StartSize;
        set => catalogue.StartSize = value;
    }

    // Drawn size factors. Landmarks and figure stars are drawn a little larger than their catalogue size so that
    // they stand out from the field stars around them.
    public float LandmarkFactor { get; set; } = 1.25f;
    public float LineStarFactor { get; set; } = 1.1f;
    public float BasicStarFactor { get; set; } = 1f;

    public float LandmarkSizeFactor => LandmarkFactor;
    public float LineStarSizeFactor => LineStarFactor;
    public float BasicStarSizeFactor => BasicStarFactor;

    /// <summary>True once the catalogue is read and linked.</summary>
    public bool Initialized { get; private set; }

    public Dictionary<int, MyStar> Stars => catalogue.Stars;
    public List<Landmark> Landmarks => catalogue.Landmarks;
    public List<Constellation> Constellations => catalogue.Constellations;
    public List<StarLine> ConstellationLines => catalogue.ConstellationLines;

    protected override void OnSingletonAwake()
    {
        StartRoutine(RegisterEvent());
        StartRoutine(LoadData());
    }

    // The saved stars took the places of this catalogue's stars; the next catalogue gathers them again.
    protected override void OnDestroy()
    {
        if (Instance == this) SavedStars.Clear();
        base.OnDestroy();
    }

    /// <summary>Reads stars, constellations, lines and landmarks, links them and sets <see cref="Initialized"/>, all in one frame.</summary>
    public IEnumerator LoadData()
    {
        catalogue.Load(
            starPoints ?? Resources.LoadText(UseDeepStarFile ? DeepStarFileName : StarFileName),
            constellationCSV ?? Resources.LoadText(ConstellationFileName),
            linePoints ?? Resources.LoadText(LineFileName),
            landmarkStars ?? Resources.LoadText(LandmarkFileName));
        Initialized = true;
        yield return null;
    }
}
