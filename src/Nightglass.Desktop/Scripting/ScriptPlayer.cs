/*
 * Feeds a parsed script to the engine as input, one frame per call. Attach sets Next as the input
 * override; each call advances the Run iterator to its next yield and returns that frame. A step
 * therefore lasts as many frames as it yields, and one that yields none shares a frame with the
 * step after it. A ScriptException thrown in Run comes out of MoveNext, where Next turns it into a
 * failed end. The steps must come from ScriptParser.Parse, because Run reads their arguments
 * without counting them again.
 */
using System.Collections;
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Shell;

namespace Nightglass.Desktop.Scripting;

/// <summary>
/// Plays a script through the engine's input path: each frame it hands the engine the input frame the current step
/// makes (pointer, buttons, keys, typed text) in place of the devices', so the interface and the sky react exactly
/// as to a person. A failed step ends the run with its line number and exit code 3.
/// </summary>
internal sealed class ScriptPlayer
{
    public const int FailureExitCode = 3;
    /// <summary>
    /// Seconds a press step keeps looking for its control, which gives a menu time to open or
    /// finish its animation.
    /// </summary>
    const float PressSearchSeconds = 5f;
    const int DragFrames = 12;

    readonly IReadOnlyList<ScriptStep> steps;
    readonly Action<int> quit;
    readonly IEnumerator<InputFrame?> frames;
    /// <summary>
    /// Last position given to the engine, in its bottom-left pixels; it carries over from step to
    /// step. The negative X means no pointer yet, and Idle then reports the mouse as absent.
    /// </summary>
    Vector2 pointer = new(-1, -1);

    readonly bool canCapture;

    public ScriptPlayer(IReadOnlyList<ScriptStep> steps, Action<int> quit, bool canCapture = true)
    {
        this.canCapture = canCapture;
        this.steps = steps;
        this.quit = quit;
        // Only creates the iterator: no step runs or is logged until the first call of Next.
        frames = Run().GetEnumerator();
    }

    public bool Finished { get; private set; }
    /// <summary>
    /// Stays 0 until End sets it, so it says something only once Finished is true.
    /// </summary>
    public int ExitCode { get; private set; }

    /// <summary>Installs the player on the engine's input; it stays until the script ends.</summary>
    public void Attach() => Input.Override = Next;

    InputFrame Next(InputFrame devices)
    {
        if (Finished) return devices;
        InputFrame? frame;
        try
        {
            frame = frames.MoveNext() ? frames.Current : null;
            // Reached when the steps run out without a quit. After a quit step, End has already
            // run inside MoveNext, and the Finished test keeps quit from being called twice.
            if (frame == null && !Finished) End(0, null);
        }
        catch (ScriptException e)
        {
            End(FailureExitCode, $"Script failed at {e.Message}");
            frame = null;
        }
        return frame ?? Idle();
    }

    /// <summary>
    /// Finished is set and the override removed before the callback runs, so any later call of Next
    /// passes the devices' input through.
    /// </summary>
    void End(int code, string? message)
    {
        Finished = true;
        ExitCode = code;
        if (message != null) Log.Error(message);
        Input.Override = null;
        quit(code);
    }

    InputFrame Idle() => new() { MousePosition = pointer, MousePresent = pointer.X >= 0, HasFocus = true };

    /// <summary>
    /// Storing the position makes the Idle frames that follow leave the pointer here instead of
    /// jumping back.
    /// </summary>
    InputFrame At(Vector2 p, bool down)
    {
        pointer = p;
        var frame = Idle();
        if (down) frame.ButtonsHeld.Add(MouseButton.Left);
        return frame;
    }

    /// <summary>Script pixels run from the window's top left; the engine's from its bottom left.</summary>
    static Vector2 FromWindow(float x, float y) => new(x, Screen.Height - y);

