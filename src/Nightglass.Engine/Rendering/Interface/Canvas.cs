using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// Root of a screen-space interface layer. Its descendants with a <see cref="UiRect"/> lay out inside the screen
/// and draw over every camera, canvases in ascending <see cref="SortingOrder"/>, elements in hierarchy order.
/// Canvas units are pixels times <see cref="ScaleFactor"/>, so a layout made for one screen size fits others.
/// </summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> all = new();

    /// <summary>Every canvas not yet destroyed, in creation order.</summary>
    internal static List<Canvas> All => all;

    protected override void Awake() => all.Add(this);

    protected override void OnDestroy() => all.Remove(this);

    public int SortingOrder { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } }

    /// <summary>The screen size the layout was made for, in canvas units; none: one canvas unit per pixel.</summary>
    public Vector2? ReferenceResolution { get; set; }

    /// <summary>0 scales with the screen width, 1 with its height, values between blend the two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Scales so that the whole reference size fits the screen (the smaller of the two ratios), ignoring the match.</summary>
    public bool FitInside { get; set; }

    /// <summary>
    /// Smallest line height in screen pixels a text on this canvas is drawn at, however far the layout is scaled
    /// down; best fit never goes under it. 0: none.
    /// </summary>
    public float MinTextPixels { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } }

    /// <summary>The smallest font size in canvas units that <see cref="MinTextPixels"/> allows on the current screen.</summary>
    public float MinFontSize => MinTextPixels > 0 ? MinTextPixels / ScaleFactor : 0;

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ReferenceResolution is not { } reference || reference.X <= 0 || reference.Y <= 0) return 1f;
            if (FitInside) return Math.Max(1e-3f, MathF.Min(Math.Max(1, Screen.Width) / reference.X, Math.Max(1, Screen.Height) / reference.Y));
            float logWidth = MathF.Log2(Math.Max(1, Screen.Width) / reference.X);
            float logHeight = MathF.Log2(Math.Max(1, Screen.Height) / reference.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;
}
