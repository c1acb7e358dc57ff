using System.Collections;
using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky.Constellations;

/// <summary>Each constellation's icon for menus and cards, and its background picture for the information page.</summary>
public sealed class ConstellationPictures : SingletonBehaviour<ConstellationPictures>
{
    public const string IconFolder = "ConstellationIcons";
    public const string BackgroundFolder = "MoreInfoBackgrounds";
    /// <summary>The icon shown for a constellation that has none of its own.</summary>
    public const string FallbackIconName = "Cancer";

    /// <summary>Icon by constellation name, with whether the constellation has one of its own.</summary>
    public Dictionary<string, (Texture? sprite, bool found)> IconsList { get; } = new(StringComparer.Ordinal);

    protected override void OnSingletonAwake() => StartRoutine(LoadIcons());

    IEnumerator LoadIcons()
    {
        while (ConstellationManager.Instance is not { Initialized: true }) yield return null;
        IconsList.Clear();
        var sprites = LoadFolder(IconFolder);
        foreach (var constellation in ConstellationManager.Instance.Constellations)
        {
            var sprite = sprites.FirstOrDefault(s => s.Name == constellation.Name) ?? sprites.FirstOrDefault(s => s.Name == constellation.Code);
            IconsList[constellation.Name] = (sprite, sprite != null);
        }
    }

    /// <summary>The constellation's icon, or the fallback constellation's when it has none.</summary>
    public Texture? GetIcon(string name)
    {
        if (IconsList.TryGetValue(name, out var entry) && entry.found) return entry.sprite;
        return IconsList.TryGetValue(FallbackIconName, out var fallback) ? fallback.sprite : null;
    }

    /// <summary>The information-page background named <paramref name="code"/>, or none.</summary>
    public Texture? LoadSprite(string code) => LoadFolder(BackgroundFolder).FirstOrDefault(s => s.Name == code);

    static List<Texture> LoadFolder(string folder) =>
        Resources.List(folder, "*.png").Select(name => Texture.FromFile(name, folder + "/" + name + ".png")).ToList();
}
