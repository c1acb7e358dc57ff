/*
 * Checks the two guards for input from outside: BoundedFile, which refuses to read past a given
 * number of bytes, and Echo, which makes text fit to quote in a message. The file tests use a
 * temporary folder, deleted in Dispose, and the device /dev/zero, so they need a system that has
 * it.
 */
using System.Text;

namespace Nightglass.Engine.Tests.Core;

/// <summary>Files the user names are read with a size bound, and outside text is quoted short and harmless.</summary>
public sealed class BoundedInputTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("nightglass-bounded-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_endless_device_or_an_oversized_file_is_refused_naming_the_file_and_the_limit()
    {
        // The device never reaches an end and reports no useful length, so the bound has to hold
        // while reading. 4 << 20 is 4194304 bytes, which the message gives as 4 MB.
        var endless = Assert.Throws<InputTooLargeException>(() => BoundedFile.ReadAllBytes("/dev/zero", 4 << 20));
        Assert.Contains("/dev/zero", endless.Message);
        Assert.Contains("4 MB", endless.Message);

        string big = Path.Combine(folder, "big.txt");
        // One byte over the limit is refused, and exactly 1024 bytes are read: the limit is
        // inclusive.
        File.WriteAllBytes(big, new byte[1025]);
        Assert.Throws<InputTooLargeException>(() => BoundedFile.ReadAllBytes(big, 1024));
        File.WriteAllBytes(big, new byte[1024]);
        Assert.Equal(1024, BoundedFile.ReadAllBytes(big, 1024).Length);

        var replay = Assert.Throws<InputTooLargeException>(() => ReplayAttitudeSource.Load("/dev/zero"));
        Assert.Contains("32 MB", replay.Message);
    }

    [Fact]
    public void Text_is_read_as_utf8_with_or_without_a_byte_order_mark()
    {
        string file = Path.Combine(folder, "script.txt");
        // The mark is three bytes in the file but must not appear as a character in the text.
        File.WriteAllBytes(file, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("wait 1 ✓")]);
        Assert.Equal("wait 1 ✓", BoundedFile.ReadAllText(file, 100));
        File.WriteAllText(file, "wait 1 ✓");
        Assert.Equal("wait 1 ✓", BoundedFile.ReadAllText(file, 100));
    }

    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("line\nbreak\r\ttab", "line\\nbreak\\r\\ttab")]
    [InlineData("\u001b[2Jclear\u0007", "\\u001b[2Jclear\\u0007")]
    [InlineData("\u0000\u007f\u0085", "\\u0000\\u007f\\u0085")]
    [InlineData("abc\u202edcba", "abc\\u202edcba")] // a right-to-left override would turn what follows round
    [InlineData("star ✦ 星 🌟", "star ✦ 星 🌟")]
    public void Echoed_text_has_its_control_characters_escaped(string text, string echoed) => Assert.Equal(echoed, Echo.Of(text));

    [Fact]
    public void Echoed_text_stops_at_two_hundred_characters_and_says_how_much_was_left()
    {
        string echo = Echo.Of(new string('a', 1_000_000));
        Assert.StartsWith(new string('a', Echo.MaxChars) + "…", echo);
        // 1000000 − 200 = 999800.
        Assert.EndsWith("(999800 more characters)", echo);
        // Exactly at the limit nothing is cut, so neither the ellipsis nor the count is added.
        Assert.Equal(new string('a', Echo.MaxChars), Echo.Of(new string('a', Echo.MaxChars)));
        Assert.Equal("lone \ufffd half", Echo.Of("lone " + '\ud800' + " half")); // no UTF-8 form: a log line would break

    }
}
