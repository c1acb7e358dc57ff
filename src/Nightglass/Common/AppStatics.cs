using Nightglass.I18n;
using Nightglass.Selection;
using Nightglass.Services;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.Sky;

namespace Nightglass.Common;

/// <summary>Class-wide state of the app that outlives a world; tests clear it between worlds, the app never does.</summary>
internal static class AppStatics
{
    internal static void ResetForTests()
    {
        SettingsController.ClearHandlers();
        MenuManager.ResetForTests();
        SceneController.ResetForTests();
        StackElement.ResetForTests();
        SkySelectionManager.ResetForTests();
        Res.ResetForTests();
        Services.Share.ShareManager.ResetForTests();
        Services.SystemLinks.SystemLink.ResetForTests();
        Registry.RegistrationLookup.ResetForTests();
        Registry.Api.RegistryEndpoints.ResetForTests();
        AnalyticsManager.ResetForTests();
    }
}
