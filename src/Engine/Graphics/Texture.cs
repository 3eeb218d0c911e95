namespace Klondike.Engine;

/// <summary>A texture owned by the render back end. Headless back ends only know its size.</summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Back-end handle (GPU id); 0 for headless.</summary>
    public uint Handle { get; internal set; }
    public bool Unloaded { get; internal set; }
    public Texture(string name, int width, int height, uint handle = 0) { Name = name; Width = width; Height = height; Handle = handle; }
}
