using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Services;
using Klondike.Platform;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>A data request form of the privacy panel: a text box, "Send", a toast for problems and a notice that says
/// what became of the request. Sending stores the request, marks data collection off and limits the SDKs; the notice
/// tells the player whether a server confirmed it or it will be sent again at the next start.</summary>
public abstract class PrivacyForm : Component
{
    public const string warn_network = "Network Error";
    public const string warn_email = "Invalid email address";
    public const string SendingText = "Sending your request...";
    public const string SentText = "Your request has been sent.";
    public const string KeptText = "The server could not be reached. Your request is saved and will be sent again the next time you start the game.";
    /// <summary>Longest wait for the server before the form closes anyway (the request stays stored).</summary>
    public const float MaxWaitSeconds = 8f;

    public PrivacyFormView? view;
    public bool toasting;
    /// <summary>What the notice last said of the request: null while it is on its way.</summary>
    public bool? lastOutcome { get; private set; }
    int _sendId;

    public void Init()
    {
        BindView();
        UpdateUI();
    }

    public void BindView()
    {
        view = new PrivacyFormView(node);
        view.input_message.characterLimit = DataCleanRequest.MaxQuestionLength;
        Bind(view.BtnClose, CloseForm);
        Bind(view.BtnOK, OnClickOK);
    }

    public void UpdateUI()
    {
        if (view == null) return;
        view.input_message.text = "";
        Hide(view.toast1);
        Hide(view.toast2);
        toasting = false;
    }

    static void Hide(Node n)
    {
        n.GetOrAddComponent<CanvasGroup>().alpha = 0;
        n.SetActive(false);
    }

    public void OnClickOK()
    {
        if (!Connectivity.IsReachable)
        {
            ShowToast(warn_network);
            return;
        }
        MgrInput.BlockInput(true);
        int id = ++_sendId;
        bool closed = false;
        void Close()
        {
            if (closed) return;
            closed = true;
            MgrInput.BlockInput(false);
            CloseForm();
        }
        ShowSentNotice();
        SendRequest(ok =>
        {
            if (id != _sendId || closed) return;
            lastOutcome = ok;
            view?.text_notice.SetLangText(ok ? SentText : KeptText);
            TimerMgr.Delay(ok ? 1f : 2.5f, Close);
        });
        // the server may never answer: the form does not hold the player longer than this
        TimerMgr.Delay(MaxWaitSeconds, Close);
        AfterSend();
    }

    void SendRequest(Action<bool> done)
    {
        lastOutcome = null;
        DataCleanRequest.SendDataClean(view?.input_message.text, done);
        CtrPolicy.instance.SetDataCleanTag();
        CtrPolicy.instance.SendSDKLimitPrivacyTag();
    }

    /// <summary>What one form does beyond the common send.</summary>
    protected virtual void AfterSend() { }

    void ShowSentNotice()
    {
        if (view == null) return;
        view.text_notice.SetLangText(SendingText);
        var g = view.toast2.GetOrAddComponent<CanvasGroup>();
        g.alpha = 0;
        view.toast2.SetActive(true);
        g.DOFade(1, 0.5f);
    }

    public void ShowToast(string text)
    {
        if (toasting || view == null) return;
        toasting = true;
        var toast1 = view.toast1;
        view.text_toast.SetLangText(text);
        var g = toast1.GetOrAddComponent<CanvasGroup>();
        g.alpha = 0;
        toast1.SetActive(true);
        g.DOFade(1, 0.5f).OnComplete(() => TimerMgr.Delay(1f, () =>
        {
            if (toast1.IsDestroyed) { toasting = false; return; }
            g.DOFade(0, 0.5f).OnComplete(() =>
            {
                if (!toast1.IsDestroyed) toast1.SetActive(false);
                toasting = false;
            });
        }));
    }

    public void CloseForm()
    {
        if (view != null && !view.BaseContent.IsDestroyed && !node.IsDestroyed)
        {
            view.BaseContent.SetActive(true);
            node.SetActive(false);
        }
        MgrUI.instance.showPopup<PrivacyPolicyPanel>(false);
    }
}
