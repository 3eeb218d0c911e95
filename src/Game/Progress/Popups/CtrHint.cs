/*
 * Shows one hint panel for the whole game, found under the UI root or built there by Init. Show
 * starts a routine that waits, then hands over to a fade tween, which hides the panel at its end.
 * The fields _routine and tweener tell which of the two is running, so a new message can stop
 * either.
 */
using System.Collections;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>A short message over the screen for 1.6 s of game time, then a 1 s fade. The same message is not
/// restarted while it shows; a different one replaces it at once at full strength.</summary>
public sealed class CtrHint : SingleMono<CtrHint>
{
    public const string PanelName = "CanvasHint";
    public const float ShowSeconds = 1.6f, FadeSeconds = 1f;
    public const int SortingOrder = 500;

    public Node? panel;
    public CanvasGroup? group;
    public Text? text;
    public string? curMsg;
    Routine? _routine;
    Tween? tweener;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        InitView();
        inited = true;
    }

    void InitView()
    {
        var ui = World.Current.Find(UtilUI.RootName);
        // Without a root the panel stays null and Show does nothing, though Init still finishes.
        if (ui == null)
        {
            Log.Warn("CtrHint: no UIRoot");
            return;
        }
        panel = ui.Find(PanelName) ?? Build(ui);
        text = panel.Require<Text>("ADreloading/Text");
        group = panel.GetOrAddComponent<CanvasGroup>();
        panel.SetActive(false);
        group.alpha = 1;
    }

    /// <summary>
    /// A repeat is ignored while the panel is active, fade included: the same text sent 2 s after
    /// the first does nothing, but after 2.6 s it shows again.
    /// </summary>
    public void Show(string msg)
    {
        if (panel == null || panel.IsDestroyed) return;
        if (msg != curMsg)
        {
            // The old message may be in its wait or in its fade, so both are stopped; otherwise
            // the old one would hide the new one early.
            if (_routine != null) StopRoutine(_routine);
            _routine = null;
            tweener?.Kill();
            tweener = null;
            curMsg = msg;
            text?.SetLangText(msg);
        }
        else if (panel.ActiveSelf) return;
        _routine = StartRoutine(ShowRoutine());
    }

    IEnumerator ShowRoutine()
    {
        // A killed fade leaves the group half transparent, so full strength is set again here.
        if (group != null) group.alpha = 1;
        panel!.SetActive(true);
        yield return new WaitForSeconds(ShowSeconds);
        // The wait is over, so from here on the tween is what a new message has to stop.
        _routine = null;
        if (group == null) { HidePanel(); yield break; }
        tweener = group.DOFade(0, FadeSeconds).OnComplete(() => { tweener = null; HidePanel(); });
    }

    public void HidePanel()
    {
        if (panel == null || panel.IsDestroyed) return;
        panel.SetActive(false);
        if (group != null) group.alpha = 1;
    }

    /// <summary>"CanvasHint": a dark rounded strip low on the screen, above the popups, taking no taps.</summary>
    public static Node Build(Node ui)
    {
        var p = ui.CreateUiChild(PanelName);
        p.Rect!.Stretch();
        var c = p.AddComponent<Canvas>();
        c.overrideSorting = true;
        c.sortingOrder = SortingOrder;
        var strip = p.CreateUiChild("ADreloading");
        Place(strip, new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(860, 132));
        var img = Img(strip, "toast", new Color(0.08f, 0.1f, 0.09f, 0.86f));
        img.raycastTarget = false;
        var t = Label(strip, "Text", "", 46, Cream, false);
        t.rectTransform!.offsetMin = new Vector2(40, 8);
        t.rectTransform.offsetMax = new Vector2(-40, -8);
        p.SetActive(false);
        return p;
    }
}
