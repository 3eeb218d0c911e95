using Klondike.Engine;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>The stand-in SDKs reach their makers' servers through the game's own client, on the servers the game was
/// pointed at (with their pin); without servers each request fails at once, after one log line.</summary>
public sealed class SdkBackend : ISdkBackend
{
    bool _idleLogged;

    public void Post(string path, string body, Action<string?> reply)
    {
        var urls = ServerSettings.Urls(path, ref _idleLogged, "no server set for the SDKs; they learn nothing of this install");
        if (urls.Count == 0)
        {
            reply(null);
            return;
        }
        new HttpUrlRequest(urls).Post(body, (_, text) => reply(text), (code, text) =>
        {
            Log.Info("SDK request " + path + " failed: " + text);
            reply(null);
        });
    }
}
