namespace Nightglass.Registry;

/// <summary>
/// The end of one star lookup at the registry: the star; or a failure, either the registry's answer that it knows no
/// such star, or <see cref="Unreachable"/> (no answer, a time-out, a server error, a reply that could not be read).
/// </summary>
public readonly record struct StarInfoReply(SavedStar? Star, bool Unreachable = false)
{
    public bool HasFailed => Star == null;

    /// <summary>The registry answered and knows no star of the code.</summary>
    public static StarInfoReply Failed => new(null);

    /// <summary>No usable answer came: the code may well be right.</summary>
    public static StarInfoReply NoAnswer => new(null, Unreachable: true);
}
