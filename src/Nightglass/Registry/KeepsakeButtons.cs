namespace Nightglass.Registry;

/// <summary>What the star page's saved-stars button and the left menu button do for a star, and which icons they show.</summary>
public static class KeepsakeButtons
{
    /// <summary>The star page's child page that asks before archiving.</summary>
    public const int ArchiveConfirmationChild = 4;
    /// <summary>The star page's child page that says the star is among the saved stars.</summary>
    public const int StarSavedChild = 0;

    /// <summary>Icon of the star page's button: 0 (add back) for an archived star, 1 (archive) otherwise.</summary>
    public static int DetailIcon(SavedStar star) => star.IsArchived ? 0 : 1;

    /// <summary>Icon of the left menu button: 3 for an archived star, 4 otherwise.</summary>
    public static int LeftIcon(SavedStar star) => star.IsArchived ? 3 : 4;

    /// <summary>The child page the press opens: the confirmation for an active star, the saved pop-up (after un-archiving) for an archived one.</summary>
    public static int ChildFor(SavedStar star) => star.IsArchived ? StarSavedChild : ArchiveConfirmationChild;
}
