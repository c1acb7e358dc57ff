namespace Nightglass.Shell;

/// <summary>Whether the sky is drawn under the interface or a full-screen page covers it.</summary>
public enum ScreenState
{
    SKY_AND_UI = 0,
    UI_ONLY = 1,
}
