using System.Collections;
using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky.Visuals;

namespace Nightglass.Sky.Constellations;

/// <summary>
/// Turns the catalogue's constellations into drawn figures: a holder per constellation at the mean of its stars, a
/// polyline per figure line through the line's stars, and a name label per constellation with stars. Owns the
/// visibility of lines, labels and pictures. Everything is built once, with the positions of the build's frozen moment,
/// under holders that turn with the sky root; nothing is rebuilt as the sky turns.
/// </summary>
public sealed partial class ConstellationManager : SingletonBehaviour<ConstellationManager>
{
    public const string NullConstellationsMessage = "ConstellationManager Initialisations: Provided Constellation are null";
    public const string LineNotFoundMessage = "CANT FIND LINE!";

    /// <summary>Label line height in world units: about 1.5° on the sky sphere, readable without crowding the figure.</summary>
    public const float LabelCharacterSize = 120f;
    /// <summary>Labels are mirrored in x so that they read correctly seen from the observer inside the sphere.</summary>
    public static readonly Vector3 LabelScale = new(-1.25f, 1.25f, 1.25f);
    /// <summary>Shift of a label along its own forward axis when it is created.</summary>
    public const float LabelOffset = -125f;

    public bool Initialized { get; private set; }
    public List<Constellation> Constellations { get; private set; } = new();
    /// <summary>The constellation pictures: the picture renderer of each child of <see cref="ImagesHolder"/>, in child order.</summary>
    public List<QuadRenderer> ImageList { get; private set; } = new();
    public Dictionary<Constellation, List<LineObject>> ConstLineDict { get; } = new();
    public Dictionary<Constellation, TextMesh> ConstLabelDict { get; } = new();
    public Dictionary<Constellation, GameObject> ConstLinesHolderDict { get; private set; } = new();
    public Dictionary<Constellation, GameObject> constTransformDict { get; } = new();

    // Scene content: all three lie under the sky root so that what they hold turns with the sky.
    public GameObject? ImagesHolder { get; set; }
    public GameObject? ObjectsHolder { get; set; }
    public GameObject? LinesHolder { get; set; }

    public Color LabelsColor { get; set; } = ConstellationStyle.LabelColor;
    public Texture LineGradientTexture { get; set; } = ConstellationStyle.LineGradient();

    /// <summary>The lines holder is active: lines and labels are shown.</summary>
    public bool ShowingConstellations => LinesHolder?.ActiveSelf ?? false;
    /// <summary>The images holder is active: the pictures are shown.</summary>
    public bool ShowingImages => ImagesHolder?.ActiveSelf ?? false;

    /// <summary>
    /// The figures' scene content under the sky root: the holders of pictures, constellation holders and polylines, the
    /// pictures themselves, and one object with the manager, the icons and the temporary picture switch. The visual
    /// updates are taken from the sky root when it has them.
    /// </summary>
    public static ConstellationManager CreateUnder(Transform skyRoot)
    {
        var images = new GameObject("ConstellationImages", skyRoot);
        SkyPictures.Populate(images);
        var objects = new GameObject("ConstellationObjects", skyRoot);
        var lines = new GameObject("ConstellationLines", skyRoot);
        var managerObject = new GameObject("Constellations");
        var manager = managerObject.AddComponent(new ConstellationManager
        {
            ImagesHolder = images,
            ObjectsHolder = objects,
            LinesHolder = lines,
            SkyVisualUpdates = skyRoot.GameObject.GetComponent<SkyVisualUpdates>(),
        });
        managerObject.AddComponent<ConstellationPictures>();
        managerObject.AddComponent<ShowConstellationImages>();
        return manager;
    }

    /// <summary>Starts the build; called once the stars are coupled to their chambers.</summary>
    public void BeginInit(List<Constellation>? constellations) => StartRoutine(INIT(constellations));

    IEnumerator INIT(List<Constellation>? constellations)
    {
        if (constellations == null)
        {
            Log.Error(NullConstellationsMessage);
            yield break;
        }
        // The scene may have added the visual updates after the figures' content.
        SkyVisualUpdates ??= SkyManager.Instance?.SkyVisualUpdates;
        ConstLinesHolderDict = new Dictionary<Constellation, GameObject>();
        Constellations = constellations;
        CreateHolders();
        CreateLines();
        CreateLabels();
        var labels = GetLabels();
        FaceLabels(labels);
        ImageList = ImagesHolder == null
            ? new List<QuadRenderer>()
            : ImagesHolder.Transform.Children.Select(child => child.GameObject.GetComponent<QuadRenderer>()).OfType<QuadRenderer>().ToList();
        FadeLabels(labels);
        UpdateLabelTexts();
        Initialized = true;
        yield return null;
    }

    void CreateHolders()
    {
        foreach (var constellation in Constellations)
        {
            var holder = new GameObject(constellation.Name, ObjectsHolder?.Transform);
            holder.Transform.Position = constellation.GetMeanCoordinate();
            holder.Transform.LookAt(Vector3.Zero);
            constTransformDict[constellation] = holder;
        }
    }

    /// <summary>The first drawn line with the ID, searching the constellations in order; none, with an error, if no line has it.</summary>
    public LineObject? GetLineObject(int lineID)
    {
        foreach (var lines in ConstLineDict.Values)
            foreach (var line in lines)
                if (line.LineID == lineID) return line;
        Log.Error(LineNotFoundMessage);
        return null;
    }

    /// <summary>Shows or hides lines and labels (the labels live under the constellation holders).</summary>
    public void ShowLines(bool show)
    {
        if (ShowingConstellations == show) return;
        ObjectsHolder?.SetActive(show);
        LinesHolder?.SetActive(show);
    }

    public void ShowImages(bool show)
    {
        if (ShowingImages == show) return;
        ImagesHolder?.SetActive(show);
    }
}
