using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace Nightglass.Registry.Tests.Support;

/// <summary>Reads the service's dump wrapper back to its JSON, checking the header's length on the way.</summary>
public static partial class WireDump
{
    [GeneratedRegex("^<pre>string\\(([0-9]+)\\) \"(.*)\"</pre>$", RegexOptions.Singleline)]
    private static partial Regex Shape();

    public static string Json(string reply)
    {
        var match = Shape().Match(reply);
        Assert.True(match.Success, $"not a dump: {reply}");
        string json = WebUtility.HtmlDecode(match.Groups[2].Value).Replace("\\/", "/");
        Assert.Equal(int.Parse(match.Groups[1].Value), Encoding.UTF8.GetByteCount(json));
        return json;
    }
}
