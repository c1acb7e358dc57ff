/*
 * Carries a failed SceneSteps check; a throwing step adds its cause as the inner exception.
 */
namespace Nightglass.Engine;

public sealed class SceneStepException(string message, Exception? inner = null) : Exception(message, inner);
