namespace Klondike.Platform;

/// <summary>One scheduled reminder: what it shows, when it fires first and how often it repeats.</summary>
public sealed record LocalNotification(string Title, string Text, string Data, DateTime FireAt, TimeSpan Repeat,
    string Channel, string SmallIcon = "", string LargeIcon = "", string Group = "");
