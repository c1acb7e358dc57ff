using Nightglass.Common;
using Nightglass.Composition;
using Nightglass.Desktop.Tests.Support;
using Nightglass.Engine;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.State;

namespace Nightglass.Desktop.Tests.Rendering;

/// <summary>Drawing a sky that stands still, labels and lines included, makes no garbage.</summary>
[Collection(RenderCollection.Name)]
public sealed class StillFrameAllocationTests(RenderThread render)
{
    const int Width = 1280, Height = 800;

    [Fact]
    public void A_still_sky_is_drawn_without_allocating()
    {
        double drawBytes = render.Run(session =>
        {
            using var host = new HeadlessHost(deviceTime: new DateTime(2026, 12, 23, 22, 0, 0), utcOffset: TimeSpan.FromHours(1));
            try
            {
                host.Location.LastPosition = new GeoPosition(48.2f, 16.4f);
                // Every layer on, so the world labels, the figures' lines and the horizon are all drawn.
                host.Store.SetString(SettingsController.PPK_ShowHorizon, "TRUE");
                host.Store.SetString(SettingsController.PPK_EnableNightMode, "TRUE");
                host.Store.SetInt(MenuManager.FirstRunKey, 0);
                host.World.Scenes.Load(new StartScene(new AppConfig()));
                new SceneSteps(host).Until("the sky view is shown", () => MenuManager.CurrentMenuState == MenuState.SKY_VIEW, 3600);
                host.Step(120);
                // The first draws lay out the labels, fill the glyph pages and let the runtime settle its code.
                session.AllocatedPerFrame(() => host.Step(), host.World, 200, Width, Height);
                return session.AllocatedPerFrame(() => host.Step(), host.World, 30, Width, Height).Draw;
            }
            finally
            {
                host.Dispose();
                AppWiring.ResetForTests();
            }
        });

        Assert.True(drawBytes == 0, $"a still frame's draw allocated {drawBytes:0} bytes");
    }
}
