/*
 * Checks that only one world runs at a time. A second host or world is refused with an error that
 * names the method which made the running one, and ending a host frees the place and restores the
 * default screen size.
 */
using System.Runtime.CompilerServices;

namespace Nightglass.Engine.Tests.Hosting;

public class WorldOwnershipTests
{
    /// <summary>
    /// Kept out of line so that it has a stack frame of its own; the error must name this method,
    /// not the test that calls it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static HeadlessHost SetUpThatForgetsItsHost() => new();

    [Fact]
    public void A_host_left_running_is_named_by_the_next_and_ended_so_only_that_one_fails()
    {
        var forgotten = SetUpThatForgetsItsHost();
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => new HeadlessHost());
            Assert.Contains("already running", error.Message);
            Assert.Contains($"{typeof(WorldOwnershipTests).FullName}.{nameof(SetUpThatForgetsItsHost)}", error.Message);
            // The refused host also ended the forgotten world, so a later attempt finds the place
            // free.
            Assert.Null(World.Current);
        }
        finally
        {
            forgotten.Dispose();
        }

        using var next = new HeadlessHost();
        Assert.Same(next.World, World.Current);
    }

    [Fact]
    public void A_world_that_runs_refuses_a_second_one()
    {
        using var host = new HeadlessHost();
        var error = Assert.Throws<InvalidOperationException>(() => new World(new ManualClock()));
        Assert.Contains(nameof(A_world_that_runs_refuses_a_second_one), error.Message);
        // Unlike a second host, a bare second world leaves the running one in place.
        Assert.Same(host.World, World.Current);
    }

    [Fact]
    public void A_screen_sized_for_one_world_is_the_default_again_when_its_host_ends()
    {
        using (var host = new HeadlessHost())
        {
            Screen.Width = 640;
            Screen.Height = 400;
        }
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.Width, Screen.Height));
    }
}
