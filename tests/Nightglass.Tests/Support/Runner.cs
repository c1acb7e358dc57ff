using Nightglass.Engine;

namespace Nightglass.Tests.Support;

/// <summary>A component that does nothing but run the routines a test starts on it.</summary>
public sealed class Runner : Component;
