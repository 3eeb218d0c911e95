namespace Klondike.Game.Progress;

/// <summary>Counts the system notification-permission requests. Stand-in for now: asks nothing.</summary>
public static class NotifRequestCounter
{
    public static void AddRequestCount() { }
}
