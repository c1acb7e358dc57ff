using System.Numerics;

namespace Nightglass.Engine;

/// <summary>One finger on a touch screen in this frame; positions in pixels from the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
