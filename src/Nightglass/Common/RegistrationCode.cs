using System.Text.RegularExpressions;

namespace Nightglass.Common;

/// <summary>
/// The form of a registration code: three letters and six digits, as printed on the certificate. The one check of
/// that form: the register field's submit icon and the lookup both use it, so the field never offers a code the
/// lookup then turns down.
/// </summary>
public static partial class RegistrationCode
{
    /// <summary>Characters of a code: three letters and six digits.</summary>
    public const int Length = 9;

    /// <summary>Shown on request to a user without a code of their own.</summary>
    public const string ExampleCode = "LPR805246";

    /// <summary>
    /// The code as the registry knows it: white space around it (a pasted line break too) dropped, upper case
    /// invariant of the user's language.
    /// </summary>
    public static string Normalise(string? text) => (text ?? "").Trim().ToUpperInvariant();

    /// <summary>
    /// Whether the text, white space around it aside, is exactly a code in either case. The letters are matched as
    /// plain ASCII before any case mapping, so a letter that only upper-cases to one (the dotless i, the long s) or
    /// looks like one (the Kelvin sign) never passes.
    /// </summary>
    public static bool IsValid(string? text) => CodePattern().IsMatch((text ?? "").Trim());

    /// <summary>
    /// Whether a field text can still be, or become, one code: no more than a code's characters besides white space.
    /// A second code typed or pasted behind the first is turned down instead of making a text no registry knows.
    /// </summary>
    public static bool FitsOneCode(string? text) => (text ?? "").Count(c => !char.IsWhiteSpace(c)) <= Length;

    // "$" would also accept a code followed by a line break; the whole text must be the code.
    [GeneratedRegex(@"\A[A-Za-z]{3}[0-9]{6}\z", RegexOptions.CultureInvariant)]
    private static partial Regex CodePattern();
}
