namespace Nightglass.Registry;

/// <summary>The end of one star lookup at the registry: the star, or a failure of any kind.</summary>
public readonly record struct StarInfoReply(SavedStar? Star)
{
    public bool HasFailed => Star == null;

    public static StarInfoReply Failed => new(null);
}
