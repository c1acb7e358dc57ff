/*
 * Fixes the texts under which screens, events, parameters and user properties are reported, and
 * maps a ScreenID to its screen name. LogScreenChange looks a ScreenID up through
 * StringFromScreenID and hands the text to its string overload, which compares it with the
 * previous screen's name before telling the sink. Event and property names reach the sink
 * unchanged, so a changed value here starts a new series in the collected data, while renaming a
 * constant leaves the data alone.
 */
namespace Nightglass.Analytics;

// The analytics vocabulary of the whole app. Other code decides when to report; these are the names it uses.
public static partial class AnalyticsLog
{
    /// <summary>
    /// The three prefixes are joined to the names at compile time, so changing one renames its
    /// whole group in the reports at once. The PAR_ names and the two _SUFFIX texts do not carry a
    /// prefix.
    /// </summary>
    public const string EVT_PREFIX = "";
    public const string SCR_PREFIX = "";
    public const string PRP_PREFIX = "";

    /// <summary>
    /// Also stands for "nothing reported yet", so moving between two screens that share this name
    /// counts as a repeat, and only the first is sent. StringFromScreenID falls back to it for
    /// values outside the table's 35 entries: 35 fails the length test, and so does -1, which the
    /// cast to uint turns into 4294967295.
    /// </summary>
    public const string SCR_NONE = SCR_PREFIX + "None";
    /// <summary>
    /// The order of these constants has no effect; a name's position in screenNames ties it to a
    /// ScreenID value. This one is at 0 and SCR_REGISTERED_STAR_OVERVIEW at 17, so a ScreenID
    /// inserted in the middle needs an entry at the same position, or the later screens report
    /// under their neighbours' names.
    /// </summary>
    public const string SCR_NIGHTSKY = SCR_PREFIX + "NIGHTSKY";
    public const string SCR_MENU_STORE = SCR_PREFIX + "MENU_STORE";
    public const string SCR_MENU_MAIN = SCR_PREFIX + "MENU_MAIN";
    public const string SCR_REGISTRATION_CODE_INPUT = SCR_PREFIX + "REGISTRATION_CODE_INPUT";
    public const string SCR_CONSTELLATION_INFO = SCR_PREFIX + "CONSTELLATION_INFO";
    public const string SCR_STORE = SCR_PREFIX + "STORE";
    public const string SCR_PRODUCT_INFO = SCR_PREFIX + "PRODUCT_INFO";
    public const string SCR_PRODUCT_GALLERY = SCR_PREFIX + "PRODUCT_GALLERY";
    public const string SCR_PRODUCT_WEB_VIEW = SCR_PREFIX + "PRODUCT_WEB_VIEW";
    public const string SCR_CHOOSE_BEST_EXPLANATION = SCR_PREFIX + "CHOOSE_BEST_EXPLANATION";
    public const string SCR_CHOOSE_BEST_LOCATION = SCR_PREFIX + "CHOOSE_BEST_LOCATION";
    public const string SCR_CHOOSE_BEST_DATE = SCR_PREFIX + "CHOOSE_BEST_DATE";
    public const string SCR_CHOOSE_CONSTELLATION_FROM_LEFT = SCR_PREFIX + "CHOOSE_CONSTELLATION_FROM_LEFT";
    public const string SCR_REGISTERED_STAR_OVERVIEW = SCR_PREFIX + "REGISTERED_STAR_OVERVIEW";
    /// <summary>
    /// Has no entry in screenNames, so a ScreenID does not lead to it; it can be reported only
    /// through the string overload of LogScreenChange.
    /// </summary>
    public const string SCR_REGISTERED_OPTIONS = SCR_PREFIX + "REGISTERED_OPTIONS";
    public const string SCR_STAR_INFORMATION = SCR_PREFIX + "STAR_INFORMATION";
    public const string SCR_STAR_NAVIGATION = SCR_PREFIX + "STAR_NAVIGATION";
    public const string SCR_STAR_SHOW_ON_MAP = SCR_PREFIX + "STAR_SHOW_ON_MAP";
    public const string SCR_SAVED_STAR_LIST = SCR_PREFIX + "SAVED_STAR_LIST";
    public const string SCR_SHARE_MENU = SCR_PREFIX + "SHARE_MENU";
    public const string SCR_SHARE_STAR = SCR_PREFIX + "SHARE_STAR";
    public const string SCR_SHARE_APP = SCR_PREFIX + "SHARE_APP";
    public const string SCR_SETTINGS = SCR_PREFIX + "SETTINGS";
    public const string SCR_ABOUT = SCR_PREFIX + "ABOUT";
    public const string SCR_TUTORIAL = SCR_PREFIX + "TUTORIAL";
    public const string SCR_NO_REGISTRATION_FOUND = SCR_PREFIX + "NO_REGISTRATION_FOUND";
    public const string SCR_CHOOSE_BEST_WEB_VIEW = SCR_PREFIX + "CHOOSE_BEST_WEB_VIEW";

