namespace Nightglass.Shell;

/// <summary>How a stacked page enters.</summary>
public enum StackAnimationType
{
    SLIDE_IN_RIGHT = 0,
    SLIDE_IN_BOTTOM = 1,
    POP_IN_CENTRE = 2,
    FADE_IN_CENTRE = 3,
}
