/*
 * Checks how the chambers of the star field move between awake, slumber and asleep as the view
 * turns, and which stars are drawn in each state. Each test makes its own SkyRig, usually points
 * the view and runs a frame before Build, then turns the view and steps frames so that the
 * chambers can react. AssertSettled holds the rules for a view at rest, and several tests end with
 * it. ChamberManager and StarManager keep static state, so tests that add saved stars by hand also
 * remove them in a finally block.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.Sky.Chambers;
using static Nightglass.Tests.Sky.SkyRig;

namespace Nightglass.Tests.Sky.Chambers;

public class ChamberStateTests
{
    /// <summary>A star every 15° of right ascension and declination, so every chamber holds a few.</summary>
    static SkyRig GridSky()
    {
        // 24 right ascensions times 11 declinations give 264 stars with ids 1 to 264. The id is
        // raised before the magnitude is worked out, so the first star gets 302 and the last 565,
        // in hundredths, and no two are equally bright.
        var rows = new List<string>();
        int id = 1;
        for (float ra = 0; ra < 360; ra += 15f)
            for (float dec = -75; dec <= 75; dec += 15f)
                rows.Add(StarRow(id++, ra, dec, magnitude: 300f + id % 300));
        return new SkyRig(rows);
    }

    /// <summary>What must hold once the view has been still for a frame.</summary>
    static void AssertSettled(SkyRig rig)
    {
        // Slumber is the state between the two others, so nothing is asked about its visibility,
        // only that an awake neighbour justifies it. Awake and asleep must agree with the camera
        // and with the list of active chambers.
        foreach (var chamber in rig.Chambers.chambers)
        {
            bool visible = chamber.IsVisibleToCamera();
            switch (chamber.State)
            {
                case ChamberState.AWAKE:
                    Assert.True(visible, $"{chamber.Name} is awake out of view");
                    Assert.Contains(chamber, ChamberManager.ActiveChambers);
                    break;
                case ChamberState.SLUMBER:
                    Assert.True(chamber.Neighbours.Any(n => n.State == ChamberState.AWAKE), $"{chamber.Name} slumbers with no awake neighbour");
                    break;
                case ChamberState.ASLEEP:
                    Assert.False(visible, $"{chamber.Name} is asleep in view");
                    Assert.DoesNotContain(chamber, ChamberManager.ActiveChambers);
                    // Holds for catalogue stars; a saved star in a light profile may stay drawn
                    // while its chamber sleeps, so the test for that case does not call this
                    // method.
                    Assert.DoesNotContain(chamber.sortedStars, ChamberManager.IsStarShown);
                    break;
            }
        }
    }

    [Fact]
    public void After_the_build_the_chambers_in_view_are_awake_and_show_all_their_stars()
    {
        using var rig = GridSky();
        rig.Look(180f, 30f);
        rig.Steps.Frames(1);
        rig.Build();
        rig.Steps.Frames(2);

        AssertSettled(rig);
        var awake = rig.InState(ChamberState.AWAKE).ToList();
        Assert.NotEmpty(awake);
        // Chambers awake at the build show their whole list, unlike those that wake later, which
        // show only a share of it.
        Assert.All(awake.SelectMany(c => c.sortedStars), s => Assert.True(ChamberManager.IsStarShown(s), $"star {s.ID} in view is not drawn"));
        Assert.NotEmpty(rig.InState(ChamberState.ASLEEP));
        Assert.Equal(1f, ChamberManager.PercentInitialized);
    }

    /// <summary>
    /// The view goes round in steps of 5°, far below the fifty degrees that count as a jump, so
    /// chambers have to wake and fall asleep in the ordinary way from frame to frame.
    /// </summary>
    [Fact]
    public void Turning_the_view_wakes_what_comes_into_view_and_puts_to_sleep_what_is_left_behind()
    {
        using var rig = GridSky();
        rig.Look(0f, 20f);
        rig.Steps.Frames(1);
        rig.Build();
        rig.Steps.Frames(2);
        var first = rig.InState(ChamberState.AWAKE).ToList();
        int objects = ChamberManager.ACTIVE_POOL.Count;

        for (float azimuth = 5f; azimuth <= 180f; azimuth += 5f)
        {
            rig.Look(azimuth, 20f);
            rig.Steps.Frames(1);
        }
        rig.Steps.Frames(2);

        AssertSettled(rig);
        // The view has turned from north to south, so no chamber that was awake at the start may
        // still be.
        Assert.All(first, c => Assert.Equal(ChamberState.ASLEEP, c.State));
        // The objects of chambers that fell asleep went back to the pool and were handed out again.
        Assert.True(ChamberManager.PASSIVE_POOL.Count + ChamberManager.ACTIVE_POOL.Count >= objects);
        // Which pool an object is in and whether it is active must agree, or a star would be drawn
        // from a free object or stay hidden in a used one.
        Assert.All(ChamberManager.PASSIVE_POOL, o => Assert.False(o.Top.ActiveSelf));
        Assert.All(ChamberManager.ACTIVE_POOL.Values, o => Assert.True(o.Top.ActiveSelf));
    }

    [Fact]
    public void A_waking_chamber_tells_its_asleep_neighbours_to_slumber_and_leaves_slumbering_ones_alone()
    {
        using var rig = GridSky();
        rig.Build();
        // All neighbours must be asleep at first, so that the two put to slumber by hand below are
        // the only exceptions and the rest can change only through the notification.
        var chamber = rig.InState(ChamberState.ASLEEP).First(c => c.Neighbours.All(n => n.State == ChamberState.ASLEEP));
        chamber.Neighbours[0].SetState(ChamberState.SLUMBER);
        chamber.Neighbours[1].ForceState(ChamberState.SLUMBER);

        // The chamber itself goes through slumber first, so the step tested is the one from
        // slumber to awake.
        chamber.ForceState(ChamberState.SLUMBER);
        chamber.SetState(ChamberState.AWAKE, notify: true);

        Assert.All(chamber.Neighbours, n => Assert.Equal(ChamberState.SLUMBER, n.State));
        Assert.Contains(chamber, ChamberManager.ActiveChambers);
        // Waking later than the build, it shows the share's prefix of its stars, biggest first.
        int k = (int)(ChamberManager.CurrentPercentageOfStarsToDisplay * chamber.sortedStars.Count / 100f);
        // A share below 100 leaves at least one star of a filled chamber hidden, so the prefix
        // check means something: with 8 stars, 30 percent gives 2.4, cut to 2, and 99 percent
        // gives 7.
        Assert.InRange(ChamberManager.CurrentPercentageOfStarsToDisplay, 30f, 99f);
        Assert.Equal(chamber.sortedStars.Select((s, i) => i < k), chamber.sortedStars.Select(ChamberManager.IsStarShown));
    }

    /// <summary>
    /// At altitude 25° a turn in azimuth is shorter on the sky: 60° comes to about 54°, still over
    /// the limit of fifty, and 20° to about 18°.
    /// </summary>
    [Theory]
    [InlineData(60f, true)]
    [InlineData(20f, false)]
    public void A_jump_of_fifty_degrees_or_more_puts_every_awake_chamber_to_slumber(float turnDegrees, bool jump)
    {
        using var rig = GridSky();
        rig.Look(90f, 25f);
        rig.Steps.Frames(1);
        rig.Build();
        rig.Steps.Frames(3);
        Assert.NotEmpty(rig.InState(ChamberState.AWAKE));

        rig.Look(90f + turnDegrees, 25f);
        rig.Steps.Frames(1);

        // Looked at after a single frame, because the chambers in view wake again soon after a
        // jump and the moment with none awake would be missed.
        Assert.Equal(jump, !rig.InState(ChamberState.AWAKE).Any());
        rig.Steps.Until("the chambers now in view are awake", () =>
            rig.Chambers.chambers.Where(c => c.IsVisibleToCamera()).All(c => c.State == ChamberState.AWAKE), maxFrames: 10);
        rig.Steps.Frames(1);
        AssertSettled(rig);
    }

    [Fact]
    public void A_turn_by_code_wakes_the_chambers_now_in_view_in_the_next_frame()
    {
        using var rig = GridSky();
        rig.Look(0f, 20f);
        rig.Steps.Frames(1);
        rig.Build();
        rig.Steps.Frames(2);

        // A small turn by code: no jump, so without the alert the asleep chambers that come into view would wait
        // for a neighbour to wake them.
        Nightglass.View.SOCamManager.EnablePreviewMode(true);
        Nightglass.View.SOCamManager.LookAt(Direction(40f, 20f) * 4700f);
        // No frame has run since LookAt, so the call itself must have roused every sleeping
        // chamber; the frame after it then wakes those in view.
        Assert.All(rig.Chambers.chambers, c => Assert.NotEqual(ChamberState.ASLEEP, c.State));
        rig.Steps.Frames(1);

        var inView = rig.Chambers.chambers.Where(c => c.IsVisibleToCamera()).ToList();
        Assert.NotEmpty(inView);
        Assert.All(inView, c => Assert.Equal(ChamberState.AWAKE, c.State));
    }

    /// <summary>
    /// The same half turn would change many chambers with the sky showing, so an unchanged list of
    /// states proves that the covered sky was left alone.
    /// </summary>
    [Fact]
    public void Chambers_hold_still_while_a_full_screen_page_covers_the_sky()
    {
        using var rig = GridSky();
        rig.Look(0f, 20f);
        rig.Steps.Frames(1);
        rig.Build();
        rig.Steps.Frames(2);
        var before = rig.Chambers.chambers.Select(c => c.State).ToList();

        MenuManager.EnableSoCamera(rig.Chambers, false);
        // The screen state does not have to change at once; the assertion below makes sure the
        // page covers the sky before the view turns.
        rig.Steps.Seconds(0.3);
        Assert.Equal(ScreenState.UI_ONLY, MenuManager.CurrentScreenState);
        rig.Look(180f, 20f);
        rig.Steps.Frames(5);

        Assert.Equal(before, rig.Chambers.chambers.Select(c => c.State));
    }

    [Fact]
    public void A_saved_star_added_while_its_chamber_sleeps_is_drawn_at_once_and_stays_drawn()
    {
        using var rig = GridSky();
        rig.Rotation.Initialize();
        var position = StarSetter.GetCoordinatesForCurrentTimePlace(6f, 10f);
        // Facing away from the star's place keeps its chamber asleep through the build, which the
        // test needs when it adds the star.
        rig.Camera.Pivot.Transform.Rotation = Transform.LookRotation(-position, Vector3.UnitY);
        rig.Steps.Frames(1);
        rig.Build();
        rig.Steps.Frames(2);

        // The id lies outside the grid's 1 to 264, so the saved star cannot be mistaken for a
        // catalogue star.
        var saved = new MyStar(9001, 6f, 10f, 100f, -1, -1, Color.White, 30f) { SavedStarName = "Ada" };
        rig.Chambers.CoupleNewSavedStar(saved);
        var chamber = rig.Chambers.ChamberForStar(saved);

        Assert.NotNull(chamber);
        Assert.Equal(ChamberState.ASLEEP, chamber!.State);
        Assert.True(ChamberManager.IsStarShown(saved));
        // A full circle brings chambers into view and out again, so a star released when its
        // chamber falls asleep would be caught. Removing the chamber afterwards must not release
        // it either.
        for (float azimuth = 0; azimuth < 360f; azimuth += 10f)
        {
            rig.Look(azimuth, 0f);
            rig.Steps.Frames(1);
        }
        rig.Chambers.RemoveChamber(chamber);
        Assert.True(ChamberManager.IsStarShown(saved));
    }

    /// <summary>
    /// Counterpart of the test above: with more saved stars than AlwaysDrawnSavedStars, the same
    /// star at the same place is drawn only as long as its chamber is awake.
    /// </summary>
    [Fact]
    public void With_a_heavy_profile_a_saved_star_is_drawn_while_its_chamber_is_awake_and_let_go_when_it_sleeps()
    {
        using var rig = GridSky();
        // Saved stars beyond the limit, as a support agent's profile holds them (not coupled: only their number counts).
        for (int i = 0; i <= ChamberManager.AlwaysDrawnSavedStars; i++)
            StarManager.SavedStars[-1 - i] = new MyStar(-1 - i, 1f, 1f, 100f, -1, -1, Color.White, 30f) { SavedStarName = "Heavy" + i };
        try
        {
            rig.Rotation.Initialize();
            var position = StarSetter.GetCoordinatesForCurrentTimePlace(6f, 10f);
            rig.Camera.Pivot.Transform.Rotation = Transform.LookRotation(-position, Vector3.UnitY); // looking away from it
            rig.Steps.Frames(1);
            rig.Build();
            rig.Steps.Frames(2);

            var saved = new MyStar(9001, 6f, 10f, 100f, -1, -1, Color.White, 30f) { SavedStarName = "Ada" };
            rig.Chambers.CoupleNewSavedStar(saved);
            var chamber = rig.Chambers.ChamberForStar(saved)!;
            Assert.Equal(ChamberState.ASLEEP, chamber.State);
            Assert.False(ChamberManager.IsStarShown(saved));

            rig.Camera.Pivot.Transform.Rotation = Transform.LookRotation(position, Vector3.UnitY);
            rig.Steps.Frames(3);
            Assert.Equal(ChamberState.AWAKE, chamber.State);
            Assert.True(ChamberManager.IsStarShown(saved));

            rig.Camera.Pivot.Transform.Rotation = Transform.LookRotation(-position, Vector3.UnitY);
            rig.Steps.Frames(3);
            AssertSettled(rig);
            Assert.False(ChamberManager.IsStarShown(saved));
        }
        finally
        {
            foreach (int key in StarManager.SavedStars.Keys.Where(k => k < 0).ToList()) StarManager.SavedStars.Remove(key);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_heavy_profile_draws_the_biggest_saved_stars_of_a_chamber_up_to_its_limit_and_always_the_kept_one(bool heavy)
    {
        using var rig = GridSky();
        // Far from the view, and all at one place, so the profile's size counts but they take up one chamber's key.
        if (heavy)
            for (int i = 0; i <= ChamberManager.AlwaysDrawnSavedStars; i++)
                StarManager.SavedStars[-1 - i] = new MyStar(-1 - i, 18f, -60f, 100f, -1, -1, Color.White, 25f) { SavedStarName = "Heavy" + i };
        // Twelve more than a chamber may draw in a heavy profile, so exactly the twelve smallest,
        // indexes 0 to 11, must be left out there.
        const int many = ChamberManager.MostSavedStarsPerChamber + 12;
        // A tight cluster in one chamber, the bigger the later, so the drawn ones are the last by number.
        var cluster = Enumerable.Range(0, many)
            .Select(i => new MyStar(20_000 + i, 6f + i * 0.002f, 10f, 100f, -1, -1, Color.White, 25f + i * 0.1f) { SavedStarName = "Ada" + i })
            .ToList();
        foreach (var star in cluster) StarManager.SavedStars[star.ID] = star;
        try
        {
            rig.Rotation.Initialize();
            var position = StarSetter.GetCoordinatesForCurrentTimePlace(6f, 10f);
            void Face(Vector3 direction)
            {
                rig.Camera.Pivot.Transform.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
                rig.Steps.Frames(3);
            }
            rig.Camera.Pivot.Transform.Rotation = Transform.LookRotation(position, Vector3.UnitY);
            rig.Steps.Frames(1);
            rig.Build();
            rig.Steps.Frames(2);
            var chamber = rig.Chambers.ChamberForStar(cluster[0])!;
            // The limit is counted per chamber, so the expected list is right only if the whole
            // cluster lies in one.
            Assert.All(cluster, star => Assert.Same(chamber, rig.Chambers.ChamberForStar(star)));
            Assert.Equal(ChamberState.AWAKE, chamber.State);

            int limit = heavy ? ChamberManager.MostSavedStarsPerChamber : many;
            // Sizes grow with the index, so the biggest are the last: in a heavy profile index 12
            // is the first one drawn, in a light one index 0.
            var expected = cluster.Select((_, i) => i >= many - limit).ToList();
            // Drawn at the end of the build, and again when the chamber wakes after a sleep.
            Assert.Equal(expected, cluster.Select(ChamberManager.IsStarShown));
            Face(-position);
            Face(position);
            Assert.Equal(ChamberState.AWAKE, chamber.State);
            Assert.Equal(expected, cluster.Select(ChamberManager.IsStarShown));

            // The star the saved-stars list is on is drawn at once, and whenever its chamber wakes.
            ChamberManager.KeepSavedStarDrawn(cluster[0].ID);
            Assert.True(ChamberManager.IsStarShown(cluster[0]));
            Face(-position);
            Face(position);
            expected[0] = true;
            Assert.Equal(expected, cluster.Select(ChamberManager.IsStarShown));

            // After the release the chamber has to sleep and wake once more, since the choice of
            // drawn stars is made anew on waking; index 0 then shows only in a light profile.
            ChamberManager.KeepSavedStarDrawn(null);
            Face(-position);
            Face(position);
            expected[0] = !heavy;
            Assert.Equal(expected, cluster.Select(ChamberManager.IsStarShown));
        }
        finally
        {
            // The kept star is static state and would otherwise carry over into later tests.
            ChamberManager.KeepSavedStarDrawn(null);
            foreach (int key in StarManager.SavedStars.Keys.Where(k => k < 0 || k >= 20_000).ToList()) StarManager.SavedStars.Remove(key);
        }
    }
}
