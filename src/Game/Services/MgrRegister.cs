using System.Globalization;
using System.Text.Json;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>Registers the install with the maker's server and keeps the user id it answers as the client id.</summary>
public static class MgrRegister
{
    public const string Path = "/register";
    public const string userId_param_name = "userId";
    /// <summary>A user id is an id: it goes into every save and request, so a longer one is refused.</summary>
    public const int MaxUserIdLength = 128;

    /// <summary>The deferred deep link and the attribution record, as the second attribution SDK reported them.</summary>
    public static string DeepLink { get => S.DeepLink; private set => S.DeepLink = value; }
    public static AttributionRecord? Attribution { get => S.Attribution; private set => S.Attribution = value; }
    /// <summary>The second attribution SDK's callbacks register by themselves while this is set; nothing sets it.</summary>
    public static bool UserClickRegist { get; }

    static bool _sending { get => S._sending; set => S._sending = value; }
    static string _clientId { get => S._clientId; set => S._clientId = value; }

    /// <summary>The running world's registration: the link and record to send, how the sending goes, and the install's id.</summary>
    sealed class State
    {
        public string DeepLink = "";
        public AttributionRecord? Attribution;
        public bool _idleLogged;
        public bool _sending;
        public string _clientId = "";
    }

    static State S => World.Current.Own<State>();

    /// <summary>The id the maker's server gave this install (`Main.ClientId` hands it on); stored under "Player.clientId".</summary>
    public static string ClientId
    {
        get
        {
            if (string.IsNullOrEmpty(_clientId))
            {
                _clientId = CtrPersistence.GetStr(CtrPersistence.ClientIdKey, "");
                // one kept by an earlier build is held to the same bound; dropping it registers the install again
                if (_clientId.Length > 0 && UserIdProblem(_clientId) is { } why)
                {
                    Log.Warn("stored client id refused: it " + why + "; the install registers again");
                    _clientId = "";
                    CtrPersistence.DeleteKey(CtrPersistence.ClientIdKey);
                }
            }
            return _clientId;
        }
        set
        {
            _clientId = value ?? "";
            CtrPersistence.SetStr(CtrPersistence.ClientIdKey, _clientId);
        }
    }

    /// <summary>The second attribution SDK's deferred deep link: kept for the next registration.</summary>
    public static void OnDeferredDeepLink(string link)
    {
        DeepLink = link ?? "";
        if (UserClickRegist) SendRegister(DeepLink, Attribution);
    }

    /// <summary>The second attribution SDK's attribution: stored, and kept for the next registration.</summary>
    public static void OnAttributionChanged(AttributionRecord record)
    {
        Attribution = record;
        ADUtil.SaveAttribution(record);
        if (UserClickRegist) SendRegister(DeepLink, Attribution);
    }

    /// <summary>Only with consent; once a client id exists, only when forced (new attribution data).</summary>
    public static void Register(bool force)
    {
        if (!CtrPolicy.instance.GetAgreePolicy()) return;
        if (ClientId.Length > 0 && !force) return;
        if (!_sending || force) SendRegister(DeepLink, Attribution);
        CtrRetention.SetRegistTime(World.Current.Clock());
    }

    public static void SendRegister(string? deepLink, AttributionRecord? attribution)
    {
        var urls = ServerSettings.Urls(Path, ref S._idleLogged, "no registration server set; the install is not registered");
        if (urls.Count == 0) return;
        var body = DeviceParams.GetDeviceParams();
        long installed = AndroidPlugin.GetAppInstalledTime(false);
        if (installed != -1) body["installutc"] = installed.ToString(CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(deepLink)) body["dplink"] = deepLink;
        if (attribution != null)
        {
            body["adid"] = attribution.Adid ?? "";
            body["network"] = attribution.Network ?? "";
            body["adgroup"] = attribution.Adgroup ?? "";
            body["campaign"] = attribution.Campaign ?? "";
            body["creative"] = attribution.Creative ?? "";
            body["clickLabel"] = attribution.ClickLabel ?? "";
            body["trackerName"] = attribution.TrackerName ?? "";
            body["trackerToken"] = attribution.TrackerToken ?? "";
        }
        var conversion = MgrAppFly.GetAppsflyerConversionData();
        if (conversion.Length > 0) body["cvsdt"] = conversion;
        _sending = true;
        new HttpUrlRequest(urls).Post(DeviceParams.ToText(body), OnReply, (code, text) =>
        {
            _sending = false;
            Log.Info("registration failed (" + code.ToString(CultureInfo.InvariantCulture) + "): " + text + "; the next start tries again");
        });
    }

    /// <summary>A reply without a usable user id leaves the client id empty.</summary>
    static void OnReply(long code, string text)
    {
        _sending = false;
        if (ClientId.Length > 0) return;
        string? id = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(userId_param_name, out var u))
                id = u.ValueKind switch
                {
                    JsonValueKind.String => u.GetString(),
                    JsonValueKind.Number => u.GetRawText(),
                    _ => null,
                };
        }
        catch (JsonException) { }
        if (string.IsNullOrWhiteSpace(id))
        {
            Log.Warn("registration reply has no user id: " + (text.Length > 200 ? text[..200] : text));
            return;
        }
        if (UserIdProblem(id) is { } why)
        {
            Log.Warn("registration reply refused: its user id " + why + "; the next start registers again");
            return;
        }
        ClientId = id;
        Log.Info("registered; client id received");
    }

    /// <summary>Why a user id is not one to keep, or null.</summary>
    public static string? UserIdProblem(string id) =>
        id.Length > MaxUserIdLength ? "has " + id.Length.ToString(CultureInfo.InvariantCulture) + " characters, more than " + MaxUserIdLength.ToString(CultureInfo.InvariantCulture)
        : id.Any(char.IsControl) ? "holds control characters"
        : null;
}
