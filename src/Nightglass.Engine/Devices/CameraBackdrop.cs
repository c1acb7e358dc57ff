namespace Nightglass.Engine;

/// <summary>
/// A picture that fills the frame behind every camera (the camera background). It shows only where the first camera
/// clears depth alone; the host draws the newest enabled one and never puts it into an off-screen camera render.
/// </summary>
public sealed class CameraBackdrop : Component
{
    static readonly List<CameraBackdrop> shown = new();

    public Texture? Texture { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } }

    /// <summary>The backdrop to draw now, or none.</summary>
    public static CameraBackdrop? Current
    {
        get
        {
            for (int i = shown.Count - 1; i >= 0; i--)
                if (shown[i].IsActiveAndEnabled && shown[i].Texture != null) return shown[i];
            return null;
        }
    }

    protected override void OnEnable()
    {
        shown.Add(this);
        World.Current?.MarkVisualChange();
    }

    protected override void OnDisable()
    {
        shown.Remove(this);
        World.Current?.MarkVisualChange();
    }
}
