using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Platform;

namespace Klondike.Game.Services;

/// <summary>Starts the first attribution SDK and keeps the install's conversion data it delivers: new data is stored
/// and sent to the maker's server with a forced registration.</summary>
public sealed class MgrAppFly : SingleMono<MgrAppFly>, IConversionDataListener
{
    public const string Key_cvtdt = "Key_cvtdt";
    public const string DefData = "DefData", DefError = "DefError";

    public string memory_conversionData = DefData;
    public string memory_error = DefError;

    public void InitSDK(string devKey)
    {
        try
        {
            var sdk = AdPlatform.InstallAttribution;
            sdk.SetConsent(CtrPolicy.instance.EnableCollect);
            // after a data-clean request it must send nothing at all
            if (!CtrPolicy.instance.EnableCollect) sdk.Stop(true);
            sdk.SetConversionListener(this);
            sdk.EnableTcfDataCollection(true);
            sdk.Start(devKey);
            sdk.StartAdRevenue();
        }
        catch (Exception e) { Log.Error("attribution SDK did not start: " + e.Message); }
    }

    public void onConversionDataSuccess(string conversionData) => OnConversionData(conversionData);

    public void onConversionDataFail(string error) => DoAppsflyerLogicFailed(error);

    public void onAppOpenAttribution(string attributionData) { }

    public void onAppOpenAttributionFailure(string error) { }

    public void OnConversionData(string? data)
    {
        var text = string.IsNullOrEmpty(data) ? "empty" : data;
        if (text == memory_conversionData || text == GetAppsflyerConversionData()) return;
        memory_conversionData = text;
        SaveConversionData(text);
        MgrRegister.Register(true);
    }

    public void DoAppsflyerLogicFailed(string? error)
    {
        var text = string.IsNullOrEmpty(error) ? "Empty" : error;
        if (text == memory_error) return;
        memory_error = text;
        Log.Error("attribution: " + text);
    }

    static void SaveConversionData(string text)
    {
        CtrPersistence.SetStr(Key_cvtdt, text);
        CtrPersistence.SavePrefs();
    }

    /// <summary>The stored conversion data; empty when none came yet.</summary>
    public static string GetAppsflyerConversionData() => CtrPersistence.GetStr(Key_cvtdt, "");
}
