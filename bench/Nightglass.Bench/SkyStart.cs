using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;

namespace Nightglass.Bench;

/// <summary>Brings a headless app up to the sky view, the starting point of the frame benchmarks.</summary>
internal static class SkyStart
{
    /// <summary>A minute of frames: a start that takes longer is broken, not slow.</summary>
    const int MaxFrames = 3600;

    /// <summary>Loads the start scene with <paramref name="config"/> and steps until the sky shows; false when it never did.</summary>
    public static bool Load(HeadlessHost host, AppConfig config)
    {
        host.World.Scenes.Load(new StartScene(config));
        for (int i = 0; i < MaxFrames && MenuManager.CurrentMenuState != MenuState.SKY_VIEW; i++) host.Step();
        return MenuManager.CurrentMenuState == MenuState.SKY_VIEW;
    }
}
