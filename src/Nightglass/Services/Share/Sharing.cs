namespace Nightglass.Services.Share;

/// <summary>The platform's share, installed by the program; until then shares go nowhere.</summary>
public static class Sharing
{
    public static IShareSheet Sheet { get; set; } = new NoShareSheet();

    /// <summary>The text sent along with every shared picture: a line inviting to the app, with its link when it has one.</summary>
    public static string StoreLink { get => StoreText(); set => StoreText = () => value; }

    /// <summary>Makes <see cref="StoreLink"/> at each share, so that it follows the interface language.</summary>
    public static Func<string> StoreText { get; set; } = () => DefaultStoreLink;

    public const string DefaultStoreLink = "Find your star in the night sky with Nightglass";
}
