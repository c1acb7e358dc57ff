/*
 * Checks the clock of the frame loop and the list of live components. A HeadlessHost built with a
 * frame length advances time by that amount per step, so the expected counts can be worked out by
 * hand, and Probe components record what they see during the steps.
 */
using Nightglass.Engine.Tests.Support;

namespace Nightglass.Engine.Tests.Core;

public class FrameLoopTests
{
    [Theory]
    [InlineData(1.0 / 60, 60, 1.0, 50)] // the remainder of each frame carries over to the next
    [InlineData(0.05, 4, 1.0, 10)]      // two or three steps per frame
    [InlineData(0.01, 10, 1.0, 5)]      // a step every other frame
    [InlineData(0.5, 3, 1.0, 50)]       // long frames are cut to 1/3 s
    [InlineData(1.0 / 60, 60, 0.5, 25)] // fixed steps follow game time
    [InlineData(1.0 / 60, 60, 0.0, 0)]
    public void Fixed_steps_of_0_02_s_accumulate_game_time_across_frames(double frameSeconds, int frames, float timeScale, int expectedSteps)
    {
        using var host = new HeadlessHost(frameSeconds);
        Time.TimeScale = timeScale;
        var probe = Probe.On("Physics");
        var deltas = new List<float>();
        // Inside a fixed step Time.DeltaTime reads as the fixed 0.02 s, whatever the frame length
        // or time scale.
        probe.OnFixedUpdate = _ => deltas.Add(Time.DeltaTime);

        host.Step(frames);

        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal(expectedSteps, probe.FixedUpdates);
        Assert.Equal(expectedSteps, host.World.FixedStepCount);
        Assert.All(deltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void Time_counts_frames_game_time_and_real_time()
    {
        using var host = new HeadlessHost(0.1);
        var seen = new List<(int Frame, float Delta, double Game)>();
        Probe.On("Clock").OnUpdate = _ => seen.Add((Time.FrameCount, Time.DeltaTime, Time.GameTime));

        host.Step(2);
        Time.TimeScale = 0.5f;
        host.Step(2);

        // Halving the scale after two frames of 0.1 s adds 0.05 s of game time per frame, giving
        // 0.25 and 0.3. Real time ignores the scale and reaches 4 × 0.1 = 0.4 s.
        Assert.Equal([(1, 0.1f, 0.1), (2, 0.1f, 0.2), (3, 0.05f, 0.25), (4, 0.05f, 0.3)],
            seen.Select(s => (s.Frame, s.Delta, Math.Round(s.Game, 9))));
        Assert.Equal(0.05f, Time.DeltaTime);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime);
        Assert.Equal(0.4, Time.RealtimeSinceStartup, 9);
    }

    [Fact]
    public void FindAll_follows_components_added_and_destroyed_since_an_earlier_call()
    {
        using var host = new HeadlessHost();
        var first = Probe.On("First");
        Assert.Equal([first], host.World.FindAll<Probe>());
        var second = Probe.On("Second");
        var query = host.World.FindAll<Probe>();
        var third = Probe.On("Third");
        // The query was made before Third existed and still returns it, because the search runs
        // each time the result is enumerated. The same holds after the destruction below.
        Assert.Equal([first, second, third], query);

        GameObject.Destroy(second.GameObject);
        host.Step(1);
        Assert.Equal([first, third], host.World.FindAll<Probe>());
        Assert.Equal([first, third], query);
    }

    [Fact]
    public void Destroying_thousands_of_components_in_one_frame_leaves_the_others_updating()
    {
        using var host = new HeadlessHost();
        var doomed = Enumerable.Range(0, 2000).Select(i => Probe.On($"Doomed {i}")).ToArray();
        var survivors = Enumerable.Range(0, 3).Select(i => Probe.On($"Survivor {i}")).ToArray();
        host.Step(1);

        foreach (var probe in doomed.Where((_, i) => i % 2 == 0)) GameObject.Destroy(probe.GameObject);
        host.Step(2);

        // The 1000 probes at even positions update once before the destroy call and once more in
        // its frame. The rest get all three frames, and 1000 + 3 probes remain.
        Assert.All(doomed.Where((_, i) => i % 2 == 0), p => Assert.Equal(2, p.Updates));
        Assert.All(doomed.Where((_, i) => i % 2 == 1), p => Assert.Equal(3, p.Updates));
        Assert.All(survivors, p => Assert.Equal(3, p.Updates));
        Assert.Equal(1003, host.World.FindAll<Probe>().Count());
    }
}
