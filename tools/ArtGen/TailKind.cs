namespace Klondike.Tools.ArtGen;

/// <summary>The shape of a fish's tail.</summary>
public enum TailKind { Round, Fork, Flowing }
