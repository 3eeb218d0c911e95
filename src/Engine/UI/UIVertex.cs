using System.Numerics;

namespace Klondike.Engine;

/// <summary>One vertex of a graphic's mesh: position in the node's local space, texture coordinates, colour.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv0, uv1, uv2;
    public Color color;
}
