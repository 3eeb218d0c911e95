namespace Klondike.Engine.Bundles;

/// <summary>What one entry of a bundle holds. Bundles carry data only, never code.</summary>
public enum BundleEntryKind : byte
{
    /// <summary>An encoded picture (PNG or WebP bytes).</summary>
    Image = 1,
    /// <summary>Sprite rectangles over one image of the same bundle, in order.</summary>
    Atlas = 2,
    /// <summary>An object template: a node tree written as JSON.</summary>
    Template = 3,
    /// <summary>Raw bytes (a text asset, such as the WebP picture of a background).</summary>
    Data = 4,
}
