namespace Nightglass.Services.Share;

/// <summary>The platform's share, installed by the program; until then shares go nowhere.</summary>
public static class Sharing
{
    public static IShareSheet Sheet { get; set; } = new NoShareSheet();

    /// <summary>The text sent along with every shared picture: a line inviting to the app, with its store page.</summary>
    public static string StoreLink { get; set; } = DefaultStoreLink;

    public const string DefaultStoreLink = "Find your star in the night sky with Nightglass";
}
