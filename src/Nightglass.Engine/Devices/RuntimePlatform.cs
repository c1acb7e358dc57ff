/*
 * Names the platform kinds IPlatformInfo can report; COMPUTER is the default value.
 */
namespace Nightglass.Engine;

public enum RuntimePlatform { COMPUTER, ANDROID, IOS }
