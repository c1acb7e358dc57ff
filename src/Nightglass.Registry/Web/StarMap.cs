/*
 * Builds a 720 by 360 SVG sky chart as a string: grid lines first, then a ring and dot for the
 * star, drawn over them. The star's place is parsed from its coordinate text; text that does not
 * match still yields the chart, without a marker.
 */
using System.Globalization;
using System.Text;
using Nightglass.RegistryService.Storage;

namespace Nightglass.RegistryService.Web;

/// <summary>The online star map: the whole sky as a right-ascension/declination chart, the star marked on it.</summary>
internal static partial class StarMap
{
    [System.Text.RegularExpressions.GeneratedRegex(@"^(\d+)h (\d+)m ([\d.]+)s ([+-])(\d+)° (\d+)′ ([\d.]+)″")]
    private static partial System.Text.RegularExpressions.Regex Position();

    const int Width = 720, Height = 360;

    public static string Svg(RegisteredStar star)
    {
        var svg = new StringBuilder($"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {Width} {Height}\" width=\"100%\" role=\"img\" aria-label=\"Sky chart\" style=\"background:#050818\">");
        for (int h = 0; h <= 24; h += 2)
        {
            // Hour 0 lies at the right edge and hour 24 at the left, 30 units an hour, so hour 6
            // falls at x = 540.
            double x = Width - h * Width / 24.0;
            // Invariant formatting keeps a decimal point; a culture's comma would spoil the SVG
            // numbers.
            svg.Append(string.Create(CultureInfo.InvariantCulture, $"<line x1=\"{x:0.#}\" y1=\"0\" x2=\"{x:0.#}\" y2=\"{Height}\" stroke=\"#1c2650\"/>"));
        }
        for (int d = -60; d <= 60; d += 30)
        {
            double y = (90 - d) * Height / 180.0;
            svg.Append(string.Create(CultureInfo.InvariantCulture, $"<line x1=\"0\" y1=\"{y:0.#}\" x2=\"{Width}\" y2=\"{y:0.#}\" stroke=\"#1c2650\"/>"));
        }
        var match = Position().Match(star.Coordinates);
        if (match.Success)
        {
            double Number(int group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
            double raHours = Number(1) + Number(2) / 60 + Number(3) / 3600;
            // The sign applies to the whole sum, so -0° 30′ gives -0.5 and is drawn at y = 181,
            // just below the equator line.
            double decDegrees = (Number(5) + Number(6) / 60 + Number(7) / 3600) * (match.Groups[4].Value == "-" ? -1 : 1);
            // East is to the left on a chart of the sky seen from inside.
            double x = Width - raHours * Width / 24, y = (90 - decDegrees) * Height / 180;
            svg.Append(string.Create(CultureInfo.InvariantCulture, $"<circle cx=\"{x:0.#}\" cy=\"{y:0.#}\" r=\"9\" fill=\"none\" stroke=\"#76dae4\" stroke-width=\"2\"/><circle cx=\"{x:0.#}\" cy=\"{y:0.#}\" r=\"3\" fill=\"#fff\"/>"));
        }
        return svg.Append("</svg>").ToString();
    }
}
