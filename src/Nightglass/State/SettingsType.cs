namespace Nightglass.State;

/// <summary>The fourteen user settings; the values index the settings screen's buttons.</summary>
public enum SettingsType
{
    SHOW_STARS = 0,
    SHOW_CONSTELLATION_LINES = 1,
    SHOW_CONSTELLATION_IMAGES = 2,
    SHOW_LANDMARKS = 3,
    SHOW_PLANETS = 4,
    SHOW_MOON = 5,
    SHOW_HORIZON = 6,
    ENABLE_NIGHTMODE = 7,
    ENABLE_ARCONTROLS = 8,
    ENABLE_CAMERA = 9,
    ENABLE_GPS = 10,
    ENABLE_PUSHNOTIFS = 11,
    SHOW_MILKY_WAY = 12,
    SHOW_DEEP_SKY = 13,
}
