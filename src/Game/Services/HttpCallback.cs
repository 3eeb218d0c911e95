namespace Klondike.Game.Services;

/// <summary>The outcome of a request: the HTTP status code (0 when no answer came) and the reply or error text.</summary>
public delegate void HttpCallback(long code, string text);
