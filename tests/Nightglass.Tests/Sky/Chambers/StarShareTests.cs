/*
 * Checks how many stars a chamber draws as the field of view changes, and which ones. SetShare
 * turns a field of view into the displayed percentage, which ChamberManager keeps in static state;
 * waking or updating a chamber then applies it. Most of the checks use FiftyStars, where a star's
 * list index normally equals its rank by size, so expected results can be written as index ranges.
 * The pools and the percentage are static, so a rig has to be disposed before another sky is
 * checked.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using Nightglass.Sky.Stars;
using Nightglass.View;

namespace Nightglass.Tests.Sky.Chambers;

public class StarShareTests
{
    // With a minimum share of 20 %, 100 % at 5° and 20 % at 75°: fields of view for the shares of the examples.
    const float MinimumShare = 20f;
    /// <summary>
    /// Lies beyond 75°, where the line alone would give 100 - 75 * 80 / 70 = 14.3 %, so it also
    /// tests the clamp to the minimum.
    /// </summary>
    const float FovForMinimumShare = 80f;
    /// <summary>
    /// On the line: 100 - (57.49 - 5) * 80 / 70 = 40.0 %.
    /// </summary>
    const float FovForForty = 57.49f;
    const float FovForFull = SkyViewValues.MinZoom;

    /// <summary>
    /// A built, empty sky and one asleep chamber given 50 stars of sizes 100 down to 51; the three smallest are
    /// line stars unless <paramref name="special"/> says otherwise.
    /// </summary>
    static (SkyRig rig, Chamber chamber, List<MyStar> stars) FiftyStars(Func<int, MyStar>? special = null)
    {
        var rig = new SkyRig(minimumShare: MinimumShare);
        rig.Build();
        // An asleep chamber has nothing drawn yet, so the test itself decides at which share it
        // wakes.
        var chamber = rig.Chambers.chambers.First(c => c.State == ChamberState.ASLEEP);
        var stars = new List<MyStar>();
        for (int i = 0; i < 50; i++)
        {
            var star = special?.Invoke(i) ?? new MyStar(1000 + i, 1f + i * 0.1f, 5f, 400f, i >= 47 ? 1 : -1, 0, Color.White, 100f - i);
            stars.Add(star);
            // The key only has to be distinct for each star, or one would overwrite another.
            chamber.stars[new Vector3(i, 0, 0)] = star;
        }
        // The stars were put in behind the manager's back, so the chamber's order has to be
        // brought up to date before a share of it is drawn.
        chamber.SortStars();
        return (rig, chamber, stars);
    }

    /// <summary>
    /// Only the percentage changes here; an awake chamber follows when UpdateAllActiveChambers is
    /// called.
    /// </summary>
    static void SetShare(SkyRig rig, float fieldOfView)
    {
        rig.Camera.Camera.FieldOfView = fieldOfView;
        rig.Chambers.UpdateStarAmountPercentage();
    }

    /// <summary>
    /// Gives list indices in ascending order, so expected sequences have to be ascending too.
    /// </summary>
    static int[] Shown(List<MyStar> stars) => stars.Select((s, i) => (s, i)).Where(x => ChamberManager.IsStarShown(x.s)).Select(x => x.i).ToArray();

    [Fact]
    public void The_share_is_the_line_through_full_at_the_narrowest_view_and_the_minimum_at_its_field_of_view()
    {
        using var rig = new SkyRig(minimumShare: MinimumShare);
        rig.Chambers.FinishInit();
        SetShare(rig, FovForFull);
        Assert.Equal(100f, ChamberManager.CurrentPercentageOfStarsToDisplay, 3);
        SetShare(rig, SkyViewValues.MinimumDisplayedStarsFOV);
        Assert.Equal(MinimumShare, ChamberManager.CurrentPercentageOfStarsToDisplay, 3);
        // Compared without tolerance: past the end of the line the share is the minimum itself.
        SetShare(rig, FovForMinimumShare);
        Assert.Equal(MinimumShare, ChamberManager.CurrentPercentageOfStarsToDisplay);
        Assert.Equal(MinimumShare, ChamberManager.OldPercent, 3);
    }

    [Fact]
    public void A_sky_that_ends_zoomed_out_leaves_no_emphasis_for_what_is_drawn_after_it()
    {
        using (var rig = new SkyRig(minimumShare: MinimumShare))
        {
            rig.Chambers.FinishInit();
            SetShare(rig, FovForMinimumShare);
            Assert.True(StarObject.FewStarsGrowth() > 1f);
        }

        // The rig is disposed by now, so these static values show what the next sky would start
        // with.
        Assert.Equal(100f, ChamberManager.CurrentPercentageOfStarsToDisplay);
        Assert.Equal(1f, StarObject.FewStarsGrowth());
        Assert.Empty(ChamberManager.ActiveChambers);
    }

    [Fact]
    public void A_chamber_of_fifty_waking_at_twenty_percent_then_growing_to_forty()
    {
        var (rig, chamber, stars) = FiftyStars();
        using var _ = rig;
        SetShare(rig, FovForMinimumShare);

        rig.Chambers.AddChamber(chamber);
        // 20 % of 50 is the ten largest, 0 to 9; the three line stars come on top, making 13.
        Assert.Equal(Enumerable.Range(0, 10).Concat(new[] { 47, 48, 49 }), Shown(stars));

        SetShare(rig, FovForForty);
        Assert.Equal(40f, ChamberManager.CurrentPercentageOfStarsToDisplay, 1);
        rig.Chambers.UpdateAllActiveChambers();
        // 40 % of 50 is 20 in total. With 13 already drawn only seven are added, 10 to 16, so the
        // line stars count towards the share when it grows.
        Assert.Equal(Enumerable.Range(0, 17).Concat(new[] { 47, 48, 49 }), Shown(stars));

        // The newly drawn grow in from nothing, slowly; those drawn before keep their pace.
        var grown = ChamberManager.ACTIVE_POOL[stars[12]];
        Assert.Equal(Vector3.Zero, grown.Transform.LocalScale);
        Assert.Equal(10f, grown.TwinkleStepSize);
        Assert.Equal(2f, ChamberManager.ACTIVE_POOL[stars[3]].TwinkleStepSize);
    }

    [Fact]
    public void Zooming_out_removes_plain_stars_past_the_prefix_but_never_landmarks_line_or_saved_stars()
    {
        // Sizes 55 and 54 continue the series 100 - i, so the landmark and the saved star keep
        // ranks 45 and 46, far outside the first ten.
        MyStar Special(int i) => i switch
        {
            45 => new Landmark(1045, -1, -1, 2f, 5f, 55f, "Testar", "", "", 1f, 1f, 0.5f, 6000f, ""),
            46 => new MyStar(1046, 2.1f, 5f, 400f, -1, -1, Color.White, 54f) { SavedStarName = "Ada" },
            _ => new MyStar(1000 + i, 1f + i * 0.1f, 5f, 400f, i >= 47 ? 1 : -1, 0, Color.White, 100f - i),
        };
        var (rig, chamber, stars) = FiftyStars(Special);
        using var _ = rig;
        SetShare(rig, FovForFull);
        rig.Chambers.AddChamber(chamber);
        Assert.Equal(50, Shown(stars).Length);
        // Taken after all 50 are drawn, so the later difference counts only the objects given
        // back.
        int pooled = ChamberManager.PASSIVE_POOL.Count;

        SetShare(rig, FovForMinimumShare);
        rig.Chambers.UpdateAllActiveChambers();

        Assert.Equal(Enumerable.Range(0, 10).Concat(new[] { 45, 46, 47, 48, 49 }), Shown(stars));
        // Ten by size and five special stars stay, so 50 - 15 = 35 objects return to the pool.
        Assert.Equal(pooled + 35, ChamberManager.PASSIVE_POOL.Count);
        Assert.Contains(stars[45], chamber.labels.Keys);
    }

    [Fact]
    public void Past_mid_zoom_the_smallest_plain_stars_are_not_drawn()
    {
        // The first 25 stars are the small ones here, so list index and size rank do not match in
        // this test.
        var (rig, chamber, stars) = FiftyStars(i => new MyStar(1000 + i, 1f, 5f, 400f, -1, -1, Color.White, i < 25 ? 0.5f : 2f));
        using var _ = rig;
        SetShare(rig, FovForFull);
        rig.Chambers.AddChamber(chamber);
        Assert.Equal(50, Shown(stars).Length);

        // Fully zoomed out the smallest drawn size is 1.
        rig.Camera.Camera.FieldOfView = SkyViewValues.MaxZoom;
        // A frame passes with the new field of view before UpdateStarDepth works out the minimum
        // size from it.
        rig.Steps.Frames(1);
        rig.Chambers.UpdateStarDepth();
        Assert.Equal(1f, ChamberManager.currentMinScale, 3);
        // DisplayStar is called for stars that are already drawn as well; those of size 0.5 have
        // to be gone afterwards, those of size 2 stay.
        foreach (var star in stars) rig.Chambers.DisplayStar(chamber, star);
        Assert.Equal(25, Shown(stars).Length);
        Assert.All(Shown(stars), i => Assert.Equal(2f, stars[i].Size));
    }
}
