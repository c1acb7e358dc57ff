/*
 * Serves the site's pages: home with its search form, a star with or without its map, gifts, order
 * forms and occasions. Map ties each address to a handler. The handlers look up stars and prices
 * through the RegistryContext and gift texts in the shared gifts table, build the body as HTML and
 * hand it to Html.WriteAsync. Since the body is inserted as it stands, they encode outside text
 * with E on the way in. A star or gift that is not found ends in a 404 page.
 */
using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Nightglass.RegistryService.Storage;
using static Nightglass.RegistryService.Web.Html;

namespace Nightglass.RegistryService.Web;

/// <summary>The registry's own web pages: the addresses it hands out (a star's page, its online star map, gift pages and order forms) lead here.</summary>
internal static partial class Pages
{
    /// <summary>
    /// Keyed by the gift type as it stands in the address, case included. A successful lookup also
    /// proves that giftType is one of these keys, which is why the handlers can then write it into
    /// links unencoded; a new key must therefore need no escaping in HTML or in a path.
    /// </summary>
    static readonly Dictionary<string, (string title, string description)> gifts = new()
    {
        ["giftpack"] = ("Star gift pack", "A certificate with the star's chart and coordinates, in a gift box."),
        ["onlinestar"] = ("Online star gift", "The certificate and star chart as files, ready the moment the star is named."),
        ["giftcard"] = ("Gift card", "Let them choose: a card that names a star of their choice."),
        ["coupon"] = ("Star gift pack with this month's coupon", "The gift pack, with the discount earned by sharing."),
    };

    public static void Map(IEndpointRouteBuilder routes, RegistryContext registry)
    {
        routes.MapGet("/", HomeAsync);
        // The search form can only send the code as a query value, so this turns it into the
        // star's own address. Spaces typed around the code are dropped and the rest is escaped to
        // stay one path segment.
        routes.MapGet("/star", http => { http.Response.Redirect("/star/" + Uri.EscapeDataString(http.Request.Query["code"].ToString().Trim())); return Task.CompletedTask; });
        routes.MapGet("/star/{code}", (HttpContext http, string code) => StarAsync(http, registry, code, map: false));
        routes.MapGet("/app", http => WriteAsync(http, 200, "Nightglass",
            "<h1>Nightglass</h1><p>The night sky of your place and time, with the star you named in it.</p><p><a href=\"/\">Find your star</a></p>"));
        routes.MapGet("/oms/{code}", (HttpContext http, string code) => StarAsync(http, registry, code, map: true));
        routes.MapGet("/gift/{giftType}", (HttpContext http, string giftType) => GiftAsync(http, registry, giftType));
        routes.MapGet("/order/{giftType}", (HttpContext http, string giftType) => OrderFormAsync(http, giftType));
        routes.MapPost("/order/{giftType}", (HttpContext http, string giftType) => OrderPlacedAsync(http, giftType));
        // No list of occasions is consulted: whatever word the address holds becomes the heading,
        // hence the encoding.
        routes.MapGet("/occasion/{occasion}", (HttpContext http, string occasion) =>
            WriteAsync(http, 200, "Occasions", $"<h1>{E(Titled(occasion))}</h1><p>A star named for the occasion, with its own page and sky map.</p><p><a href=\"/gift/giftpack\">Name a star</a></p>"));
    }

    /// <summary>
    /// Turns "new-year" into "New Year". The result is still raw text, which the caller has to
    /// encode.
    /// </summary>
    static string Titled(string slug) => CultureInfo.InvariantCulture.TextInfo.ToTitleCase(slug.Replace('-', ' '));

    static Task HomeAsync(HttpContext http)
    {
        var body = new StringBuilder("<h1>Name a star</h1><p>Find your registered star by the code on your certificate:</p>")
            .Append("<form method=\"get\" action=\"/star\"><input name=\"code\" maxlength=\"9\" placeholder=\"LPR805246\"> <button>Find</button></form><h2>Gifts</h2><ul>");
        // The coupon gift is left off the list, though its page still answers at "/gift/coupon".
        foreach (var (key, (title, description)) in gifts)
            if (key != "coupon") body.Append($"<li><a href=\"/gift/{key}\">{E(title)}</a> — {E(description)}</li>");
        body.Append("</ul>");
        return WriteAsync(http, 200, "Name a star", body.ToString());
    }

