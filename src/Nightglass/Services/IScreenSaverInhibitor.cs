namespace Nightglass.Services;

/// <summary>Holds the screen awake or lets it sleep again; calls that change nothing are cheap.</summary>
public interface IScreenSaverInhibitor
{
    void SetInhibited(bool inhibited);
}
