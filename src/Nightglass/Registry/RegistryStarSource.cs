using Nightglass.Registry.Api;

namespace Nightglass.Registry;

/// <summary>The lookup's registry: the web API client, its progress reports reduced to the one outcome the lookup needs.</summary>
public sealed class RegistryStarSource : IStarInformationSource
{
    public void GetStarInfo(string code, Action<StarInfoReply> done) =>
        APIManager.GetStarInfo(code, response =>
        {
            // Only the registry's own "not found" says the code is wrong; a failed call or an unreadable reply does not.
            if (response.HasFailed) done(response.LoadingState == LoadingState.FAILED_REQUEST ? StarInfoReply.Failed : StarInfoReply.NoAnswer);
            else if (response.HasData) done(new StarInfoReply(response.Data));
        });
}