    /// <summary>
    /// The text, not the constant's name, is what a record holds, and the two often differ:
    /// EVT_SNAPSHOT is found in the file as STAR_SNAPSHOT_MADE.
    /// </summary>
    public const string EVT_PRESS_STAR = EVT_PREFIX + "STAR_PRESSED";
    public const string EVT_NO_CODE = EVT_PREFIX + "NO_CODE_PRESSED";
    public const string EVT_STAR_SHARED = EVT_PREFIX + "STAR_SHARED";
    public const string EVT_SNAPSHOT = EVT_PREFIX + "STAR_SNAPSHOT_MADE";
    public const string EVT_APP_SHARED = EVT_PREFIX + "APP_SHARED";
    public const string EVT_STAR_SHARE_CANCELED = EVT_PREFIX + "STAR_SHARE_CANCELED";
    public const string EVT_APP_SHARE_CANCELED = EVT_PREFIX + "APP_SHARE_CANCELED";
    public const string EVT_GALLERY = EVT_PREFIX + "PRODUCT_GALLERY_PRESSED";
    public const string EVT_PRODUCT_INFORMATION = EVT_PREFIX + "PRODUCT_INFORMTION_PRESSED";
    public const string EVT_PRODUCT_PACK_BUY = EVT_PREFIX + "PRODUCT_PACK_BUY_PRESSED_FROM_GIFT_MENU";
    public const string EVT_PRODUCT_ONLINE_BUY = EVT_PREFIX + "PRODUCT_ONLINE_BUY_PRESSED_FROM_GIFT_MENU";
    public const string EVT_PRODUCT_GIFT_BUY = EVT_PREFIX + "PRODUCT_GIFT_CARD_BUY_PRESSED_FROM_GIFT_MENU";
    /// <summary>
    /// The _INFO names repeat the gift menu's buy events for the product information screen. The
    /// place is part of the name, so a total for one product needs both names added up.
    /// </summary>
    public const string EVT_PRODUCT_PACK_BUY_INFO = EVT_PREFIX + "PRODUCT_PACK_BUY_PRESSED_FROM_PRODUCT_INFO";
    public const string EVT_PRODUCT_ONLINE_BUY_INFO = EVT_PREFIX + "PRODUCT_ONLINE_BUY_PRESSED_FROM_PRODUCT_INFO";
    public const string EVT_PRODUCT_GIFT_BUY_INFO = EVT_PREFIX + "PRODUCT_GIFT_CARD_BUY_PRESSED_FROM_PRODUCT_INFO";
    /// <summary>
    /// The gift menu has one discount name for all products, whereas the three below tell pack,
    /// online and gift card apart.
    /// </summary>
    public const string EVT_PRODUCT_DISCOUNT = EVT_PREFIX + "DISCOUNT_PRESSED_FROM_GIFT_MENU";
    public const string EVT_PRODUCT_PACK_DISCOUNT_INFO = EVT_PREFIX + "DISCOUNT_PACK_PRESSED_FROM_PRODUCT_INFO";
    public const string EVT_PRODUCT_ONLINE_DISCOUNT_INFO = EVT_PREFIX + "DISCOUNT_ONLINE_PRESSED_FROM_PRODUCT_INFO";
    public const string EVT_PRODUCT_GIFT_DISCOUNT_INFO = EVT_PREFIX + "DISCOUNT_GIFT_CARD_PRESSED_FROM_PRODUCT_INFO";
    // These two are crossed on purpose: the reports already collected use them this way round.
    public const string EVT_SHARE = EVT_PREFIX + "LIKE_PRESSED";
    public const string EVT_LIKE = EVT_PREFIX + "SHARE_PRESSED";
    public const string EVT_ARCHIVE_CODE = EVT_PREFIX + "STAR_ARCHIVED_FROM_CODE";
    public const string EVT_SAVE_CODE = EVT_PREFIX + "STAR_SAVED_FROM_CODE";
    public const string EVT_ARCHIVE_LIST = EVT_PREFIX + "STAR_ARCHIVED_FROM_LIST";
    /// <summary>
    /// A search for names starting with STAR_SHARED finds this one, the list's and EVT_STAR_SHARED
    /// together, but not STAR_SHARE_CANCELED.
    /// </summary>
    public const string EVT_STAR_SHARED_REGISTERED = EVT_PREFIX + "STAR_SHARED_FROM_REGISTER";
    public const string EVT_STAR_SHARED_LIST = EVT_PREFIX + "STAR_SHARED_FROM_LIST";
    public const string EVT_READ_MORE = EVT_PREFIX + "READ_MORE_PRESSED";
    public const string EVT_SKIP_TUTORIAL = EVT_PREFIX + "SKIP_TUTORIAL";
    public const string EVT_WEBSITE = EVT_PREFIX + "WEBSITE";

