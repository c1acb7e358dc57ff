/*
 * Registers each fitter in a static list on waking, so that UpdateAllFitters can reapply the font
 * limits for the current DeviceLanguage to every registered label.
 */
using Nightglass.Engine;
using static Nightglass.I18n.Res;

namespace Nightglass.I18n;

/// <summary>Raises a label's smallest best-fit font size for languages whose glyphs are unreadable when small.</summary>
public sealed class BestSizeForLanguageFitter : Component
{
    const int AdaptedMinimumSize = 40;
    const int DefaultMinimumSize = 15;
    const int MaximumSize = 55;

    static readonly List<BestSizeForLanguageFitter> allFitters = new();

    /// <summary>
    /// Looked up only in Awake; while it is null, UpdateFitter does nothing.
    /// </summary>
    IBestFitTextLabel? label;

    /// <summary>
    /// Edits here take effect at the next UpdateFitter.
    /// </summary>
    public List<Language> LanguagesToAdaptFor { get; set; } = new() { Language.CHINESE, Language.CHINESE_TAIWANESE, Language.JAPANESE };

    protected override void Awake()
    {
        if (!allFitters.Contains(this)) allFitters.Add(this);
        label = GetComponent<IBestFitTextLabel>();
        UpdateFitter();
    }

    protected override void OnDestroy() => allFitters.Remove(this);

    public void UpdateFitter()
    {
        if (label == null) return;
        label.ResizeTextForBestFit = true;
        // With the default list, Japanese gives a range of 40 to 55, an unlisted language 15 to
        // 55.
        label.ResizeTextMinSize = LanguagesToAdaptFor.Contains(DeviceLanguage) ? AdaptedMinimumSize : DefaultMinimumSize;
        label.ResizeTextMaxSize = MaximumSize;
    }

    public static void UpdateAllFitters()
    {
        // Iterates over a copy, since a fitter waking or destroyed mid-loop would invalidate the
        // list's enumerator.
        foreach (var fitter in allFitters.ToArray()) fitter.UpdateFitter();
    }
}
