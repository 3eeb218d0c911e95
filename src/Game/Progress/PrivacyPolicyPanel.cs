using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The privacy panel of the settings page: the policy page, and the European and Californian data request
/// forms, which take the place of the panel's base content while they are open.</summary>
public sealed class PrivacyPolicyPanel : BaseUI
{
    public const string PanelName = "PrivacyPolicy";

    public Node? BtnClose, privacyBtn, EuropeanBtn, CaliforniaBtn, BaseContent, EuropeanContent, CaliforniaContent;
    public EuropeanFeedback? european;
    public CaliforniaFeedback? california;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        panelObj = FindOrBuild(PanelName, PrivacyPanelBuilder.Build);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer/OldRoot");
        BaseContent = root?.Find("BaseContent");
        BtnClose = BaseContent?.Find("Head/BtnClose");
        privacyBtn = BaseContent?.Find("PrivacyPolicy");
        EuropeanBtn = BaseContent?.Find("European");
        CaliforniaBtn = BaseContent?.Find("California");
        Bind(BtnClose, OnClickBack);
        Bind(privacyBtn, OnClickPrivacyPolicy);
        Bind(EuropeanBtn, OnClickEuropean);
        Bind(CaliforniaBtn, OnClickCalifornia);
        EuropeanContent = root?.Find("EuropeanContent");
        CaliforniaContent = root?.Find("CaliforniaContent");
        BaseContent?.SetActive(true);
        EuropeanContent?.SetActive(false);
        CaliforniaContent?.SetActive(false);
        european = EuropeanContent?.AddComponent<EuropeanFeedback>();
        california = CaliforniaContent?.AddComponent<CaliforniaFeedback>();
        european?.Init();
        california?.Init();
        // the panel opens on its base content each time
        closeCompleteAction = () =>
        {
            BaseContent?.SetActive(true);
            EuropeanContent?.SetActive(false);
            CaliforniaContent?.SetActive(false);
        };
    }

    public void OnClickBack() => MgrUI.instance.showPopup<PrivacyPolicyPanel>(false);

    /// <summary>The policy page; coming back from it is an ordinary return to the app.</summary>
    public void OnClickPrivacyPolicy() => CtrPolicy.OpenPrivacyPage();

    public void OnClickEuropean() => Open(EuropeanContent, european);
    public void OnClickCalifornia() => Open(CaliforniaContent, california);

    void Open(Node? content, PrivacyForm? form)
    {
        BaseContent?.SetActive(false);
        form?.UpdateUI();
        content?.SetActive(true);
    }
}
