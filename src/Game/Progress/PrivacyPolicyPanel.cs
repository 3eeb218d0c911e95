using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The privacy panel of the settings page: the policy page, and the European and Californian data request
/// forms, which take the place of the panel's base content while they are open.</summary>
public sealed class PrivacyPolicyPanel : BaseUI
{
    public const string PanelName = "PrivacyPolicy";

    public PrivacyPolicyPanelView? view;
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
        view = FindOrBuild(PanelName, PrivacyPanelBuilder.Build, p => new PrivacyPolicyPanelView(p));
        if (view == null) return;
        var v = view;
        panelObj = v.panel;
        root = v.root;
        Bind(v.BtnClose, OnClickBack);
        Bind(v.privacyBtn, OnClickPrivacyPolicy);
        Bind(v.EuropeanBtn, OnClickEuropean);
        Bind(v.CaliforniaBtn, OnClickCalifornia);
        // the panel opens on its base content each time
        void OnBase()
        {
            v.BaseContent.SetActive(true);
            v.EuropeanContent.SetActive(false);
            v.CaliforniaContent.SetActive(false);
        }
        OnBase();
        european = v.EuropeanContent.AddComponent<EuropeanFeedback>();
        california = v.CaliforniaContent.AddComponent<CaliforniaFeedback>();
        european.Init();
        california.Init();
        closeCompleteAction = OnBase;
    }

    public void OnClickBack() => MgrUI.instance.showPopup<PrivacyPolicyPanel>(false);

    /// <summary>The policy page; coming back from it is an ordinary return to the app.</summary>
    public void OnClickPrivacyPolicy() => CtrPolicy.OpenPrivacyPage();

    public void OnClickEuropean() => Open(view?.EuropeanContent, european);
    public void OnClickCalifornia() => Open(view?.CaliforniaContent, california);

    void Open(Node? content, PrivacyForm? form)
    {
        view?.BaseContent.SetActive(false);
        form?.UpdateUI();
        content?.SetActive(true);
    }
}
