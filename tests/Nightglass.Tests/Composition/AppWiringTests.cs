/*
 * Checks that the app's static hooks can be wired and fully unwired, and that none is left out of
 * the wiring. AppWiring.Install copies a record of services and addresses into statics of many
 * classes, and ResetForTests puts the defaults back. The first test wires, resets and inspects
 * those statics; the second searches the app's assembly for hooks by reflection and compares their
 * names with the known ones.
 */
using System.Reflection;
using Nightglass.Composition;
using Nightglass.Registry.Api;
using Nightglass.Registry.Pages;
using Nightglass.Services.Share;
using Nightglass.Services.SystemLinks;
using Nightglass.Shell;
using Nightglass.Shop;

namespace Nightglass.Tests.Composition;

public sealed class AppWiringTests : IDisposable
{
    /// <summary>
    /// xUnit runs this after each test, even a failed one, so wired statics don't leak into other
    /// tests.
    /// </summary>
    public void Dispose() => AppWiring.ResetForTests();

    /// <summary>
    /// Only has to be a type other than NoLauncher, so that the type check after the reset means
    /// something.
    /// </summary>
    sealed class Launcher : ISystemLauncher
    {
        public bool Launch(Uri address) => true;
    }

    [Fact]
    public void The_reset_puts_every_hook_and_address_back_however_they_were_wired()
    {
        new AppWiring
        {
            Launcher = new Launcher(),
            ShareSheet = new PicturesFolderShare("shared", new DesktopClipboard(), () => DateTime.Now),
            OpenUrl = _ => { },
            ToggleFullScreen = () => { },
            RegistryBaseUrl = "https://registry.example.org/api/",
            WebsiteAddress = "https://www.example.org/",
            ShopWebsite = "https://shop.example.org/",
            SocialNetworkPage = "https://social.example.org/registry",
            StarMapBaseUrl = "https://map.example.org/oms/",
            ExampleCode = "ABC123456",
        }.Install();
        // These are set directly and not through the record, as other code may do; the reset has
        // to undo them as well.
        MenuManager.RegistrationLookup = (_, _, _) => { };
        MenuAnimationHandler.Share = _ => { };
        Sharing.StoreLink = "a store";
        // Proves that Install took effect, since otherwise the checks after the reset could pass
        // without anything having been reset.
        Assert.Contains("https://registry.example.org/api/", RegistryEndpoints.BaseUrl);

        AppWiring.ResetForTests();

        var fresh = new AppWiring();
        Assert.IsType<NoLauncher>(SystemLink.Launcher);
        Assert.IsType<NoShareSheet>(Sharing.Sheet);
        Assert.Null(ShellKeyboard.ToggleFullScreen);
        Assert.Equal(RegistryEndpoints.DefaultBaseUrl, RegistryEndpoints.BaseUrl);
        Assert.Equal(RegistryEndpoints.WebSiteUrl, MenuManager.WebsiteAddress);
        Assert.Equal(RegistryEndpoints.WebSiteUrl, ShopAddresses.RegistryWebsite);
        Assert.Equal(ShopAddresses.DefaultSocialNetworkPage, ShopAddresses.SocialNetworkPage);
        Assert.Null(SavedStarDetailPage.StarMapBaseUrl);
        Assert.Equal(fresh.ExampleCode, MenuAnimationHandler.ExampleCode);
        Assert.Equal(Sharing.DefaultStoreLink, Sharing.StoreLink);
        // Hooks without a default must be listed as unset again once they are cleared.
        Assert.Contains("MenuManager.RegistrationLookup", AppWiring.Unset());
        Assert.Contains("MenuAnimationHandler.Share", AppWiring.Unset());
    }

    /// <summary>Static hooks that the record installs, and those only tests replace (each with its own reset).</summary>
    static readonly HashSet<string> installedOrSeams =
    [
        "SystemLink.Launcher", "Sharing.Sheet", "MenuManager.OpenUrl", "ShellKeyboard.ToggleFullScreen", "MenuManager.BuildFeatures", "ShareManager.SkyCamera", "TimeBar.ZoneAt",
        "LanguageManager.SetUserProperty", "ReviewManager.IsWebViewShown", "ShopAddresses.RegistryPages", "SkySearchSources.SavedStars", "SOCamManager.ViewTurned", "TiltCompensatedCompass.Place",
        "DeviceLocale.Current", "DeviceLocale.Environment", "Res.LoadMapAsset", "ScreenViews.Sink", "PageProbe.Override",
    ];

    /// <summary>
    /// Looks at static properties, not fields, whose setter isn't private and whose type is a
    /// delegate or an interface. Each is named as type and property, such as "Sharing.Sheet",
    /// without the namespace.
    /// </summary>
    [Fact]
    public void Every_static_hook_of_the_app_is_known_to_the_wiring()
    {
        // A hook is a class-wide delegate or service that someone else may set: one nobody wires is a dead seam.
        var hooks = typeof(AppWiring).Assembly.GetTypes()
            .SelectMany(t => t.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(p => p.SetMethod is { IsPrivate: false } && (typeof(Delegate).IsAssignableFrom(p.PropertyType) || p.PropertyType.IsInterface))
                .Select(p => $"{t.Name}.{p.Name}"));
        // A new hook has to be listed in AppWiring.SceneHooks or in the set above, or this test
        // fails and names it.
        var known = AppWiring.SceneHooks.Select(h => h.Name).Concat(installedOrSeams).ToHashSet();

        Assert.Empty(hooks.Where(h => !known.Contains(h)).Order());
    }
}
