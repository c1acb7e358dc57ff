namespace Nightglass.Common;

/// <summary>
/// Draw orders of everything in the sky, lowest first. The gaps leave room for new layers without renumbering.
/// Pictures lie under the figures, stars over the lines they sit on, and texts on top of everything they name.
/// </summary>
public static class RenderOrder
{
    /// <summary>The Milky Way's glow behind everything, then the deep-sky objects over it.</summary>
    public const int MilkyWay = 20;
    public const int DeepSkyObjects = 60;
    public const int ConstellationPictures = 100;
    public const int ConstellationLines = 300;
    /// <summary>The deeper sky's faint stars, under the catalogue's own.</summary>
    public const int FaintStars = 350;
    /// <summary>The ring round a saved star, under the star's own sprite.</summary>
    public const int SavedStarHighlight = 395;
    public const int Stars = 400;

    // The 3D model of a saved star, back to front: the glows behind the body, the surface cells and flares on it.
    public const int StarModelFog = 480;
    public const int StarModelHaze = 485;
    public const int StarModelCorona = 490;
    public const int StarModelBody = 500;
    public const int StarModelPlasma = 510;
    public const int StarModelFlare = 520;

    public const int ConstellationLabels = 600;
    public const int LandmarkLabels = 620;
    public const int SavedStarLabels = 700;

    // The ground covers everything in the sky below the horizon; its line and letters lie on it.
    public const int Ground = 710;
    public const int Horizon = 720;
    public const int HorizonLetters = 730;

    /// <summary>The guidance's pointer in the middle of the view, over everything it may lie on.</summary>
    public const int GuidanceMarker = 800;
}
