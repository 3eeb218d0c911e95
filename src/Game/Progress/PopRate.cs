/*
 * Runs the rate prompt and records its outcome in CtrRate, whose curStage picks both the text and
 * what OK does. Every button path goes through Hide, and the completed close leads on to
 * CtrRate.OpenWinPopup.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Services;
using Klondike.Platform;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The rate prompt after a win. OK asks for the in-app review (stages One and Two; the store page when it
/// fails) or opens the store page (stage Four); however it closes, the win popup follows.</summary>
public sealed class PopRate : BaseUI
{
    public const string PanelName = "PopRate";
    public const string FirstTip = "5-star ratings are the best gifts which encourage us to make this game better!";
    public const string LaterTip = "Could you please give us some reviews? Thank you!";
    public const string StorePackage = "com.android.vending";

    public PopRateView? view;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible();
    }

    void InitView()
    {
        view = FindOrBuild(PanelName, RateBuilder.Build, p => new PopRateView(p));
        if (view == null) return;
        panelObj = view.panel;
        root = view.root;
        Bind(view.BtnClose, Hide);
        Bind(view.BtnOK, OnClickOK);
        closeCompleteAction = CtrRate.OpenWinPopup;
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        // The text is chosen at each show because the view is kept while the stage may move on;
        // every stage but One gets LaterTip.
        if (visable) view?.description.SetLangText(CtrRate.instance.curStage == RateStage.One ? FirstTip : LaterTip);
    }

    void Hide() => MgrUI.instance.showPopup<PopRate>(false);

    void OnClickOK()
    {
        var stage = CtrRate.instance.curStage;
        if (stage == RateStage.Four)
        {
            MarkRatedAndOpenStore();
            return;
        }
        // Input stays blocked while the review is pending, so OK cannot be tapped twice. Both
        // callbacks must release it, and do so before anything else.
        MgrInput.BlockInput(true);
        InAppReviewAndroid.Instance.InAppReview(() =>
        {
            MgrInput.BlockInput(false);
            CtrRate.instance.RatedForStage1();
            CtrRate.instance.RatedForStage4();
            Hide();
        }, () =>
        {
            MgrInput.BlockInput(false);
            MarkRatedAndOpenStore();
        });
    }

    public void MarkRatedAndOpenStore()
    {
        // Both stage calls come before Hide, so they are done by the time the close reaches
        // OpenWinPopup.
        CtrRate.instance.RatedForStage1();
        CtrRate.instance.RatedForStage4();
        Hide();
        OpenStorePage();
    }

    public static void OpenStorePage()
    {
        // The store page and the MgrAD flag go together here; opening the page through
        // AndroidPlugin directly would leave the flag unset.
        AndroidPlugin.OpenStorePage(DeviceParams.PackageName, StorePackage);
        MgrAD.BackFromRate = true;
    }
}