    // Events reported directly by code; the ones with a product or index append it to the text.
    public const string EVT_GIFT = EVT_PREFIX + "GIFT_";
    /// <summary>
    /// Closes a name that EVT_GIFT opens, hence no prefix of its own. Both bring their underscore,
    /// so an index of 2 between them gives GIFT_2_ENLARGE.
    /// </summary>
    public const string EVT_GIFT_ENLARGE_SUFFIX = "_ENLARGE";
    public const string EVT_GIFT_MORE_INFORMATION_SUFFIX = "_MORE_INFORMATION";
    public const string EVT_PRODUCT_WEB = EVT_PREFIX + "PRODUCT_WEB_";
    public const string EVT_CHOOSE_BEST_WEB = EVT_PREFIX + "CHOOSE_BEST_WEB_ONLINE_STAR_GIFT";
    public const string EVT_USER_HAS_SHARED_FACEBOOK = EVT_PREFIX + "USER_HAS_SHARED_FACEBOOK";
    public const string EVT_BUY_NOW = EVT_PREFIX + "USER_PRESSED_BUY_NOW";
    /// <summary>
    /// The final underscore marks a name still to be completed. EVT_BUY_NOW is complete without
    /// one, yet its text also begins this name and the next, so count it by exact match.
    /// </summary>
    public const string EVT_BUY_NOW_PRODUCT_OVERVIEW = EVT_PREFIX + "USER_PRESSED_BUY_NOW_PRODUCT_OVERVIEW_";
    public const string EVT_BUY_NOW_MORE_INFORMATION = EVT_PREFIX + "USER_PRESSED_BUY_NOW_MORE_INFORMATION_";
    public const string EVT_DISCOUNT = EVT_PREFIX + "USER_PRESSED_DISCOUNT";
    public const string EVT_DISCOUNT_MORE_INFORMATION = EVT_PREFIX + "USER_PRESSED_DISCOUNT_MORE_INFORMATION_";
    public const string EVT_FB = EVT_PREFIX + "USER_PRESSED_FB_";
    public const string EVT_SELECTED_CONSTELLATION = EVT_PREFIX + "SELECTED_CONSTELLATION";
    public const string EVT_SELECTED_LANDMARK = EVT_PREFIX + "SELECTED_LANDMARK";
    public const string EVT_CHOOSE_BEST_2_SELECTED_CONSTELLATION = EVT_PREFIX + "CHOOSE_BEST_2_SELECTED_CONSTELLATION";

