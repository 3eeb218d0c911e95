using System.Text.Json;
using System.Text.Json.Nodes;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>The player's request to have their data cleaned: the device parameters plus "Questions" (the player's
/// text), sent to "/dataclean" on the first and then the second feedback host. The request is kept in the settings
/// store until a server confirms it, and sent again at the next start until one does.</summary>
public static class DataCleanRequest
{
    public const string PendingKey = "Key_DataClean_Pending";
    /// <summary>Longest text sent, in characters.</summary>
    public const int MaxQuestionLength = 1000;

    public static List<string> feedBackLogUrls { get => S.feedBackLogUrls; set => S.feedBackLogUrls = value; }
    static bool _sending { get => S._sending; set => S._sending = value; }

    /// <summary>What the requests of the running world hold.</summary>
    sealed class State
    {
        public List<string> feedBackLogUrls = new();
        public bool _sending;
    }

    static State S => World.Current.Own<State>();

    /// <summary>A request is stored and not yet confirmed by a server.</summary>
    public static bool HasPending => CtrPersistence.GetStr(PendingKey, "").Length > 0;

    /// <summary>Trimmed, at most <see cref="MaxQuestionLength"/> characters, never cut inside a surrogate pair.</summary>
    public static string CleanText(string? text)
    {
        var t = (text ?? "").Trim();
        if (t.Length <= MaxQuestionLength) return t;
        int n = MaxQuestionLength;
        if (char.IsHighSurrogate(t[n - 1])) n--;
        return t[..n].TrimEnd();
    }

    /// <summary>The JSON body: the device parameters (an empty object when they give none) and "Questions".</summary>
    public static string BuildBody(string question)
    {
        JsonObject obj;
        try { obj = JsonNode.Parse(FeedbackRequest.GetDeviceParamsJson()) as JsonObject ?? new JsonObject(); }
        catch (JsonException) { obj = new JsonObject(); }
        obj["Questions"] = question;
        return obj.ToJsonString();
    }

    /// <summary>Stores and sends the request; done(true) once a server confirmed it, done(false) when none did (it
    /// stays stored and goes again at the next start).</summary>
    public static void SendDataClean(string? text, Action<bool>? done = null)
    {
        var body = BuildBody(CleanText(text));
        CtrPersistence.SetStr(PendingKey, body);
        CtrPersistence.SavePrefs();
        Send(body, done);
    }

    /// <summary>Sends a stored request again (start-up calls it).</summary>
    public static void ResendPending()
    {
        var body = CtrPersistence.GetStr(PendingKey, "");
        if (body.Length == 0 || _sending) return;
        Log.Info("a data-clean request is still unconfirmed; sending it again");
        Send(body, null);
    }

    static void Send(string body, Action<bool>? done)
    {
        var urls = ServerSettings.Urls(FeedbackRequest.DataCleanPath);
        feedBackLogUrls = urls.Take(2).ToList();
        _sending = true;
        new FeedbackRequest(feedBackLogUrls).Send(body, null,
            (_, reply) =>
            {
                _sending = false;
                if (!Confirms(reply))
                {
                    Log.Warn("data-clean request: the server did not confirm it; it is kept for the next start");
                    done?.Invoke(false);
                    return;
                }
                if (CtrPersistence.GetStr(PendingKey, "") == body) CtrPersistence.DeleteKey(PendingKey);
                CtrPersistence.SavePrefs();
                Log.Info("data-clean request confirmed by the server");
                done?.Invoke(true);
            },
            (_, why) =>
            {
                _sending = false;
                Log.Warn("data-clean request not sent (" + why + "); it is kept for the next start");
                done?.Invoke(false);
            });
    }

    /// <summary>A reply confirms when it is not a JSON object with a non-zero "code".</summary>
    static bool Confirms(string reply)
    {
        try
        {
            if (JsonNode.Parse(reply) is JsonObject o && o["code"] is JsonValue v && v.TryGetValue<long>(out var code)) return code == 0;
            return true;
        }
        catch (JsonException) { return true; }
    }
}
