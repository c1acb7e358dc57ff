/*
 * Checks how the static Input state looks to a component while frames pass. A test hands an
 * InputFrame to Input.Feed and steps the headless host; in Update the probe writes down what it
 * can read, one entry per frame, and the test compares the lists. The constructor already runs one
 * step, so the comparisons skip the first entry. Input outlives a single test and is therefore
 * reset before and after each one.
 */
using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Interface;

public sealed class InputTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly InputProbe probe;

    public InputTests()
    {
        Input.Reset();
        probe = new GameObject("Probe").AddComponent<InputProbe>();
        host.Step();
    }

    public void Dispose()
    {
        Input.Reset();
        host.Dispose();
    }

    [Fact]
    public void APressIsDownForOneFrameHeldUntilReleasedAndUpForOneFrame()
    {
        // Two steps follow this one feed: button and key stay held without being fed again, while
        // "down" belongs to the first step. The empty frame further down releases them.
        Input.Feed(new InputFrame { ButtonsHeld = new[] { MouseButton.Left }, KeysHeld = new[] { Key.P } });
        host.Step();
        host.Step();
        Input.Feed(new InputFrame());
        host.Step();
        host.Step();

        Assert.Equal(new[] { "down held", "held", "up", "" }, probe.Buttons.Skip(1));
        Assert.Equal(new[] { "down held", "held", "up", "" }, probe.Keys.Skip(1));
    }

    [Fact]
    public void MotionWheelAndTextBelongToTheFrameAfterTheFeed()
    {
        Input.Feed(new InputFrame { MousePosition = new Vector2(100, 50) });
        host.Step();
        Input.Feed(new InputFrame { MousePosition = new Vector2(130, 40), Scroll = new Vector2(0, -2), Text = "ab\b" });
        Assert.Equal("ab\b", Input.InputString); // already visible to code running between frames
        host.Step();
        host.Step();

        var frames = probe.Motion.Skip(1).ToArray();
        // The first position after a reset counts as no motion; then (130, 40) - (100, 50) = (30,
        // -10). With no feed before the third step, delta, wheel and text fall back to nothing
        // while the position stays.
        Assert.Equal((new Vector2(100, 50), Vector2.Zero, ""), frames[0]);
        Assert.Equal((new Vector2(30, -10), new Vector2(0, -2), "ab\b"), frames[1]);
        Assert.Equal((Vector2.Zero, Vector2.Zero, ""), frames[2]);
        Assert.Equal(new Vector2(130, 40), Input.MousePosition);
    }

    [Fact]
    public void TouchesLastOneFrame()
    {
        Input.Feed(new InputFrame { Touches = new[] { new Touch(0, new Vector2(5, 5), Vector2.Zero, TouchPhase.Began), new Touch(1, new Vector2(9, 9), Vector2.Zero, TouchPhase.Began) } });
        host.Step();
        host.Step();
        Assert.Equal(new[] { 2, 0 }, probe.TouchCounts.Skip(1));
    }

    sealed class InputProbe : Component
    {
        public List<string> Buttons { get; } = new();
        public List<string> Keys { get; } = new();
        public List<(Vector2 Delta, Vector2 Scroll, string Text)> Motion { get; } = new();
        public List<int> TouchCounts { get; } = new();

        protected override void Update()
        {
            Buttons.Add(Describe(Input.GetMouseButtonDown(MouseButton.Left), Input.GetMouseButton(MouseButton.Left), Input.GetMouseButtonUp(MouseButton.Left)));
            Keys.Add(Describe(Input.GetKeyDown(Key.P), Input.GetKey(Key.P), Input.GetKeyUp(Key.P)));
            Motion.Add((Input.MouseDelta, Input.MouseScrollDelta, Input.InputString));
            TouchCounts.Add(Input.TouchCount);
        }

        /// <summary>
        /// OfType drops the nulls, so a frame in which nothing applies gives "" and not a row of
        /// spaces.
        /// </summary>
        static string Describe(bool down, bool held, bool up) =>
            string.Join(" ", new[] { down ? "down" : null, held ? "held" : null, up ? "up" : null }.OfType<string>());
    }
}
