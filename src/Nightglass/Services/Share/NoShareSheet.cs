using Nightglass.Engine;

namespace Nightglass.Services.Share;

/// <summary>Where nothing is installed (tests, tools): shares are logged and go nowhere.</summary>
public sealed class NoShareSheet : IShareSheet
{
    public ShareResult Share(Texture picture, string text, string fileStem)
    {
        Log.Info($"No share sheet; a {picture.Width}×{picture.Height} {fileStem} picture was not shared");
        return new ShareResult(false, null, "Sharing is not available here");
    }
}
