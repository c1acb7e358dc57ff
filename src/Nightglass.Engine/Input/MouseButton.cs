/*
 * Names three mouse buttons, numbered from zero in declaration order.
 */
namespace Nightglass.Engine;

public enum MouseButton { Left, Right, Middle }
