using Nightglass.Engine;
using Nightglass.Services.Share;

namespace Nightglass.Registry;

/// <summary>The registered-star components of the sky scene: the saved stars, the code lookup, the code's guidance link, sharing and the notes about a link that did not open and a save that failed.</summary>
public static class RegistryScene
{
    public static void Build()
    {
        new GameObject("Keepsake").AddComponent<KeepsakeManager>();
        new GameObject("RegistrationLookup").AddComponent(new RegistrationLookup { Source = new RegistryStarSource() });
        new GameObject("CodeManager").AddComponent<CodeManager>();
        new GameObject("Share").AddComponent<ShareManager>();
        new GameObject("LinkNotice").AddComponent<Services.SystemLinks.LinkNotice>();
        new GameObject("UserNotice").AddComponent<UserNotice>();
        new GameObject("RegistryPages").AddComponent<Pages.RegistryPages>();
    }
}
