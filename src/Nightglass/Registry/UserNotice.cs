using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Services.Share;

namespace Nightglass.Registry;

/// <summary>
/// A short note at the bottom of the window for what went wrong through no fault of the user: stars and settings
/// that could not be written to disk (told once per run of failed saves; the values stay in memory and are written
/// by the next save that succeeds), or a registry that could not be reached.
/// </summary>
public sealed class UserNotice : Component
{
    /// <summary>Long enough to read twice: the user may have to free space before quitting.</summary>
    const float ShownSeconds = 12f;

    ShareConfirmation? own;

    public static UserNotice? Instance { get; private set; }

    /// <summary>The notice last shown, for tests.</summary>
    public string? LastNotice { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (Prefs.TakeSaveFailure() is { } failure)
            Show(Res.GetString("prefs_saveFailed").Replace("{reason}", Reason(failure), StringComparison.Ordinal));
    }

    /// <summary>A looked-up star is in the list and the sky but not on disk: said in place of "saved".</summary>
    public void StarNotSaved(SavedStar star)
    {
        var failure = Prefs.TakeSaveFailure() ?? Prefs.Store.LastSaveFailure;
        string reason = failure != null ? Reason(failure) : "";
        Show(Res.GetString("prefs_starNotSaved").Replace("{name}", star.Name ?? star.Code ?? "", StringComparison.Ordinal)
            .Replace("{reason}", reason, StringComparison.Ordinal));
    }

    static string Reason(PreferenceSaveFailure failure) => failure.DiskFull ? Res.GetString("prefs_reason_diskFull") : failure.Reason;

    public void Show(string text)
    {
        LastNotice = text;
        Log.Warning(text);
        Note().Show(text, ShownSeconds);
    }

    ShareConfirmation Note() => ShareManager.Instance?.Confirmation ?? (own ??= GameObject.AddComponent<ShareConfirmation>());
}
