/*
 * Exercises how one star object is drawn: sprite choice, tint, emphasis, twinkling, name label,
 * saved-star ring and the colours of its 3D model. The fixtures build plain, landmark and saved
 * bodies; the simpler tests pass them straight to static StarObject methods. The others build a
 * SkyRig, initialise its rotation, use SetShare where the share of visible stars matters, then
 * call Draw to place and fill a template. After that they advance frames, or assign another body
 * to the same object, and read the results back. SetShare must come before Draw, because size and
 * emphasis depend on the share.
 */
using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.Stars;
using Nightglass.Sky.Visuals;

namespace Nightglass.Tests.Sky.Stars;

public class StarObjectTests
{
    // Stars are drawn by their flux: each fixture gets the magnitude whose drawn size is the size it names.
    static float MagnitudeDrawnAt(float size) => 1f - 10f * MathF.Log10(size / StarAppearance.FluxSize(1f));

    /// <summary>
    /// The magnitude goes in as hundredths, hence the factor of 100. MagnitudeDrawnAt inverts a
    /// curve where ten magnitudes make a factor of ten in size: a size equal to FluxSize(1) gives
    /// magnitude 1, and a tenth of it gives 11.
    /// </summary>
    static MyStar Plain(float size, int lineId = -1, Color? color = null) =>
        new(1, 2f, 10f, 100f * MagnitudeDrawnAt(size), lineId, 0, color ?? new Color(0.8f, 0.6f, 0.4f, 0.7f), size);

    /// <summary>
    /// Unlike Plain, this passes the magnitude unscaled. The 0.5 after it is the B−V index, which
    /// the colour test relies on.
    /// </summary>
    static Landmark Landmark(float size = 30f) => new(2, -1, -1, 2.5f, 12f, size, "Testar", "", "", 1f, MagnitudeDrawnAt(size), 0.5f, 6000f, "");

    /// <summary>
    /// The raw magnitude stays at 100 whatever the size, so only the size argument varies the drawn
    /// size here. The saved name is what the label shows.
    /// </summary>
    static MyStar Saved(float size = 30f, float bv = 0.6f) => new(3, 3f, 14f, 100f, -1, -1, Color.White, size) { SavedStarName = "Ada", bv = bv };

    /// <summary>
    /// Lower bounds are inclusive: 16.99 is still class 0 and 17 is already class 1. The top
    /// classes are very narrow, with 5, 6 and 7 starting at 39.85, 39.93 and 39.96, so a small
    /// change in how sizes are computed can move a bright star by several sprites.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]
    [InlineData(16.99f, 0)]
    [InlineData(17f, 1)]
    [InlineData(19.99f, 1)]
    [InlineData(20f, 2)]
    [InlineData(26.99f, 2)]
    [InlineData(27f, 3)]
    [InlineData(29.99f, 3)]
    [InlineData(30f, 4)]
    [InlineData(39.84f, 4)]
    [InlineData(39.85f, 5)]
    [InlineData(39.92f, 5)]
    [InlineData(39.93f, 6)]
    [InlineData(39.95f, 6)]
    [InlineData(39.96f, 7)]
    [InlineData(48f, 7)]
    public void The_sprite_follows_the_size_class(float size, int expected) =>
        Assert.Equal(expected, StarObject.SpriteIndexFor(Plain(size), size));

    /// <summary>
    /// Being saved takes precedence over the size class: a plain star of size 48 would get sprite
    /// 7.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(35f)]
    [InlineData(48f)]
    public void A_saved_star_always_takes_the_highlighted_sprite(float size) =>
        Assert.Equal(StarSpriteTextures.SavedStarIndex, StarObject.SpriteIndexFor(Saved(size), size));

    [Fact]
    public void The_nine_sprites_are_distinct_soft_discs_that_fade_to_nothing_at_the_edge()
    {
        // Eight sprites serve the size classes 0 to 7, and one more belongs to saved stars.
        var sprites = StarSpriteTextures.Sprites;
        Assert.Equal(9, sprites.Count);
        Assert.Equal(9, sprites.Select(s => s.Name).Distinct().Count());
        foreach (var sprite in sprites)
        {
            // Pixels are stored row by row with four bytes each, alpha last. In a sprite 64 wide,
            // pixel (2, 1) has its alpha at (64 + 2) * 4 + 3 = 267.
            byte Alpha(int x, int y) => sprite.Pixels[(y * sprite.Width + x) * 4 + 3];
            int c = sprite.Width / 2;
            Assert.True(Alpha(c, c) > 200, $"{sprite.Name} centre alpha {Alpha(c, c)}");
            // The corner must be fully clear, while the middle of the right edge, which lies
            // closer to the disc, may keep a trace of alpha below 10.
            Assert.True(Alpha(0, 0) == 0 && Alpha(sprite.Width - 1, c) < 10, $"{sprite.Name} edge is not clear");
        }
        // Bigger classes glow wider.
        int Lit(Texture t) => Enumerable.Range(0, t.Width * t.Height).Count(i => t.Pixels[i * 4 + 3] > 64);
        Assert.True(Lit(sprites[7]) > Lit(sprites[0]));
    }

