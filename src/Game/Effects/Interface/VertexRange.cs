namespace Klondike.Game.Effects;

/// <summary>The vertices of one line of a text: six per character.</summary>
public readonly struct VertexRange
{
    public readonly int _startVertexIndex, _endVertexIndex, _vertexCount;

    public VertexRange(int start, int characters)
    {
        _startVertexIndex = start;
        _endVertexIndex = start + 6 * characters - 1;
        _vertexCount = 6 * characters;
    }
}
