using System.Numerics;

namespace Klondike.Engine;

/// <summary>One press (Down) or release of the pointer, where it happened.</summary>
public readonly record struct PointerEdge(Vector2 Window, bool Down);
