using System.Globalization;
using System.Text;

namespace Nightglass.RegistryService.Wire;

/// <summary>
/// The one place the registry's reply wrapper is made: the JSON text as an HTML debug dump of a string —
/// "&lt;pre&gt;string(N) "…"&lt;/pre&gt;" with N the JSON's length in UTF-8 bytes, slashes escaped as "\/" and the
/// text HTML-escaped (&amp; " ' &lt; &gt;). The app's reply clean-up undoes exactly this.
/// </summary>
public static class DumpWrapper
{
    public const string ContentType = "text/html; charset=utf-8";

    public static string Wrap(string json)
    {
        int length = Encoding.UTF8.GetByteCount(json);
        var dump = new StringBuilder(json.Length + json.Length / 4 + 32);
        dump.Append("<pre>string(").Append(length.ToString(CultureInfo.InvariantCulture)).Append(") \"");
        foreach (char c in json)
        {
            switch (c)
            {
                case '/': dump.Append("\\/"); break;
                case '&': dump.Append("&amp;"); break;
                case '"': dump.Append("&quot;"); break;
                case '\'': dump.Append("&#039;"); break;
                case '<': dump.Append("&lt;"); break;
                case '>': dump.Append("&gt;"); break;
                default: dump.Append(c); break;
            }
        }
        return dump.Append("\"</pre>").ToString();
    }
}
