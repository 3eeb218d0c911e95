namespace Klondike.Platform;

/// <summary>The platform's advertising id: answers asynchronously with the id, whether tracking is allowed and an error
/// text. False when the request cannot start.</summary>
public interface IAdvertisingIdSource
{
    bool Request(Action<string, bool, string> answer);
}
