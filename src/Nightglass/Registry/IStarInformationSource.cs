namespace Nightglass.Registry;

/// <summary>Where the lookup asks for a star it does not hold: the registry's web API in the app, a stand-in in tests.</summary>
public interface IStarInformationSource
{
    /// <summary>Asks for the star of <paramref name="code"/>; <paramref name="done"/> runs once, on the main thread.</summary>
    void GetStarInfo(string code, Action<StarInfoReply> done);
}
