namespace Nightglass.Services.Share;

/// <summary>What a capture shows: the star card, the plain sky, or the app's own picture.</summary>
public enum ScreenshotType
{
    STAR = 0,
    SIMPLE = 1,
    APP = 2,
}
