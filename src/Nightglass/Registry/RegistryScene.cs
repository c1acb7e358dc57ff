using Nightglass.Engine;
using Nightglass.Registry.Pages;
using Nightglass.Services.Share;

namespace Nightglass.Registry;

/// <summary>The registered-star components of the sky scene: the saved stars, the code lookup, the code's guidance link, sharing and the notes about a link that did not open and a save that failed.</summary>
public static class RegistryScene
{
    /// <summary>What the sky scene holds of the registered stars, for the pages to be bound to.</summary>
    public sealed record Components(KeepsakeManager Keepsake, RegistrationLookup Lookup, CodeManager Codes, ShareManager Share, RegistryPages Pages);

    public static Components Build()
    {
        var keepsake = new GameObject("Keepsake").AddComponent<KeepsakeManager>();
        var lookup = new GameObject("RegistrationLookup").AddComponent(new RegistrationLookup { Source = new RegistryStarSource() });
        var codes = new GameObject("CodeManager").AddComponent<CodeManager>();
        var share = new GameObject("Share").AddComponent<ShareManager>();
        new GameObject("LinkNotice").AddComponent<Services.SystemLinks.LinkNotice>();
        new GameObject("UserNotice").AddComponent<UserNotice>();
        var pages = new GameObject("RegistryPages").AddComponent<RegistryPages>();
        return new Components(keepsake, lookup, codes, share, pages);
    }
}
