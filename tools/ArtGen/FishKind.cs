using SkiaSharp;

namespace Klondike.Tools.ArtGen;

/// <summary>One kind of fish: its shape and colours. Fish face left; units are rig units (one pixel each).</summary>
public sealed record FishKind(string Name, float Length, float Height, SKColor Back, SKColor Belly, SKColor Fin, SKColor Ink,
    TailKind Tail, float TailSize, float DorsalSize, float AnalSize, Action<SKCanvas, SKPath, FishKind>? Markings);
