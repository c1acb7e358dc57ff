namespace Nightglass.View;

/// <summary>How the sky is steered: mouse and wheel on a computer, touches on a phone.</summary>
public enum CameraPlatform
{
    COMPUTER = 0,
    MOBILE = 1,
}