    /// <summary>
    /// Parameter names become member names inside the event's "parameters" object, so they need to
    /// differ only within one event.
    /// </summary>
    public const string PAR_GIFT_INDEX = "GiftIndex";
    /// <summary>
    /// LogConstelSelectEvent sends this and the name below as text, turning null into "" first. A
    /// null text would make IsText false, and the file sink would then write the number 0.
    /// </summary>
    public const string PAR_CONSTELLATION_CODE = "constellation_code";
    public const string PAR_CONSTELLATION_NAME = "constellation_name";

    /// <summary>
    /// Property values travel as text, so a switch has to be converted by the caller. Unlike
    /// screens, repeated values are not skipped: the file sink adds a line per call, and the last
    /// line for a name holds its current value.
    /// </summary>
    public const string PRP_STARS = PRP_PREFIX + "show_stars";
    public const string PRP_CONSTEL_LINES = PRP_PREFIX + "show_constellation_lines";
    public const string PRP_CONSTEL_IMAGES = PRP_PREFIX + "show_constellation_image";
    public const string PRP_LANDMARKS = PRP_PREFIX + "show_landmarks";
    public const string PRP_PLANETS = PRP_PREFIX + "show_planets";
    public const string PRP_MOON = PRP_PREFIX + "show_moon";
    public const string PRP_HORIZON = PRP_PREFIX + "show_horizon";
    public const string PRP_NIGHT = PRP_PREFIX + "enabled_nightmode";
    public const string PRP_AR = PRP_PREFIX + "enabled_ar";
    public const string PRP_CAMERA = PRP_PREFIX + "enabled_camera";
    public const string PRP_GPS = PRP_PREFIX + "enabled_gps";
    public const string PRP_PUSH = PRP_PREFIX + "enabled_notifications";
    public const string PRP_UPDATE = PRP_PREFIX + "enabled_update";
    public const string PRP_SETTINGS_LANGUAGE = PRP_PREFIX + "settings_language";
    public const string PRP_DEVICE_LANGUAGE = PRP_PREFIX + "device_language";
    public const string PRP_FACEBOOK_SHARED = PRP_PREFIX + "facebook_shared";
    public const string PRP_FACEBOOK_LIKED = PRP_PREFIX + "facebook_liked";

    /// <summary>Screen names by <see cref="ScreenID"/> value; several screens report as "None".</summary>
    static readonly string[] screenNames =
    [
        SCR_NIGHTSKY, SCR_MENU_STORE, SCR_MENU_MAIN, SCR_REGISTRATION_CODE_INPUT, SCR_CONSTELLATION_INFO, SCR_STORE,
        SCR_NONE, SCR_NONE, SCR_NONE, SCR_PRODUCT_INFO, SCR_PRODUCT_GALLERY, SCR_PRODUCT_WEB_VIEW,
        SCR_CHOOSE_BEST_EXPLANATION, SCR_CHOOSE_BEST_LOCATION, SCR_CHOOSE_BEST_DATE, SCR_CHOOSE_CONSTELLATION_FROM_LEFT,
        SCR_NONE, SCR_REGISTERED_STAR_OVERVIEW, SCR_STAR_INFORMATION, SCR_STAR_NAVIGATION, SCR_STAR_SHOW_ON_MAP,
        SCR_SAVED_STAR_LIST, SCR_SHARE_MENU, SCR_SHARE_STAR, SCR_SHARE_APP, SCR_SETTINGS, SCR_ABOUT, SCR_TUTORIAL,
        SCR_NONE, SCR_NONE, SCR_NONE, SCR_NONE, SCR_NONE, SCR_NO_REGISTRATION_FOUND, SCR_CHOOSE_BEST_WEB_VIEW,
    ];

    /// <summary>The name a screen is reported as; any value outside the table is "None".</summary>
    public static string StringFromScreenID(ScreenID id) =>
        (uint)id < (uint)screenNames.Length ? screenNames[(int)id] : SCR_NONE;
}
