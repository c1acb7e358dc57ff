namespace Nightglass.Services.SystemLinks;

/// <summary>Hands an address to the desktop, which opens it in the user's browser or mail program.</summary>
public interface ISystemLauncher
{
    /// <summary>Starts the opener for an already checked address; false when it could not be started.</summary>
    bool Launch(Uri address);
}
