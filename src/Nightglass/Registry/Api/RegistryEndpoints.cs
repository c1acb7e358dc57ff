using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Registry.Api;

/// <summary>
/// The registry's addresses and the client's time-out: settings, set once at start (the desktop points them at its
/// embedded registry unless one is configured). The push back end and the web pages live under the same address.
/// </summary>
public static class RegistryEndpoints
{
    public const string DefaultBaseUrl = "http://127.0.0.1:5080/";
    public const double DefaultTimeoutSeconds = 15;
    const double LongestTimeoutSeconds = 600;

    static double timeoutSeconds = DefaultTimeoutSeconds;

    /// <summary>The registry API's address, ending in "/"; the form POSTs go to it as it stands.</summary>
    public static string BaseUrl { get; private set; } = DefaultBaseUrl;

    /// <summary>The push back end's base address ("api/user/index" and the other paths go after it).</summary>
    public static string PushBaseUrl => BaseUrl;

    /// <summary>The registry's web site, the first address of a gift before the registry gives its own.</summary>
    public static string WebSiteUrl => BaseUrl;

    /// <summary>The registry's online star map page of a registered star.</summary>
    public static string OnlineStarMapUrl(string code) => BaseUrl + "oms/" + Uri.EscapeDataString(code);

    /// <summary>Seconds a registry call waits for its reply before it reports <see cref="LoadingState.FAILED_CALL"/>.</summary>
    public static double TimeoutSeconds
    {
        get => timeoutSeconds;
        set
        {
            if (double.IsFinite(value) && value > 0 && value <= LongestTimeoutSeconds) timeoutSeconds = value;
            else Log.Warning($"Registry time-out {value} s is not between 0 and {LongestTimeoutSeconds} s; keeping {timeoutSeconds} s");
        }
    }

    /// <summary>Points the client at a registry; false (and the address unchanged) when it is not an absolute http or https address.</summary>
    public static bool Use(string baseUrl)
    {
        if (Normalise(baseUrl) is not { } text)
        {
            Log.Warning($"Registry address '{baseUrl}' is not an http or https address; keeping {BaseUrl}");
            return false;
        }
        BaseUrl = text;
        return true;
    }

    /// <summary>The address as the client uses it (no query, ending in "/"), or none when it is not an absolute http or https address.</summary>
    public static string? Normalise(string? baseUrl)
    {
        if (baseUrl == null || !AppConfig.IsWebAddress(baseUrl)) return null;
        string text = new Uri(baseUrl).GetLeftPart(UriPartial.Path);
        return text.EndsWith('/') ? text : text + "/";
    }

    /// <summary>Back to the defaults, for tests that point the client elsewhere.</summary>
    internal static void ResetForTests()
    {
        BaseUrl = DefaultBaseUrl;
        timeoutSeconds = DefaultTimeoutSeconds;
    }
}
