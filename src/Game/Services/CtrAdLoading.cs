/*
 * Covers the screen with an "Ad loading..." card and holds back the caller's next step for half a
 * second. ShowPanel has Init find or build the panel under the UI root, notes the time, shows the
 * panel and starts a timer that passes the step on. ClosePanel fades the panel out, called from
 * outside or by a late enough tap. The panel belongs to this instance, while the time of the
 * attempt belongs to the running world.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Services;

/// <summary>The overlay that covers the screen for a moment before a hot-start interstitial. A tap closes it only once
/// 3 s have passed since it opened, so a tap meant for the table does not skip the ad's wait.</summary>
public sealed class CtrAdLoading : SingleMono<CtrAdLoading>
{
    public const string PanelName = "CanvasAdLoading";
    public const int SortingOrder = 900;
    public const float ShowWait = 0.5f, TapAfter = 3f, FadeSeconds = 0.3f;

    public Node? panel;
    public CanvasGroup? canvasGroup;
    public static DateTime attempt_show_date_time { get => A.attempt_show_date_time; set => A.attempt_show_date_time = value; }

    /// <summary>When the running world last tried to show the loading panel.</summary>
    sealed class Attempt
    {
        public DateTime attempt_show_date_time;
    }

    static Attempt A => World.Current.Own<Attempt>();
    Tween? _fade;

    public void Init()
    {
        // A destroyed panel counts as missing, so the next ShowPanel finds or builds another.
        if (panel is { IsDestroyed: false }) return;
        var ui = World.Current.Find(UtilUI.RootName);
        // Without a root there is no panel to show, yet ShowPanel still starts its timer, so
        // endAction is not held up.
        if (ui == null) { Log.Warn("CtrAdLoading: no UIRoot"); return; }
        panel = ui.Find(PanelName) ?? Build(ui);
        canvasGroup = panel.GetOrAddComponent<CanvasGroup>();
        Bind(panel, OnClickPanel);
        panel.SetActive(false);
    }

    public bool Showing => panel is { IsDestroyed: false, ActiveSelf: true };

    public void ShowPanel(Action endAction)
    {
        Init();
        attempt_show_date_time = World.Current.Clock();
        _fade?.Kill();
        // ClosePanel leaves alpha at 0, so a reopened panel would be invisible without this reset.
        if (canvasGroup != null) canvasGroup.alpha = 1;
        panel?.SetActive(true);
        TimerMgr.Delay(ShowWait, () =>
        {
            // Checked when the timer fires, not when the panel opens. If a notification prompt is
            // due, endAction is handed to it; otherwise it runs here.
            var notif = NotifCtr.instance;
            if (CtrPersistence.instance.IsAndroid13OrNewer && notif.CanShowNotif()) notif.ShowNotif(2, endAction);
            else endAction();
        });
    }

    public void ClosePanel()
    {
        if (panel == null || panel.IsDestroyed || canvasGroup == null) return;
        _fade?.Kill();
        // The node stays active until the fade ends, so Showing remains true for those 0.3 s.
        _fade = canvasGroup.DOFade(0, FadeSeconds).OnComplete(() => panel?.SetActive(false));
    }

    void OnClickPanel()
    {
        // The comparison is strict: a tap 2.9 s after opening is ignored, one at 3.1 s closes.
        // With no attempt recorded, a tap closes at once.
        if (attempt_show_date_time == default || (World.Current.Clock() - attempt_show_date_time).TotalSeconds > TapAfter) ClosePanel();
    }

    static Node Build(Node ui)
    {
        var p = ui.CreateUiChild(PanelName);
        p.Rect!.Stretch();
        var c = p.AddComponent<Canvas>();
        c.overrideSorting = true;
        c.sortingOrder = SortingOrder;
        var scrim = p.AddComponent<Image>();
        scrim.color = new Color(0.02f, 0.05f, 0.04f, 0.72f);
        var card = p.CreateUiChild("Card");
        Place(card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 200));
        // Card and text ignore raycasts, so a tap on them reaches the scrim on the panel, where
        // the click is bound.
        Img(card, "toast", new Color(0.08f, 0.1f, 0.09f, 0.92f)).raycastTarget = false;
        var t = Label(card, "Text", "Ad loading...", 52, Cream, false);
        t.raycastTarget = false;
        return p;
    }
}
