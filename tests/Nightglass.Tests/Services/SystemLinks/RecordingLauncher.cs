using Nightglass.Services.SystemLinks;

namespace Nightglass.Tests.Services.SystemLinks;

/// <summary>Stands in for the desktop's opener while a test runs, and puts the real one back afterwards.</summary>
sealed class RecordingLauncher : ISystemLauncher, IDisposable
{
    readonly ISystemLauncher previous = SystemLink.Launcher;

    public RecordingLauncher() => SystemLink.Launcher = this;

    public List<Uri> Opened { get; } = new();

    public bool Launch(Uri address)
    {
        Opened.Add(address);
        return true;
    }

    public void Dispose() => SystemLink.Launcher = previous;
}
