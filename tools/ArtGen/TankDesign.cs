using SkiaSharp;

namespace Klondike.Tools.ArtGen;

/// <summary>A fish tank: the spawner that runs it, its fish kinds, and its three still layers (water, the plants
/// between the two fish depths, the foreground).</summary>
public sealed record TankDesign(string Spawner, Func<IReadOnlyList<FishKind>> Kinds, Action<SKCanvas> Water, Action<SKCanvas> Middle, Action<SKCanvas> Front);
