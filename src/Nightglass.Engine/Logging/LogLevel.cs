/*
 * Orders severities upwards, so a sink can filter by comparison.
 */
namespace Nightglass.Engine;

public enum LogLevel { Info, Warning, Error }
