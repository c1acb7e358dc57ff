namespace Nightglass.Shell;

/// <summary>What the menu shows; the numbers are fixed and compared by value.</summary>
public enum MenuState
{
    VOID = 0,
    SPLASH_SCREEN = 1,
    TUTORIAL_SCREEN = 2,
    SKY_VIEW = 3,
    MAIN_MENU = 4,
    SHOP_MENU = 5,
    SHARE_MENU = 6,
    REGISTER = 7,
    STAR_PAGE = 8,
    KEEPSAKE = 9,
    SAVE_STAR = 10,
    STAR_NOT_FOUND = 11,
    SHOW_ON_MAP = 12,
    NAVIGATE_TO_STAR = 13,
    FOCUS_ON_STAR = 14,
    CHOOSE_BEST = 15,
    SETTINGS = 16,
    GIFTS = 17,
    ABOUT_NUV = 18,
    STAR_DETAILS = 19,
}
