using Nightglass.Registry.Api;

namespace Nightglass.Registry;

/// <summary>The lookup's registry: the web API client, its progress reports reduced to the one outcome the lookup needs.</summary>
public sealed class RegistryStarSource : IStarInformationSource
{
    public void GetStarInfo(string code, Action<StarInfoReply> done) =>
        APIManager.GetStarInfo(code, response =>
        {
            if (response.HasFailed) done(StarInfoReply.Failed);
            else if (response.HasData) done(new StarInfoReply(response.Data));
        });
}
