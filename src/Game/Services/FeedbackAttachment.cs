namespace Klondike.Game.Services;

/// <summary>A picture sent with a feedback message.</summary>
public sealed record FeedbackAttachment(string FileName, byte[] Content);
