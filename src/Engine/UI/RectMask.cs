namespace Klondike.Engine;

/// <summary>Clips the subtree to this node's rect (axis-aligned).</summary>
public sealed class RectMask : Component { }
