namespace Klondike.Platform;

/// <summary>An attribution SDK's event call. The first SDK takes events by name, the second by its own short token;
/// both take text values beside them.</summary>
public interface IAttributionSdk
{
    void TrackEvent(string nameOrToken, IReadOnlyDictionary<string, string>? values);
}
