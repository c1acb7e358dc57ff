using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Unicode;
using System.Text.Json;
using Nightglass.RegistryService.Storage;

namespace Nightglass.RegistryService.Wire;

/// <summary>
/// The JSON of each reply, laid out the way the app's clean-up routines read them: the star as an object read by
/// name; a price as "price" and "price_to_pay" after the second and third colon, each after a space; the coupon
/// inside a string (its quotes are escaped twice); the constellations with no space anywhere (the reader splits at
/// spaces first); an order form as the first member of the first nested object.
/// </summary>
public static class ReplyJson
{
    // Text goes out as it is (UTF-8, any script); the dump escapes what HTML needs. Addresses keep a plain "&",
    // which the dump turns into "&amp;" and the app's address reader back.
    static readonly JsonWriterOptions options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // The app reads every member of the star reply as JSON, so the characters HTML gives a meaning to (&amp; ' &lt; &gt; +)
    // travel as JSON escapes there and come out of the app's reader exactly as stored.
    static readonly JsonWriterOptions starOptions = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    public const string NotFound = "star not found";
    public const string Unavailable = "the registry is not available";
    public const string NotReady = "the registry is starting: its database cannot be reached yet";

    public static string Star(RegisteredStar star, Func<string, string> absolute) => Write(starOptions, w =>
    {
        w.WriteStartObject();
        w.WriteString("id", star.Id.ToString(CultureInfo.InvariantCulture));
        w.WriteStartObject("result");
        w.WriteString("code", star.Code);
        w.WriteString("coordinates", star.Coordinates);
        w.WriteString("bv", star.Bv);
        w.WriteString("constellation", star.Constellation);
        w.WriteString("name", star.Name);
        w.WriteString("star_date", star.StarDate);
        w.WriteString("star_page_url", absolute(star.StarPageUrl));
        w.WriteString("occasion", star.Occasion);
        w.WriteString("occasion_uri", absolute(star.OccasionUri));
        w.WriteEndObject();
        w.WriteEndObject();
    });

    /// <summary>The registry's own "not found" reply; it has no "result", and says so in words.</summary>
    public static string StarNotFound() => Error(NotFound);

    public static string Error(string message) => Write(w =>
    {
        w.WriteStartObject();
        w.WriteNull("id");
        w.WriteString("error", message);
        w.WriteEndObject();
    });

    public static string Prices(int price, int priceToPay) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"result\": {{\"price\": {price}, \"price_to_pay\": {priceToPay}}}}}");

    public static string Coupon(string code)
    {
        string inner = Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("coupon_code", code);
            w.WriteEndObject();
        });
        return Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("result", inner);
            w.WriteEndObject();
        });
    }

    public static string OrderForm(string url) => Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartObject("result");
        w.WriteString("url", url);
        w.WriteEndObject();
        w.WriteEndObject();
    });

    public static string Constellations(IEnumerable<(int Id, string Name)> constellations)
    {
        string json = Write(w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("result");
            foreach (var (id, name) in constellations)
            {
                w.WriteStartArray();
                w.WriteNumberValue(id);
                w.WriteStringValue(name);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        });
        // Compact JSON has spaces only inside strings, where an escape reads the same.
        return json.Replace(" ", "\\u0020", StringComparison.Ordinal);
    }

    static string Write(Action<Utf8JsonWriter> write) => Write(options, write);

    static string Write(JsonWriterOptions writerOptions, Action<Utf8JsonWriter> write)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, writerOptions)) write(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
