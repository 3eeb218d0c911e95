namespace Klondike.Game.Services;

/// <summary>A listener of analytics events.</summary>
public delegate void EventCallback(string name, List<EventParam> parameters);
