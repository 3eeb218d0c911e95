using System.Numerics;

namespace Klondike.Engine;

/// <summary>A font loaded by the back end.</summary>
public sealed class Font
{
    public string Name { get; }
    public int BaseSize { get; }
    public object? Handle { get; internal set; }
    volatile bool _loading;
    /// <summary>True while the glyphs are still being made in the background; texts wait for it.</summary>
    public bool Loading { get => _loading; internal set => _loading = value; }
    public Font(string name, int baseSize) { Name = name; BaseSize = baseSize; }
}
