namespace Nightglass.Desktop.Hosting;

/// <summary>
/// Decides, frame by frame, when a --screenshot is taken: a number of frames after the app first reports ready, so
/// that what fades or grows in has settled, or never, once the bound has passed without the app being ready.
/// </summary>
internal sealed class ScreenshotWait(int settleFrames, int maxFrames)
{
    int frames, readyFrames;

    public enum Outcome { Wait, Take, GiveUp }

    public int Frames => frames;

    public Outcome AfterFrame(bool ready)
    {
        frames++;
        if (ready) readyFrames++;
        if (readyFrames >= settleFrames) return Outcome.Take;
        // A sky that never came up would give a black picture that looks like success. One that came up just before
        // the bound still gets its frames to settle.
        bool over = readyFrames == 0 ? frames >= maxFrames : frames >= maxFrames + settleFrames;
        return over ? Outcome.GiveUp : Outcome.Wait;
    }
}
