using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Screen metrics, measured once the root canvas "UIRoot" exists and read by the layouts.</summary>
public sealed class _Global : SingleMono<_Global>
{
    /// <summary>Density the banner sizes are counted in; a device that reports none is taken to have it.</summary>
    public const float BaseDpi = 160f;

    public static float ActualScreenWidthScale { get; private set; } = 1;
    public static float ActualScreenHeightScale { get; private set; } = 1;
    public static float ScreenHeightScale { get; private set; } = 1;
    public static float ScreenWidthScale { get; private set; } = 1;
    public static float CanvasWidth { get; private set; }
    public static float CanvasHight { get; private set; }
    public static float AspectRatio { get; private set; }
    public static bool isShortScreen { get; private set; }
    public static bool IsDoubleLongScreen { get; private set; }
    public static float AdBannerHeight { get; private set; }
    public static int AdBannerHeight_DP { get; set; }
    /// <summary>Pixels above the safe area.</summary>
    public static float screenSpecialAreaTopHeight { get; private set; }
    /// <summary>Pixels below the safe area.</summary>
    public static float screenSpecialAreaBottomHeight { get; private set; }
    public static bool lowLevel { get; private set; }
    public static bool isSpecialScreen => screenSpecialAreaTopHeight > 0 || screenSpecialAreaBottomHeight > 0;
    /// <summary>The unsafe heights in canvas units, which is what layouts move and resize by.</summary>
    public static float SpecialAreaTopCanvas => screenSpecialAreaTopHeight * ActualScreenHeightScale;
    public static float SpecialAreaBottomCanvas => screenSpecialAreaBottomHeight * ActualScreenHeightScale;

    /// <summary>System memory in MB (tests pick it).</summary>
    public static Func<int> SystemMemoryMB { get; set; } = DefaultMemoryMB;

    static _Global() => GameStatics.OnReset(ResetMetrics);

    static int DefaultMemoryMB() => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    static void ResetMetrics()
    {
        ActualScreenWidthScale = ActualScreenHeightScale = ScreenHeightScale = ScreenWidthScale = 1;
        CanvasWidth = CanvasHight = AspectRatio = AdBannerHeight = 0;
        isShortScreen = IsDoubleLongScreen = lowLevel = false;
        AdBannerHeight_DP = 0;
        screenSpecialAreaTopHeight = screenSpecialAreaBottomHeight = 0;
        SystemMemoryMB = DefaultMemoryMB;
    }

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        ComputeMetrics();
        var canvas = UtilUI.RootCanvas();
        if (isShortScreen && canvas != null)
        {
            canvas.matchWidthOrHeight = 1;
            StartRoutine(RemeasureNextFrame());
        }
        else inited = true;
    }

    System.Collections.IEnumerator RemeasureNextFrame()
    {
        yield return null;
        ComputeMetrics();
        inited = true;
    }

    /// <summary>Measures the current screen and the root canvas as now scaled.</summary>
    public static void ComputeMetrics() => ComputeMetrics(false);

    /// <summary>As <see cref="ComputeMetrics()"/>; with keepBannerSlot a window resized during the run keeps the
    /// banner's slot (50 or 90 units) chosen at start, since the banner loaded for it stays that high.</summary>
    public static void ComputeMetrics(bool keepBannerSlot)
    {
        int slot = AdBannerHeight_DP;
        var s = World.Current.Screen;
        var canvas = UtilUI.RootCanvas();
        float cw = 0, ch = 0;
        if (canvas != null)
        {
            canvas.Refresh();
            var r = canvas.rectTransform!.rect;
            cw = r.Width; ch = r.Height;
        }
        else Log.Warn("screen metrics: no UIRoot canvas yet");
        int mem;
        try { mem = SystemMemoryMB(); } catch (Exception e) { Log.Exception(e, "system memory"); mem = int.MaxValue; }
        Apply(new ScreenSample(cw, ch, s.Width, s.Height, s.Dpi, s.SafeArea, mem));
        if (keepBannerSlot && slot > 0 && slot != AdBannerHeight_DP)
        {
            AdBannerHeight_DP = slot;
            AdBannerHeight = UsableDpi(s.Dpi) / BaseDpi * ActualScreenWidthScale * slot;
        }
    }

    /// <summary>Publishes the metrics of one sample.</summary>
    public static void Apply(in ScreenSample m)
    {
        GameStatics.EnsureCurrent();
        lowLevel = m.MemoryMB < 1030;
        CanvasWidth = m.CanvasWidth;
        CanvasHight = m.CanvasHeight;
        int sw = Math.Max(1, m.ScreenWidth), sh = Math.Max(1, m.ScreenHeight);
        ActualScreenWidthScale = CanvasWidth / sw;
        ActualScreenHeightScale = CanvasHight / sh;
        ScreenHeightScale = CanvasHight / 1920f;
        ScreenWidthScale = CanvasWidth / 1080f;
        AspectRatio = CanvasWidth > 0 ? CanvasHight / CanvasWidth : 0;
        isShortScreen = CanvasWidth > 0 && AspectRatio <= 1.75f;
        IsDoubleLongScreen = CanvasWidth > 0 && AspectRatio >= 2.0f;
        float dpi = UsableDpi(m.Dpi);
        AdBannerHeight_DP = BannerDp(sh, dpi);
        AdBannerHeight = dpi / BaseDpi * ActualScreenWidthScale * AdBannerHeight_DP;
        screenSpecialAreaTopHeight = Math.Max(0, sh - m.SafeArea.YMax);
        screenSpecialAreaBottomHeight = Math.Max(0, m.SafeArea.Y);
    }

    static float UsableDpi(float dpi) => dpi > 0 && float.IsFinite(dpi) ? dpi : BaseDpi;

    /// <summary>90 when the screen is at least 1000 density-independent units high, else 50.</summary>
    public static int BannerDp(int screenHeightPx, float dpi)
    {
        float q = screenHeightPx / (UsableDpi(dpi) * 50f / BaseDpi);
        return q >= 20 ? 90 : 50;
    }

    public static int GetWantedBannerDp()
    {
        var s = World.Current.Screen;
        return BannerDp(s.Height, s.Dpi);
    }

    /// <summary>Creates the missing folders of a path ("/a/b/file.json") below the player's data folder; the last
    /// piece is the file and is not created. A path that would leave the data folder creates nothing.</summary>
    public static void CreatePersistentPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        var root = Files.DataRoot;
        var pieces = path.Split('/');
        int end = 0;
        for (int i = 0; i < pieces.Length - 1; i++)
        {
            end += pieces[i].Length + (i > 0 ? 1 : 0);
            var prefix = path[..end].TrimStart('/');
            var dir = prefix.Length == 0 ? root : FileRoots.SafeCombine(root, prefix);
            if (dir == null) { Log.Warn("path leaves the data folder: " + path); return; }
            try { if (!Directory.Exists(dir)) Directory.CreateDirectory(dir); }
            catch (Exception e) { Log.Warn($"create folder failure {dir}: {e.Message}"); return; }
        }
    }
}
