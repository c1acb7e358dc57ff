using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Services;

/// <summary>
/// Keeps the screen awake while the sky is shown in the window in front, as a phone's screen stays on under a star
/// map; a full-screen page, a window in the background or the end of the app lets it sleep again.
/// </summary>
public sealed class SkyKeepAwake : Component
{
    bool inhibited;

    public IScreenSaverInhibitor? Inhibitor { get; set; }

    public bool IsInhibited => inhibited;

    protected override void Awake() => GameObject.KeepAcrossScenes = true;

    protected override void Update()
    {
        bool wanted = MenuManager.CurrentScreenState == ScreenState.SKY_AND_UI && Input.HasFocus;
        if (wanted == inhibited) return;
        inhibited = wanted;
        Inhibitor?.SetInhibited(wanted);
    }

    protected override void OnDestroy()
    {
        if (inhibited) Inhibitor?.SetInhibited(false);
        inhibited = false;
        (Inhibitor as IDisposable)?.Dispose();
    }
}
