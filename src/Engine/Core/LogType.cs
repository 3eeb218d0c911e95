namespace Klondike.Engine;

public enum LogType { Info, Warning, Error, Exception }
