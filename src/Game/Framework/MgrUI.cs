using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>The popup stack (last opened on top), the popup canvas and the top mask that swallows taps while input
/// is blocked. Every page and popup is opened and closed through showPopup.</summary>
public sealed class MgrUI : SingleMono<MgrUI>
{
    public const string TopMaskName = "TopMask", CanvasPopupName = "CanvasPopup";

    public Node? TopMask;
    /// <summary>Where popup panels live.</summary>
    public static Node? CanvasPopup => HasInstance ? instance._canvasPopup : null;
    Node? _canvasPopup;
    /// <summary>Open popups, bottom first.</summary>
    public readonly List<BaseUI> listPopup = new();
    /// <summary>The interface-side managers started as this one initialises, each with the name its failure is logged
    /// under; the start-up hands in the game's own (this layer must not name them).</summary>
    public IReadOnlyList<(string Name, Action Init)> uiManagers = Array.Empty<(string, Action)>();

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var ui = World.Current.Find(UtilUI.RootName);
        if (ui == null) Log.Warn("MgrUI: no UIRoot");
        TopMask = ui?.Find(TopMaskName);
        _canvasPopup = ui?.Find(CanvasPopupName) ?? ui?.FindDeep(CanvasPopupName);
        if (CanvasPopup == null) Log.Warn("MgrUI: no CanvasPopup");
        InitUiManagers();
        inited = true;
    }

    /// <summary>The interface-side managers, then localisation, last, once every text of the start-up screens exists.</summary>
    void InitUiManagers()
    {
        foreach (var (name, init) in uiManagers)
        {
            try { init(); }
            catch (Exception e) { Log.Exception(e, name); }
        }
        try { CtrLanguage.instance.Init(null); }
        catch (Exception e) { Log.Exception(e, "CtrLanguage.Init"); }
    }

    /// <summary>Opens (on top of the stack) or closes the popup of class T, created on first use. Nothing before
    /// the manager is initialised. A close action runs once, when the popup's next hide has finished.</summary>
    public T? showPopup<T>(bool visible, string? param = null, Action? close = null) where T : BaseUI, new()
    {
        if (!inited) return null;
        var ui = node.GetComponent<T>() ?? node.AddComponent<T>();
        listPopup.Remove(ui);
        if (visible) listPopup.Add(ui);
        try { ui.Show(visible, param, close); }
        catch (Exception e) { Log.Exception(e, typeof(T).Name + ".Show"); }
        return ui;
    }

    /// <summary>The popup on top, or null.</summary>
    public BaseUI? CurPop
    {
        get { Prune(); return listPopup.Count > 0 ? listPopup[^1] : null; }
    }

    public int CurPopNum
    {
        get { Prune(); return listPopup.Count; }
    }

    /// <summary>Popups hidden by other means (their panel switched off or gone, a hide asked for directly) leave the stack.</summary>
    void Prune()
    {
        for (int i = listPopup.Count - 1; i >= 0; i--)
        {
            var p = listPopup[i];
            if (p.IsDestroyed || !p.visable || p.panelObj == null || p.panelObj.IsDestroyed || !p.panelObj.ActiveSelf)
                listPopup.RemoveAt(i);
        }
    }

    internal static void Track(BaseUI ui)
    {
        if (!HasInstance) return;
        var l = instance.listPopup;
        if (!l.Contains(ui)) l.Add(ui);
    }

    internal static void Untrack(BaseUI ui)
    {
        if (HasInstance) instance.listPopup.Remove(ui);
    }

    public void ShowTopMask(bool show)
    {
        if (TopMask == null || TopMask.IsDestroyed) return;
        if (show && !TopMask.ActiveInHierarchy) TopMask.SetActive(true);
        else if (!show && TopMask.ActiveInHierarchy) TopMask.SetActive(false);
    }

    public bool GetMaskShowing() => TopMask != null && !TopMask.IsDestroyed && TopMask.ActiveSelf;
}
