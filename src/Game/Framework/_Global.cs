using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Screen metrics, measured once the root canvas "UIRoot" exists and read by the layouts.</summary>
public sealed class _Global : SingleMono<_Global>
{
    /// <summary>Density the banner sizes are counted in; a device that reports none is taken to have it.</summary>
    public const float BaseDpi = 160f;

    public static float ActualScreenWidthScale { get => M.ActualScreenWidthScale; private set => M.ActualScreenWidthScale = value; }
    public static float ActualScreenHeightScale { get => M.ActualScreenHeightScale; private set => M.ActualScreenHeightScale = value; }
    public static float ScreenHeightScale { get => M.ScreenHeightScale; private set => M.ScreenHeightScale = value; }
    public static float ScreenWidthScale { get => M.ScreenWidthScale; private set => M.ScreenWidthScale = value; }
    public static float CanvasWidth { get => M.CanvasWidth; private set => M.CanvasWidth = value; }
    public static float CanvasHight { get => M.CanvasHight; private set => M.CanvasHight = value; }
    public static float AspectRatio { get => M.AspectRatio; private set => M.AspectRatio = value; }
    public static bool isShortScreen { get => M.isShortScreen; private set => M.isShortScreen = value; }
    public static bool IsDoubleLongScreen { get => M.IsDoubleLongScreen; private set => M.IsDoubleLongScreen = value; }
    public static float AdBannerHeight { get => M.AdBannerHeight; private set => M.AdBannerHeight = value; }
    public static int AdBannerHeight_DP { get => M.AdBannerHeight_DP; set => M.AdBannerHeight_DP = value; }
    /// <summary>Pixels above the safe area.</summary>
    public static float screenSpecialAreaTopHeight { get => M.screenSpecialAreaTopHeight; private set => M.screenSpecialAreaTopHeight = value; }
    /// <summary>Pixels below the safe area.</summary>
    public static float screenSpecialAreaBottomHeight { get => M.screenSpecialAreaBottomHeight; private set => M.screenSpecialAreaBottomHeight = value; }
    public static bool lowLevel { get => M.lowLevel; private set => M.lowLevel = value; }
    public static bool isSpecialScreen => screenSpecialAreaTopHeight > 0 || screenSpecialAreaBottomHeight > 0;
    /// <summary>The unsafe heights in canvas units, which is what layouts move and resize by.</summary>
    public static float SpecialAreaTopCanvas => screenSpecialAreaTopHeight * ActualScreenHeightScale;
    public static float SpecialAreaBottomCanvas => screenSpecialAreaBottomHeight * ActualScreenHeightScale;

    /// <summary>System memory in MB (tests pick it).</summary>
    public static Func<int> SystemMemoryMB { get => M.SystemMemoryMB; set => M.SystemMemoryMB = value; }

    /// <summary>The running world's screen metrics.</summary>
    sealed class Metrics
    {
        public float ActualScreenWidthScale = 1;
        public float ActualScreenHeightScale = 1;
        public float ScreenHeightScale = 1;
        public float ScreenWidthScale = 1;
        public float CanvasWidth;
        public float CanvasHight;
        public float AspectRatio;
        public bool isShortScreen;
        public bool IsDoubleLongScreen;
        public float AdBannerHeight;
        public int AdBannerHeight_DP;
        public float screenSpecialAreaTopHeight;
        public float screenSpecialAreaBottomHeight;
        public bool lowLevel;
        public Func<int> SystemMemoryMB = DefaultMemoryMB;
    }

    static Metrics M => World.Current.Own<Metrics>();

    static int DefaultMemoryMB() => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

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
