using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky.Visuals;
using Nightglass.View;

namespace Nightglass.Sky.Stars;

/// <summary>
/// The customer's own star, found at a glance: a gold ring with a soft glow around the star's sprite that breathes
/// slowly and is never drawn smaller than <see cref="MinimumPixels"/> across, however far out the view is zoomed. Its
/// middle is clear, so the star itself shows through. Lives on a child of the star's sprite, made for saved stars only.
/// </summary>
public sealed class SavedStarHighlight : Component
{
    /// <summary>
    /// Smallest edge of the highlight on screen, pixels. Its ring then spans about 30 pixels: fully zoomed out the
    /// star's own sprite is some 6 pixels, lost among its neighbours.
    /// </summary>
    public const float MinimumPixels = 48f;
    /// <summary>Seconds of one breath: slow enough to read as a glow, not as a blinking warning.</summary>
    public const float PulseSeconds = 2.4f;
    /// <summary>How much wider the highlight is at the top of a breath.</summary>
    public const float PulseGrowth = 0.12f;
    /// <summary>Opacity at the bottom of a breath; at the top it is 1.</summary>
    public const float LowestAlpha = 0.65f;
    /// <summary>Radius of the ring in the highlight texture, as a share of half its edge.</summary>
    public const float RingRadius = 0.62f;
    /// <summary>Pixels of sky left between the ring and the top of the star's name below it.</summary>
    const float LabelGapPixels = 4f;

    static readonly Color Gold = new(1f, 0.78f, 0.3f, 1f);

    SpriteRenderer renderer = null!;

    /// <summary>The highlight's edge on screen this frame, pixels; 0 while the star has no size yet or no camera looks.</summary>
    public float ScreenPixels { get; private set; }

    float pixelsPerUnit, ringPixels;

    /// <summary>The highlight under the star's sprite: made on first use, then reused by the pooled object.</summary>
    public static SavedStarHighlight Attach(GameObject sprite)
    {
        var child = new GameObject("Highlight", sprite.Transform);
        // Behind the star, so the sprite's white core stays on top of the glow.
        child.AddComponent(new SpriteRenderer
        {
            Size = StarTemplate.SpriteWorldSize, Additive = true, SortingOrder = RenderOrder.SavedStarHighlight,
            Sprite = StarSpriteTextures.SavedStarHighlight,
        });
        return child.AddComponent<SavedStarHighlight>();
    }

    StarObject? star;

    protected override void Awake()
    {
        renderer = GetComponent<SpriteRenderer>()!;
        star = Transform.Parent?.GameObject.GetComponent<StarObject>();
    }

    /// <summary>0 at the bottom of a breath, 1 at its top, from the real-time clock so a paused sky still breathes.</summary>
    public static float Breath(double seconds) => 0.5f - 0.5f * MathF.Cos((float)(2.0 * Math.PI * (seconds % PulseSeconds) / PulseSeconds));

    protected override void Update()
    {
        var camera = SOCamManager.CAM;
        float starScale = MathF.Abs(Transform.Parent?.LossyScale.X ?? 0f);
        pixelsPerUnit = camera == null ? 0f : LabelSizing.PixelsPerUnit(Vector3.Distance(Transform.Position, camera.Transform.Position));
        // A star growing in from nothing takes its highlight with it rather than popping a full ring around a dot.
        if (starScale < 1e-3f || pixelsPerUnit <= 0f)
        {
            ScreenPixels = ringPixels = 0f;
            renderer.Visible = false;
            return;
        }
        renderer.Visible = true;
        float natural = StarTemplate.SpriteWorldSize * starScale * pixelsPerUnit;
        float breath = Breath(Time.RealtimeSinceStartup);
        float steady = MathF.Max(MinimumPixels, natural);
        ScreenPixels = steady * (1f + PulseGrowth * breath);
        Transform.LocalScale = new Vector3(ScreenPixels / natural);
        renderer.Color = Gold.WithAlpha(LowestAlpha + (1f - LowestAlpha) * breath);
        // The widest the ring gets in a breath and a twinkle at the star's size, so the name stays still and clear of it.
        float resting = star == null ? natural : StarTemplate.SpriteWorldSize * star.Size * MathF.Abs(Transform.Parent!.Parent?.LossyScale.X ?? 1f) * pixelsPerUnit;
        ringPixels = MathF.Max(MinimumPixels, resting * (1f + StarObject.TwinkleSpread)) * (1f + PulseGrowth) * RingRadius;
    }

    /// <summary>
    /// World units to move the star's name down from its usual place (up when negative), so that it hangs just under
    /// the ring at every zoom: clear of it when zoomed out, not lost far below it when zoomed in.
    /// </summary>
    public float LabelDrop(TextMesh label)
    {
        if (ringPixels <= 0f) return 0f;
        float clearance = 0.5f * ringPixels + LabelGapPixels + 0.5f * LabelSizing.Pixels(label, label.Transform.LocalScale);
        return clearance / pixelsPerUnit - StarObject.SavedStarLabelDrop;
    }
}
