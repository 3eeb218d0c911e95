using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>The common parameters of every request to the maker's servers. Before the player agrees to the privacy
/// policy only the app's name and version go out; after it the full set, with the device's ids blanked once the
/// player has asked for data cleaning.</summary>
public static class DeviceParams
{
    public const string PackageName = "com.klondike.solitaire";
    public const int VersionCode = 33;
    public const int MediationSource = 2;
    /// <summary>Stored-settings key of this install's own device id (the desktop has no hardware id to report).</summary>
    public const string Key_DeviceUid = "Key_DeviceUid";

    /// <summary>The keys that may be sent before consent.</summary>
    public static readonly string[] BeforeConsentKeys = { "vn", "vc", "pname" };

    static readonly JsonSerializerOptions WriteOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The two forms of the running world's parameters, built once consent is given.</summary>
    sealed class Built { public JsonObject? normal, @private; }

    /// <summary>A fresh object the caller owns and may extend.</summary>
    public static JsonObject GetDeviceParams()
    {
        if (!CtrPolicy.instance.GetAgreePolicy())
            return new JsonObject { ["vn"] = VersionInfo.GetVersionName(), ["vc"] = VersionCode, ["pname"] = PackageName };
        var b = World.Current.Own<Built>();
        if (b.normal == null || b.@private == null)
        {
            b.normal = Build(privateForm: false);
            b.@private = Build(privateForm: true);
        }
        var source = CtrPolicy.instance.EnableCollect ? b.normal : b.@private;
        return (JsonObject)source.DeepClone();
    }

    public static string ToText(JsonNode node) => node.ToJsonString(WriteOptions);

    /// <summary>The advertising holder has a new tracking state and id.</summary>
    public static void UpdateAdvertisingInfo()
    {
        var b = World.Current.Own<Built>();
        if (b.normal != null)
        {
            b.normal["tenabled"] = CtrAdvertisingId.user_trackState;
            b.normal["advertisingid"] = CtrAdvertisingId.user_advertisingId ?? "";
        }
        if (b.@private != null) b.@private["tenabled"] = CtrAdvertisingId.user_trackState;
    }

    static JsonObject Build(bool privateForm)
    {
        var screen = World.Current.Screen;
        return new JsonObject
        {
            ["tenabled"] = CtrAdvertisingId.user_trackState,
            ["advertisingid"] = privateForm ? "" : CtrAdvertisingId.user_advertisingId ?? "",
            ["lang"] = GetLanguageCode(SafeLanguageId()),
            ["mcc"] = AndroidPlugin.GetMcc(),
            ["vn"] = VersionInfo.GetVersionName(),
            ["vc"] = VersionCode,
            ["svn"] = VersionInfo.GetSvn(),
            ["uversion"] = typeof(World).Assembly.GetName().Version?.ToString() ?? "0.0.0.0",
            ["pname"] = PackageName,
            ["os"] = "android",
            ["osv"] = RuntimeInformation.OSDescription,
            ["model"] = "desktop-" + RuntimeInformation.OSArchitecture.ToString(),
            ["deviceName"] = "", // a desktop's name is often its owner's
            ["gMemory"] = 0,
            ["memory"] = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
            ["bundleId"] = privateForm ? "" : DeviceUid(),
            ["notif"] = AndroidPlugin.GetNotifEnableStatus(),
            ["dpi"] = (double)screen.Dpi,
            ["screen"] = screen.Width.ToString(CultureInfo.InvariantCulture) + "*" + screen.Height.ToString(CultureInfo.InvariantCulture),
            ["mdsrc"] = MediationSource,
        };
    }

    static int SafeLanguageId()
    {
        try { return ModelLanguageConfs.SystemLanguageId(); }
        catch (Exception e) { Log.Exception(e, "system language"); return ModelLanguageConfs.UnknownId; }
    }

    static string DeviceUid()
    {
        var id = CtrPersistence.GetStr(Key_DeviceUid, "");
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            CtrPersistence.SetStr(Key_DeviceUid, id);
        }
        return id;
    }

    static readonly string[] Codes =
    {
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fu", "fr", "de", "el", "he", "hu",
        "is", "id", "it", "ja", "ko", "lv", "lt", "nn", "pl", "pt", "ro", "ru", "sr", "sk", "sl", "es", "sv", "th", "tr",
        "uk", "vi", "zh_Hans", "zh_Hant", "default",
    };

    /// <summary>The server's code of a system-language id ("fu" for Finnish is what the server expects); an id
    /// outside the list goes as its number.</summary>
    public static string GetLanguageCode(int systemLanguageId) =>
        systemLanguageId >= 0 && systemLanguageId < Codes.Length ? Codes[systemLanguageId] : systemLanguageId.ToString(CultureInfo.InvariantCulture);
}
