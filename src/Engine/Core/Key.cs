namespace Klondike.Engine;

/// <summary>Keys the game listens to.</summary>
public enum Key { None, Escape, Enter, Space, Backspace, Z, H, U, N, F11, Left, Right, Up, Down, Delete, Tab, Home, End }
