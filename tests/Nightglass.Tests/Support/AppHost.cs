using Nightglass.Composition;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Settings;
using Nightglass.Shell;

namespace Nightglass.Tests.Support;

/// <summary>A headless host for app tests that also forgets the class-wide setting handlers when it ends.</summary>
public sealed class AppHost : IDisposable
{
    public AppHost(DateTime? deviceTime = null, TimeSpan? utcOffset = null)
    {
        Host = new HeadlessHost(deviceTime: deviceTime, utcOffset: utcOffset);
        // The first host of a run starts wired like every later one, whichever test comes first.
        AppWiring.EnsureInstalled();
        Steps = new SceneSteps(Host);
    }

    public HeadlessHost Host { get; }
    public SceneSteps Steps { get; }

    public T Add<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    public void Dispose()
    {
        Host.Dispose();
        AppWiring.ResetForTests();
    }
}
