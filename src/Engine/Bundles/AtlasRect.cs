namespace Klondike.Engine.Bundles;

/// <summary>One named sprite rectangle of an atlas, in pixels of its image (y down).</summary>
public readonly record struct AtlasRect(string Name, int X, int Y, int Width, int Height);
