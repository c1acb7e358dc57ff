namespace Nightglass.Shop;

/// <summary>Opens an address in the system browser; false when it was refused or could not be opened.</summary>
public interface ILinkOpener
{
    bool Open(string url);
}
