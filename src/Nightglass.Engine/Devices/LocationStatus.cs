/*
 * Names the states a location service reports; Stopped is the default value.
 */
namespace Nightglass.Engine;

public enum LocationStatus { Stopped, Initializing, Running, Failed }
