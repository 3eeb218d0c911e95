using System.Collections;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Chooses how the root canvas scales (match height on short screens, width otherwise), then one frame
/// later measures again and adapts every registered element.</summary>
public sealed class MgrScreenAdapter : SingleMono<MgrScreenAdapter>
{
    public readonly List<IScreenAdapter> adapters = new();
    public bool isAdapted;
    public Canvas? root;

    /// <summary>Raised after a window resize was measured and the adapters ran again (the play screen re-lays its table).</summary>
    public static event Action? Readapted { add => L.Readapted += value; remove => L.Readapted -= value; }

    /// <summary>Who listens to the running world's re-adapting.</summary>
    sealed class Listeners
    {
        public Action? Readapted;
    }

    static Listeners L => World.Current.Own<Listeners>();
    bool _resized;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        root = UtilUI.RootCanvas();
        if (root == null) Log.Warn("screen adapter: no UIRoot canvas");
        // a desktop window can change shape at any time; a phone's screen never did, so only start-up measured it
        var screen = World.Current.Screen;
        screen.Resized += () => _resized = true;
        DoAdapt();
    }

    public override void OnUpdate()
    {
        if (!_resized || !isAdapted) return;
        _resized = false;
        var s = World.Current.Screen;
        if (root != null && !root.IsDestroyed)
        {
            root.matchWidthOrHeight = s.Height / (float)Math.Max(1, s.Width) <= 1.75f ? 1 : 0;
            root.Refresh();
        }
        _Global.ComputeMetrics(keepBannerSlot: true);
        for (int i = 0; i < adapters.Count;)
        {
            if (IsGone(adapters[i])) { adapters.RemoveAt(i); continue; }
            Adapt(adapters[i]);
            i++;
        }
        L.Readapted?.Invoke();
    }

    public void DoAdapt()
    {
        if (root != null && !root.IsDestroyed)
        {
            root.matchWidthOrHeight = _Global.isShortScreen ? 1 : 0;
            root.Refresh();
        }
        StartRoutine(AdaptNextFrame());
    }

    IEnumerator AdaptNextFrame()
    {
        yield return null;
        _Global.instance.Init(null);
        for (int i = 0; i < adapters.Count;)
        {
            var a = adapters[i];
            if (IsGone(a)) { adapters.RemoveAt(i); continue; }
            Adapt(a);
            i++;
        }
        isAdapted = true;
        inited = true;
    }

    static bool IsGone(IScreenAdapter? a) => a == null || a is Component { IsDestroyed: true };

    static void Adapt(IScreenAdapter a)
    {
        try { a.DoAdapt(); }
        catch (Exception e) { Log.Exception(e, "screen adapter " + a.GetType().Name); }
    }

    public void RegistAdapter(IScreenAdapter? adapter)
    {
        if (adapter == null) return;
        adapters.Add(adapter);
        if (isAdapted) Adapt(adapter);
    }

    public void DisRegistAdapter(IScreenAdapter? adapter)
    {
        if (adapter != null) adapters.Remove(adapter);
    }
}
