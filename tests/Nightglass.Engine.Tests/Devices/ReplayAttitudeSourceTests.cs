/*
 * Exercises a recorded attitude source. Lines of a time and four quaternion components are parsed
 * into samples, which are read either at a chosen time through At or through Attitude, which
 * follows the host's frames once the gyroscope is on. Attitudes are compared by dot product, which
 * comes close to 1 when two unit quaternions nearly agree.
 */
using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Engine.Tests.Devices;

public class ReplayAttitudeSourceTests
{
    static readonly Quaternion Quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    /// <summary>
    /// The samples lie at 0 s and 2 s, so one loop lasts 2 s; the comment line, the blank line and
    /// the trailing remark must not disturb the parser.
    /// </summary>
    static ReplayAttitudeSource Recording() => new(ReplayAttitudeSource.Parse(new[]
    {
        "# seconds x y z w",
        "0 0 0 0 1",
        "",
        $"2 {Quarter.X} {Quarter.Y} {Quarter.Z} {Quarter.W}   # a quarter turn about z",
    }, "test"));

    [Fact]
    public void Readings_are_interpolated_between_samples_and_loop()
    {
        var source = Recording();
        var halfway = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        Assert.True(Quaternion.Dot(halfway, source.At(1)) > 0.99999f);
        // Just short of the loop's end the reading must still be close to the last sample, not the
        // first.
        Assert.True(Quaternion.Dot(Quarter, source.At(1.9999)) > 0.99999f);
        Assert.True(Quaternion.Dot(halfway, source.At(5)) > 0.99999f, "5 s into a 2 s recording is 1 s into its second loop");
    }

    [Fact]
    public void Replay_time_starts_when_the_gyroscope_is_switched_on()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var source = Recording();
        // Three seconds pass before the switch. Were they counted, the reading would be 1 s into
        // the second loop, an eighth of a turn instead of identity.
        host.Step(30);
        source.GyroEnabled = true;
        Assert.Equal(Quaternion.Identity, source.Attitude);
        host.Step(10);
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), source.Attitude) > 0.9999f);
    }

    [Theory]
    [InlineData("1 0 0 0")]
    [InlineData("1 0 0 0 one")]
    [InlineData("1 0 0 0 0")]
    [InlineData("1 NaN 0 0 1")]
    [InlineData("1 0 0 0 Infinity")]
    [InlineData("1 0 0 1e39 1")]
    [InlineData("NaN 0 0 0 1")]
    [InlineData("-Infinity 0 0 0 1")]
    public void A_bad_line_is_reported_with_its_place(string line)
    {
        var error = Assert.Throws<FormatException>(() => ReplayAttitudeSource.Parse(new[] { "0 0 0 0 1", line }, "walk.txt"));
        Assert.StartsWith("walk.txt:2:", error.Message);
    }

    [Fact]
    public void Components_too_large_to_square_in_a_float_still_give_a_unit_attitude()
    {
        // 3e30 squared is 9e60, far above the float maximum of about 3.4e38. Equal z and w
        // normalise to about 0.707 each, a quarter turn about z.
        var (_, attitude) = ReplayAttitudeSource.Parse(new[] { "0 0 0 3e30 3e30" }, "walk.txt").Single();
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), attitude) > 0.99999f);
    }
}
