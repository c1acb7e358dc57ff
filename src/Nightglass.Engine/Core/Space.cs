/*
 * Chooses whether Transform.Rotate takes its axis in world or own frame.
 */
namespace Nightglass.Engine;

public enum Space { World, Self }
