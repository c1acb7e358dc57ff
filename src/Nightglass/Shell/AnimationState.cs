/*
 * Names two states: an animation in progress, or standing still.
 */
namespace Nightglass.Shell;

public enum AnimationState
{
    ANIMATING = 0,
    STATIC = 1,
}
