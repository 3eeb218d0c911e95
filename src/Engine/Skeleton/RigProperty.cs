/*
 * Selects the pose channel that a timeline's sampled values drive.
 */
namespace Klondike.Engine;

public enum RigProperty { Rotate, X, Y, ScaleX, ScaleY }