    // Stars keep the colour of their B−V at any size, so Betelgeuse is orange and Rigel blue-white; a saved star's
    // sprite carries its own gold.
    [Fact]
    public void Stars_keep_their_colour_at_any_size_and_saved_stars_are_white()
    {
        foreach (var star in new[] { Plain(40f), Plain(20f, 1), Landmark(39f) })
            Assert.Equal(star.Color, StarObject.TintFor(star));
        Assert.Equal(StarAppearance.BlackbodyColor(0.5f), Landmark(39f).Color);
        Assert.Equal(Color.White, StarObject.TintFor(Saved(20f)));
    }

    /// <summary>
    /// The expected factors fall on a straight line from 2.25 at the minimum share to 1 at 65
    /// percent, held flat beyond both ends. Halfway, at 47.5, that gives 1 + 1.25 * 0.5 = 1.625. A
    /// star without a line stays at 1 even at the minimum share.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, true, 2.25f)]
    [InlineData(47.5f, 30f, true, 1.625f)]
    [InlineData(65f, 30f, true, 1f)]
    [InlineData(100f, 30f, true, 1f)]
    [InlineData(30f, 30f, false, 1f)]
    [InlineData(10f, 30f, true, 2.25f)]
    public void Line_stars_and_landmarks_are_emphasised_while_few_stars_show(float share, float minimum, bool lineStar, float expected) =>
        Assert.Equal(expected, StarObject.Emphasis(share, minimum, lineStar ? Plain(20f, lineId: 4) : Plain(20f)), 4);

    /// <summary>
    /// The share is worked out from the camera's field of view, so the field has to be set before
    /// the update; the other way round, the star would be drawn with the old share.
    /// </summary>
    static void SetShare(SkyRig rig, float fieldOfView)
    {
        rig.Chambers.FinishInit();
        rig.Camera.Camera.FieldOfView = fieldOfView;
        rig.Chambers.UpdateStarAmountPercentage();
    }

    /// <summary>
    /// Top is moved to the body's place in the sky before the body is assigned. The tests that
    /// measure directions and distances rely on that position, since the sprite has to face the
    /// observer from there.
    /// </summary>
    static StarObject Draw(SkyRig rig, MyStar body, bool animated = false)
    {
        var star = StarTemplate.Instantiate();
        star.Top.Transform.Position = StarSetter.GetCoordinatesForCurrentTimePlace(body.GetRightAscensionInHours(), body.GetDeclinationInDegrees());
        star.SetCelestialObject(body, animated);
        return star;
    }

    /// <summary>
    /// The plain bounds are ten percent either side of the size. The wide view brings the share
    /// down to the minimum, so a line star also gets the full emphasis: 0.9 * 2.25 = 2.025 and 1.1
    /// * 2.25 = 2.475.
    /// </summary>
    [Theory]
    [InlineData(5f, false, 0.9f, 1.1f)]
    [InlineData(75f, false, 0.9f, 1.1f)]
    [InlineData(75f, true, 2.025f, 2.475f)]
    public void Twinkling_keeps_the_target_within_ten_percent_of_the_size(float fieldOfView, bool lineStar, float low, float high)
    {
        using var rig = new SkyRig(minimumShare: 30f);
        rig.Rotation.Initialize();
        SetShare(rig, fieldOfView);
        var star = Draw(rig, lineStar ? Plain(25f, lineId: 3) : Plain(25f));
        float size = star.Size;
        // Distinct targets are collected so that a star which never twinkles cannot pass merely by
        // staying within the range.
        var targets = new HashSet<float>();
        for (int frame = 0; frame < 300; frame++)
        {
            rig.Steps.Frames(1);
            targets.Add(star.SizeTarget);
            Assert.InRange(star.SizeTarget, low * size, high * size);
        }
        Assert.True(targets.Count > 10, $"only {targets.Count} twinkles in 5 s");
    }