    IEnumerable<InputFrame?> Run()
    {
        foreach (var step in steps)
        {
            // Typed text may be a registration code; the log says how much was typed, not what.
            Log.Info(step.Verb == "type" ? $"Script line {step.Line}: type ({step.Rest.Length} characters)" : $"Script line {step.Line}: {step.Verb} {Echo.Of(step.Rest)}");
            switch (step.Verb)
            {
                case "press":
                {
                    UiButton? target = null;
                    double until = Time.RealtimeSinceStartup + PressSearchSeconds;
                    while ((target = FindVisible(step.Args[0])) == null)
                    {
                        if (Time.RealtimeSinceStartup > until) throw ScriptParser.Fail(step, $"no visible control for {Echo.Of(step.Args[0])}");
                        yield return Idle();
                    }
                    // FindVisible returns only buttons that have a UiRect, so the result is not
                    // null here. The centre is already in engine pixels and must not go through
                    // FromWindow.
                    foreach (var f in Click(target.GetComponent<UiRect>()!.ScreenCenter())) yield return f;
                    break;
                }
                case "click":
                    // In a window 720 pixels high, "click 100 50" lands at engine position (100,
                    // 670).
                    foreach (var f in Click(FromWindow(ScriptParser.Number(step, 0), ScriptParser.Number(step, 1)))) yield return f;
                    break;
                case "drag":
                {
                    var from = FromWindow(ScriptParser.Number(step, 0), ScriptParser.Number(step, 1));
                    var to = FromWindow(ScriptParser.Number(step, 2), ScriptParser.Number(step, 3));
                    yield return At(from, false);
                    // Both ends count, so the button is held for 13 frames. A drag of 120 pixels
                    // moves 10 a frame, starting exactly at the first point and ending exactly at
                    // the last.
                    for (int i = 0; i <= DragFrames; i++) yield return At(Vector2.Lerp(from, to, i / (float)DragFrames), true);
                    yield return At(to, false);
                    break;
                }
                case "wheel":
                {
                    var frame = Idle();
                    frame.Scroll = ScriptParser.Number(step, 0);
                    yield return frame;
                    // A frame without scroll follows, so the notches are given for one frame only.
                    yield return Idle();
                    break;
                }
                case "key":
                {
                    // Check has already parsed this same text, so the value is there.
                    var (key, modifiers) = ScriptParser.ParseKey(step.Args[0])!.Value;
                    var held = Idle();
                    foreach (var m in modifiers) held.KeysHeld.Add(m);
                    // Modifiers go down one frame ahead of the key, so they are already held when
                    // it is pressed. "Ctrl+V" takes three frames with the release, "Return" two.
                    if (modifiers.Length > 0) yield return held;
                    var press = Idle();
                    foreach (var m in modifiers) press.KeysHeld.Add(m);
                    press.KeysHeld.Add(key);
                    yield return press;
                    yield return Idle();
                    break;
                }
                case "type":
                {
                    // The whole line in one frame, as a paste arrives: a long text does not take a frame a character.
                    var frame = Idle();
                    frame.TypedText = step.Rest;
                    yield return frame;
                    break;
                }
                case "wait":
                {
                    // The deadline is tested once a frame, so the step ends on the first frame at
                    // or after it; "wait 0" yields no frame at all.
                    double until = Time.RealtimeSinceStartup + ScriptParser.Number(step, 0);
                    while (Time.RealtimeSinceStartup < until) yield return Idle();
                    break;
                }
                case "until":
                {
                    var state = Enum.Parse<MenuState>(step.Args[0]);
                    float seconds = step.Args.Length > 1 ? ScriptParser.Number(step, 1) : ScriptParser.DefaultUntilSeconds;
                    double until = Time.RealtimeSinceStartup + seconds;
                    // If the state is already the current one, the loop is skipped and the next
                    // step starts in the same frame.
                    while (MenuManager.CurrentMenuState != state)
                    {
                        if (Time.RealtimeSinceStartup > until)
                            throw ScriptParser.Fail(step, $"the menu did not reach {state} within {seconds} s (it is {MenuManager.CurrentMenuState})");
                        yield return Idle();
                    }
                    break;
                }
                case "screenshot":
                {
                    // The frame before this one has been drawn; give the interface one more to settle its looks.
                    if (!canCapture) throw ScriptParser.Fail(step, "screenshot steps need the window; the screenshot host takes its one picture when the script ends");
                    // This yield has to stand before the try block, since C# does not allow yield
                    // return inside a try that has a catch.
                    yield return Idle();
                    // Taken from Rest, not Args, so a file name may contain spaces.
                    string path = step.Rest.Trim();
                    try
                    {
                        ScreenCapture.SaveFramePng(path);
                        Log.Info($"Script screenshot written to {Echo.Of(path)}");
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
                    {
                        // Turns these file and capture errors into a script failure with its line
                        // number; other exceptions pass through Next to its caller.
                        throw ScriptParser.Fail(step, $"screenshot {Echo.Of(path)} could not be written: {e.Message}");
                    }
                    break;
                }
                case "quit":
                    End(0, null);
                    yield break;
            }
        }
    }

    /// <summary>
    /// The pointer arrives first with the button up, then the button is down for one frame and
    /// released at the same place.
    /// </summary>
    IEnumerable<InputFrame> Click(Vector2 p)
    {
        yield return At(p, false);
        yield return At(p, true);
        yield return At(p, false);
    }

    /// <summary>The control bound to <paramref name="operation"/> that a click at its centre would reach.</summary>
    static UiButton? FindVisible(string operation)
    {
        // With no world yet the answer is null, and the press step simply looks again next frame
        // until its time runs out.
        var world = World.Current;
        if (world == null) return null;
        foreach (var button in world.FindAll<UiButton>())
        {
            if (button.Operation != operation || !button.IsActiveAndEnabled || !button.Interactable) continue;
            if (button.GetComponent<UiRect>() is not { } rect) continue;
            if (button.Transform.LocalScale.X < 0.99f) continue; // still growing in
            var centre = rect.ScreenCenter();
            if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.Width || centre.Y > Screen.Height) continue;
            // The hit may be a child of the button, such as its label, so the parents are climbed
            // until the button is met. A button covered by something else is passed over, and the
            // next one with the same operation is tried.
            var hit = UiPointer.Raycast(centre);
            for (var t = hit?.Transform; t != null; t = t.Parent)
                if (t == button.Transform) return button;
        }
        return null;
    }
}