    static async Task StarAsync(HttpContext http, RegistryContext registry, string code, bool map)
    {
        // A code of any length but nine is treated as not found without asking the store.
        // Upper-casing lets "lpr805246" find LPR805246.
        var star = code.Length == 9 ? await registry.Store.FindStarAsync(code.ToUpperInvariant(), http.RequestAborted) : null;
        if (star == null)
        {
            await WriteAsync(http, 404, "Star not found", $"<h1>Star not found</h1><p>No star is registered under the code {E(code)}.</p>");
            return;
        }
        // Left unencoded on purpose: WriteAsync encodes the title, and doing it here too would
        // show "&amp;" for an ampersand in the name.
        string title = map ? $"{star.Name} · online star map" : star.Name;
        // A name too wide for the line ends in an ellipsis; the whole of it shows on hover.
        var body = new StringBuilder($"<h1 title=\"{E(star.Name)}\">{E(star.Name)}</h1>");
        if (map) body.Append(StarMap.Svg(star));
        body.Append("<table>")
            .Append($"<tr><th>Registration code</th><td>{E(star.Code)}</td></tr>")
            .Append($"<tr><th>Constellation</th><td>{E(star.Constellation)}</td></tr>")
            .Append($"<tr><th>Coordinates</th><td>{E(star.Coordinates)}</td></tr>")
            .Append($"<tr><th>Colour index B−V</th><td>{E(star.Bv)}</td></tr>")
            .Append($"<tr><th>Named on</th><td>{E(star.StarDate)}</td></tr>")
            .Append($"<tr><th>Occasion</th><td>{E(star.Occasion)}</td></tr></table>");
        // Links use the code from the store rather than the one typed, so they come out in its
        // stored form.
        string codePath = Uri.EscapeDataString(star.Code);
        body.Append(map ? $"<p><a href=\"/star/{codePath}\">The star's page</a></p>" : $"<p><a href=\"/oms/{codePath}\">See it on the online star map</a></p>");
        await WriteAsync(http, 200, title, body.ToString());
    }

    static async Task GiftAsync(HttpContext http, RegistryContext registry, string giftType)
    {
        if (!gifts.TryGetValue(giftType, out var gift))
        {
            await WriteAsync(http, 404, "Gift not found", "<h1>Gift not found</h1><p><a href=\"/\">All gifts</a></p>");
            return;
        }
        // Currency 1 is shown as dollars and 2 as euros. The price line appears when both are
        // found; with either missing, the page is sent without prices instead of failing.
        int? dollars = await registry.Store.FindPriceAsync(giftType, 1, http.RequestAborted);
        int? euros = await registry.Store.FindPriceAsync(giftType, 2, http.RequestAborted);
        string prices = dollars != null && euros != null ? $"<p>${dollars} · €{euros}</p>" : "";
        await WriteAsync(http, 200, gift.title, $"<h1>{E(gift.title)}</h1><p>{E(gift.description)}</p>{prices}<p><a href=\"/order/{giftType}\">Order</a></p>");
    }

    static Task OrderFormAsync(HttpContext http, string giftType)
    {
        if (!gifts.TryGetValue(giftType, out var gift))
            return WriteAsync(http, 404, "Gift not found", "<h1>Gift not found</h1><p><a href=\"/\">All gifts</a></p>");
        // Of the address's values, the form passes on those named in the list below, and just when
        // given exactly once; an absent one leaves no field behind.
        var query = http.Request.Query;
        var body = new StringBuilder($"<h1>Order: {E(gift.title)}</h1><form method=\"post\" action=\"/order/{giftType}\"><table>");
        // The order's details arrive in the address; they go back as hidden fields, encoded like any other text.
        foreach (var key in new[] { "language_id", "occasion_id", "constellation_id", "star_date", "coupon_code", "utm_source", "utm_medium", "utm_campaign" })
            if (query.TryGetValue(key, out var value) && value.Count == 1)
                body.Append($"<input type=\"hidden\" name=\"{key}\" value=\"{E(value[0])}\">");
        if (query.TryGetValue("star_date", out var date)) body.Append($"<tr><th>Star date</th><td>{E(date.ToString())}</td></tr>");
        if (query.TryGetValue("coupon_code", out var coupon)) body.Append($"<tr><th>Coupon</th><td>{E(coupon.ToString())}</td></tr>");
        // The maxlength is a help in the browser. OrderPlacedAsync checks the length again, since
        // a POST need not come from this form.
        body.Append($"<tr><th><label for=\"name\">Name for the star</label></th><td><input id=\"name\" name=\"star_name\" maxlength=\"{RegisteredStar.NameLengthLimit}\" required></td></tr>")
            .Append("<tr><th><label for=\"email\">E-mail</label></th><td><input id=\"email\" name=\"email\" type=\"email\" maxlength=\"200\"></td></tr>")
            .Append("</table><p><button>Place order</button></p></form>");
        return WriteAsync(http, 200, "Order", body.ToString());
    }

    static async Task OrderPlacedAsync(HttpContext http, string giftType)
    {
        // Null means RequestForms has already sent the refusal, so nothing more may be written to
        // this response.
        var form = await RequestForms.ReadAsync(http);
        if (form == null) return;
        if (!gifts.TryGetValue(giftType, out var gift))
        {
            await WriteAsync(http, 404, "Gift not found", "<h1>Gift not found</h1>");
            return;
        }
        string name = form["star_name"].ToString();
        if (RegisteredStar.NameLength(name) > RegisteredStar.NameLengthLimit)
        {
            await WriteAsync(http, 400, "Name too long", $"<h1>Name too long</h1><p>A star's name has at most {RegisteredStar.NameLengthLimit} characters.</p><p><a href=\"/order/{giftType}\">Back to the order</a></p>");
            return;
        }
        await WriteAsync(http, 200, "Thank you", $"<h1>Thank you</h1><p>Your order of “{E(gift.title)}” for the star “{E(name)}” is noted on this computer. Nothing was sent or charged.</p>");
    }
}