    /// <summary>
    /// Only the small star in the wide view settles at a third of its target. The same size in a
    /// narrow view, or size 25 in the same wide view, reaches the target in full.
    /// </summary>
    [Theory]
    [InlineData(5f, 18f, 1f)]
    [InlineData(55f, 18f, 1f / 3f)]
    [InlineData(55f, 25f, 1f)]
    public void Small_stars_settle_below_their_target_while_fewer_than_all_stars_show(float fieldOfView, float size, float ratio)
    {
        using var rig = new SkyRig(minimumShare: 30f);
        rig.Rotation.Initialize();
        SetShare(rig, fieldOfView);
        var star = Draw(rig, Plain(size));
        // NaN equals nothing, itself included, so the first frame always counts as a changed
        // target.
        float lastTarget = float.NaN;
        int still = 0, checks = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            rig.Steps.Frames(1);
            still = star.SizeTarget == lastTarget ? still + 1 : 0;
            lastTarget = star.SizeTarget;
            // The scale trails its target, so it is compared only once the target has held for
            // eight frames. A gap halved eight times shrinks to 1/256, about 0.004, which is
            // inside the 0.005 tolerance.
            if (still < 8) continue;
            checks++;
            float actual = star.Transform.LocalScale.X / star.SizeTarget;
            Assert.True(MathF.Abs(actual - ratio) < 0.005f, $"scale is {actual:F4} of the target at frame {frame}, expected {ratio:F4}");
        }
        // Without this, a target that changed too often to be measured would let the test pass
        // with nothing checked.
        Assert.True(checks > 20);
    }

    /// <summary>
    /// Growth starts from zero scale with a step size of 10, so the first frame covers a tenth of
    /// the way: a target of 30 gives a scale of 3. The step size must then fall to 2 within 60
    /// frames.
    /// </summary>
    [Fact]
    public void An_animated_star_grows_in_with_a_tenth_step_and_then_settles_to_halves()
    {
        using var rig = new SkyRig();
        rig.Rotation.Initialize();
        SetShare(rig, 5f);
        var star = Draw(rig, Plain(30f), animated: true);
        Assert.Equal(Vector3.Zero, star.Transform.LocalScale);
        Assert.Equal(10f, star.TwinkleStepSize);
        rig.Steps.Frames(1);
        Assert.Equal(star.SizeTarget / 10f, star.Transform.LocalScale.X, 3);
        rig.Steps.Until("settled", () => star.TwinkleStepSize == 2f, maxFrames: 60);
    }

    /// <summary>
    /// One object is handed a landmark, a plain star and a saved star in turn. Label, parent
    /// holder, sprite and tint must all follow the new body, or a reused object would show traces
    /// of the previous one.
    /// </summary>
    [Fact]
    public void A_pooled_object_takes_on_a_new_body_completely()
    {
        using var rig = new SkyRig();
        rig.Rotation.Initialize();
        var star = Draw(rig, Landmark());
        Assert.True(star.Label!.GameObject.ActiveSelf);
        Assert.Equal("Testar", star.Label.Text);
        Assert.Same(rig.Sky.LandmarkHolder!.Transform, star.Top.Transform.Parent);
        Assert.Same(StarSpriteTextures.Sprites[4], star.Renderer.Sprite);

        var plain = Plain(18f);
        star.SetCelestialObject(plain, false);
        Assert.Same(plain, star.Body);
        Assert.False(star.Label.GameObject.ActiveSelf);
        Assert.Same(rig.Sky.BasicStarHolder!.Transform, star.Top.Transform.Parent);
        Assert.Same(StarSpriteTextures.Sprites[1], star.Renderer.Sprite);
        Assert.Equal(plain.Color, star.Renderer.Color);

        // The sprite is chosen once per body: a new size alone keeps it.
        star.SetSize(45f, false);
        // Size 45 on its own would choose sprite 7, yet sprite 1, picked for the body's size of
        // 18, has to stay.
        Assert.Same(StarSpriteTextures.Sprites[1], star.Renderer.Sprite);

        var saved = Saved();
        star.SetCelestialObject(saved, false);
        Assert.Equal("Ada", star.Label.Text);
        Assert.Same(rig.Sky.SavedStarHolder!.Transform, star.Top.Transform.Parent);
        Assert.Same(StarSpriteTextures.Sprites[StarSpriteTextures.SavedStarIndex], star.Renderer.Sprite);
        Assert.NotNull(star.MyStarObject);
    }

    // Fully zoomed out the saved star's own sprite is a few pixels across, lost among its neighbours: its ring keeps
    // a size of its own on screen, breathes without ever fading out, and its name hangs just clear of it.
    [Theory]
    [InlineData(80f)]
    [InlineData(40f)]
    [InlineData(5f)]
    public void A_saved_star_keeps_a_breathing_ring_of_readable_size_with_its_name_just_below_it(float fieldOfView)
    {
        using var rig = new SkyRig();
        rig.Rotation.Initialize();
        SetShare(rig, fieldOfView);
        var star = Draw(rig, Saved());
        rig.Steps.Frames(60);
        var highlight = Assert.IsType<SavedStarHighlight>(star.Highlight);
        var ring = highlight.GetComponent<SpriteRenderer>()!;
        Assert.Same(StarSpriteTextures.SavedStarHighlight, ring.Sprite);
        // Computed once, after the star has settled, and reused below because neither the star nor
        // the camera moves during the loop.
        float pixelsPerUnit = LabelSizing.PixelsPerUnit(Vector3.Distance(star.Transform.Position, rig.Camera.Camera.Transform.Position));

        float least = float.MaxValue, most = 0f, leastAlpha = 1f, leastGap = float.MaxValue, mostGap = 0f;
        // Rounded up so that the loop spans at least one whole pulse at 60 frames a second and
        // meets both its extremes.
        int frames = (int)MathF.Ceiling(SavedStarHighlight.PulseSeconds * 60f);
        for (int frame = 0; frame < frames; frame++)
        {
            rig.Steps.Frames(1);
            float natural = StarTemplate.SpriteWorldSize * star.Transform.LossyScale.X * pixelsPerUnit;
            // The ring is sized from the larger of its minimum and the star sprite's own width on
            // screen. Dividing by that leaves only the pulse factor, which runs from 1 to 1 +
            // PulseGrowth.
            float breath = highlight.ScreenPixels / MathF.Max(SavedStarHighlight.MinimumPixels, natural);
            Assert.True(breath >= 0.999f, $"ring {highlight.ScreenPixels:0.0} px at {fieldOfView}°, star sprite {natural:0.0} px");
            least = MathF.Min(least, breath);
            most = MathF.Max(most, breath);
            leastAlpha = MathF.Min(leastAlpha, ring.Color.A);
            var label = star.Label!;
            float dropPixels = -Vector3.Dot(label.Transform.Position - star.Transform.Position, star.Transform.Up) * pixelsPerUnit;
            // RingRadius is a fraction of half the ring sprite's width, hence the 0.5. If it were
            // 0.8 and the ring 60 px wide, the ring would reach 24 px from the star; half the
            // label's height comes off as well, leaving the clear space between them.
            float gap = dropPixels - 0.5f * LabelSizing.Pixels(label, label.Transform.LocalScale) - 0.5f * SavedStarHighlight.RingRadius * highlight.ScreenPixels;
            leastGap = MathF.Min(leastGap, gap);
            mostGap = MathF.Max(mostGap, gap);
        }

        // One breath: from its steady size to a little wider and back.
        Assert.InRange(least, 0.999f, 1.005f);
        // Frames sample the pulse at discrete moments and can miss its exact peak, so 95 percent
        // of the growth is enough.
        Assert.InRange(most, 1f + 0.95f * SavedStarHighlight.PulseGrowth, 1.001f + SavedStarHighlight.PulseGrowth);
        Assert.InRange(leastAlpha, SavedStarHighlight.LowestAlpha - 0.01f, SavedStarHighlight.LowestAlpha + 0.05f);
        Assert.True(leastGap > 0f, $"the name touches the ring at {fieldOfView}° ({leastGap:0.0} px)");
        Assert.True(mostGap < 30f, $"the name hangs {mostGap:0.0} px below the ring at {fieldOfView}°");
    }

    [Fact]
    public void The_ring_is_clear_in_the_middle_so_the_star_itself_shows_through()
    {
        var ring = StarSpriteTextures.SavedStarHighlight;
        // Maps x from −1 to 1 across the middle row, with 0 at the centre. An x of exactly 1 would
        // land on the first pixel of the next row, so samples must stay below it.
        byte Alpha(float x) => ring.Pixels[(ring.Height / 2 * ring.Width + (int)((x + 1f) * 0.5f * ring.Width)) * 4 + 3];
        Assert.Equal(0, Alpha(0f));
        Assert.Equal(0, Alpha(0.2f));
        Assert.True(Alpha(SavedStarHighlight.RingRadius) > 200, $"ring alpha {Alpha(SavedStarHighlight.RingRadius)}");
        Assert.True(Alpha(0.97f) < 10);
    }

    /// <summary>
    /// The ring is created only when a saved star first arrives, and is later deactivated rather
    /// than removed. The label, which hangs lower to clear the ring, must also return to its usual
    /// 50 units below the star.
    /// </summary>
    [Fact]
    public void A_pooled_object_hides_the_ring_for_a_star_that_is_not_saved()
    {
        using var rig = new SkyRig();
        rig.Rotation.Initialize();
        var star = Draw(rig, Plain(25f));
        Assert.Null(star.Highlight);

        star.SetCelestialObject(Saved(), false);
        Assert.True(star.Highlight!.GameObject.ActiveSelf);
        star.SetCelestialObject(Landmark(), false);
        Assert.False(star.Highlight.GameObject.ActiveSelf);
        var offset = star.Label!.Transform.Position - star.Transform.Position;
        Assert.Equal(-50f, Vector3.Dot(offset, star.Transform.Up), 2);
    }

    [Fact]
    public void A_name_label_hangs_below_its_star_and_in_front_of_it()
    {
        using var rig = new SkyRig();
        rig.Rotation.Initialize();
        var star = Draw(rig, Landmark());
        var offset = star.Label!.Transform.Position - star.Transform.Position;
        Assert.Equal(-50f, Vector3.Dot(offset, star.Transform.Up), 2);
        // Forward points from the star towards the observer at the origin, so a positive offset
        // brings the label nearer than the sprite.
        Assert.Equal(100f, Vector3.Dot(offset, star.Transform.Forward), 2);
        // The sprite faces the observer.
        Assert.True(Vector3.Dot(star.Transform.Forward, Vector3.Normalize(-star.Transform.Position)) > 0.9999f);
    }

    [Fact]
    public void The_model_colour_comes_from_the_colour_index()
    {
        using var rig = new SkyRig();
        rig.Rotation.Initialize();
        var star = Draw(rig, Saved(bv: 1.1f));
        var holder = star.Holder!;
        // For 1.1 this is 1 - (0.22 + 0.38) = 0.4, and the star mesh and its corona must share the
        // value.
        float t = 1f - (1.1f / 5f + 0.38f);
        Assert.Equal(t, holder.MyStarMeshRenderer!.Material.GetFloat(StarMaterial.Temperature), 5);
        Assert.Equal(t, holder.CoronaMeshRenderer!.Material.GetFloat(StarMaterial.Temperature), 5);
        var c = StarObject.bv2rgb(1.1f);
        Assert.Equal(new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, 0.3f), holder.ParticleSystemFog!.StartColor);
        Assert.Equal(holder.ParticleSystemFog.StartColor, holder.ParticleSystemSolarFlare!.StartColor);

        // The formula would give 1 - (-0.6 + 0.38) = 1.22 here, but the material has to hold the
        // upper limit of 1.
        star.SetBVColor(-3f);
        Assert.Equal(1f, holder.HazeMeshRenderer!.Material.GetFloat(StarMaterial.Temperature), 5);
    }

    [Fact]
    public void The_model_colour_of_an_index_is_saturated_and_loses_green_and_blue_at_the_red_end()
    {
        // The catalogue colour blends the bluest stars to white; the model keeps their colour.
        Assert.Equal(Color.White, StarColors.BV2RGB(-0.4f));
        var blue = StarObject.bv2rgb(-0.4f);
        Assert.Equal(new Color(0.61f, 0.70f, 1f), blue);
        // Indices below −0.4 are clamped, so −1 gives the same blue.
        Assert.Equal(StarObject.bv2rgb(-1f), blue);

        // Green does not fade out at the red end: it is still above 0.3 at 1.99 and drops straight
        // to zero at 2. Blue reaches zero earlier, at 1.94.
        Assert.Equal(0f, StarObject.bv2rgb(2f).G);
        Assert.Equal(0f, StarObject.bv2rgb(3f).G);
        Assert.True(StarObject.bv2rgb(1.99f).G > 0.3f);
        Assert.Equal(0f, StarObject.bv2rgb(1.94f).B);
        Assert.True(StarObject.bv2rgb(1.93f).B > 0f);
        Assert.Equal(1f, StarObject.bv2rgb(0.2f).B);
    }
}
