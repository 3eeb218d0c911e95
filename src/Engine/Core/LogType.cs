namespace Klondike.Engine;

/// <summary>Debug lines are for the developer and are printed only when asked for.</summary>
public enum LogType { Debug = -1, Info, Warning, Error, Exception }
