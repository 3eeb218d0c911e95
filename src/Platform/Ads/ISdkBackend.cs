namespace Klondike.Platform;

/// <summary>Where the stand-in SDKs send what a real SDK sends to its own maker's servers. The game hands over its
/// client, which knows the servers it was pointed at; without one the SDKs stay offline.</summary>
public interface ISdkBackend
{
    /// <summary>Posts a JSON body to the path; the reply's text, or null when no answer came, arrives on the main thread.</summary>
    void Post(string path, string body, Action<string?> reply);
}
