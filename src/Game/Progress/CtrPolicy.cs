using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Services;
using Klondike.Platform;

namespace Klondike.Game.Progress;

/// <summary>The privacy consent gate. Keeps the two stored facts (policy accepted; data cleaning asked for), shows the
/// consent panel over the first deal, and on acceptance starts registration, the SDKs and the in-house promotion.</summary>
public sealed class CtrPolicy : SingleMono<CtrPolicy>
{
    public const string Key_Privacy = "Key_Privacy";
    public const string Key_DataClean = "Key_DataClean";
    public const string PrivacyPagePath = "/privacy.html";

    public ConsentPanelView? view;
    bool agreeResult, cleanDataRequest, agree_readed, pref_readed;

    /// <summary>The SDKs were told to limit what they collect (after a data-clean request).</summary>
    public bool sdkLimited { get; private set; }

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        InitData();
        InitView();
        DataCleanRequest.ResendPending();
        inited = true;
    }

    public void InitData()
    {
        agreeResult = CtrPersistence.GetInt(Key_Privacy, 0) == 1;
        cleanDataRequest = CtrPersistence.GetInt(Key_DataClean, 0) == 1;
    }

    void InitView()
    {
        var ui = World.Current.Find(UtilUI.RootName);
        if (ui == null)
        {
            Log.Warn("CtrPolicy: no UIRoot, so no consent panel");
            return;
        }
        view = ui.Find(ConsentPanelBuilder.PanelName) is { } layer ? new ConsentPanelView(layer) : ConsentPanelBuilder.Build(ui);
        PopupKit.Bind(view.agreeBtn, OnClickAgree);
        PopupKit.Bind(view.PrivacyBtn, OnClickPrivacy);
        view.policyPanel.SetActive(false);
    }

    public bool GetAgreePolicy()
    {
        if (agreeResult) return true;
        if (agree_readed) return false;
        agree_readed = true;
        agreeResult = CtrPersistence.GetInt(Key_Privacy, 0) == 1;
        return agreeResult;
    }

    public bool GetDataCleanRequest()
    {
        if (cleanDataRequest) return true;
        if (pref_readed) return false;
        pref_readed = true;
        cleanDataRequest = CtrPersistence.GetInt(Key_DataClean, 0) == 1;
        return cleanDataRequest;
    }

    public bool EnableCollect => !GetDataCleanRequest();

    /// <summary>The consent panel is up over the table, waiting for the player's answer.</summary>
    public bool panelShown => view != null && !view.policyPanel.IsDestroyed && view.policyPanel.ActiveSelf;

    public void ShowPanel()
    {
        if (view == null) { Log.Warn("CtrPolicy: the consent panel is missing"); return; }
        view.policyPanel.SetActive(true);
        view.BG.SetActive(true);
        view.ani.Play(BaseUI.openAni);
    }

    public void SetAgreePolicy()
    {
        agreeResult = true;
        CtrPersistence.SetInt(Key_Privacy, 1);
        // on disk at once: a game killed later must not ask again
        CtrPersistence.RecordChanged();
    }

    public void SetDataCleanTag()
    {
        cleanDataRequest = true;
        CtrPersistence.SetInt(Key_DataClean, 1);
        CtrPersistence.RecordChanged();
    }

    /// <summary>Withdraws the consent the SDKs were given; every later start reads the choice through
    /// <see cref="EnableCollect"/>.</summary>
    public void SendSDKLimitPrivacyTag()
    {
        sdkLimited = true;
        Guard(MgrSdkInit.WithdrawConsent, "MgrSdkInit.WithdrawConsent");
        Log.Info("data collection limited for every SDK");
    }

    public void OnClickAgree()
    {
        if (GetAgreePolicy() && !panelShown) return;
        view?.ani.Play(BaseUI.closeAni);
        SetAgreePolicy();
        Guard(() => MgrRegister.Register(false), "MgrRegister.Register");
        Guard(MgrSdkInit.Init, "MgrSdkInit.Init");
        Guard(() => InAppPromotionMgr.Init(World.Current.Find(UtilUI.RootName)?.Rect), "InAppPromotionMgr.Init");
        Guard(() => AnalyticsEvents.LogAttributionEvent("NURG", 0, "USD", true), "AnalyticsEvents.LogAttributionEvent");
        GlobalMonoFunc.RegistAnimationCompleteAction(view?.ani, AfterAgree);
    }

    void AfterAgree()
    {
        view?.policyPanel.SetActive(false);
        MgrUI.instance.showPopup<PopGuide>(true);
    }

    /// <summary>The policy page from the consent panel; the return from the browser is no hot start.</summary>
    public void OnClickPrivacy()
    {
        if (OpenPrivacyPage()) MgrAD.BackFromLink = true;
    }

    /// <summary>Opens "/privacy.html" on the privacy host, or, with no host set, the policy page the game ships in the
    /// player's language; false when the browser refused it.</summary>
    public static bool OpenPrivacyPage()
    {
        var urls = ServerSettings.Urls(PrivacyPagePath);
        if (urls.Count > 0) return Browser.Open(urls[0]);
        Log.Info("no privacy host set; the shipped policy page is opened");
        return Browser.OpenShippedPage(Files.AssetFile(ShippedPolicyPage(ModelLanguageConfs.curLanguage)) ?? Files.AssetFile(ShippedPolicyPage("en")));
    }

    /// <summary>The shipped policy page of a language code.</summary>
    public static string ShippedPolicyPage(string? language) => "Policy/privacy_" + (MgrConfig.IsPlainName(language ?? "") ? language : "en") + ".html";

    static void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, what); }
    }
}
