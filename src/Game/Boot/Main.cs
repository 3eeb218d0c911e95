using System.Collections;
using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Game.TestTools;
using Klondike.Platform;

namespace Klondike.Game.Boot;

/// <summary>The app's root behaviour: runs the start-up (loading canvas, first settings reads, the services that depend
/// on consent, the start-up queue, the splash waits and the fade) and afterwards drives the managers every frame.</summary>
public sealed class Main : MainBase
{
    public const float FadeSeconds = 0.5f;
    /// <summary>Longest wait for the advertising id at start-up, seconds.</summary>
    public const float AdvertisingIdWait = 0.3f;

    /// <summary>The loading canvas (canvas and canvas group), made by its builder.</summary>
    public Node? Loading;
    /// <summary>The root canvas "UIRoot".</summary>
    public RectTransform? root;
    public float max_request_iad_time;
    public bool lastBlock;

    public static Main? instance { get => R.instance; private set => R.instance = value; }
    /// <summary>Frame in which the app entered play (0 before).</summary>
    public static int enteredAtFrame { get => R.enteredAtFrame; private set => R.enteredAtFrame = value; }
    /// <summary>Frame in which the table was first in play after start-up: dealt, or a saved game laid out (0 before).</summary>
    public static int playableAtFrame { get => R.playableAtFrame; private set => R.playableAtFrame = value; }

    static string? session { get => R.session; set => R.session = value; }

    /// <summary>The running world's start-up: its root, how far it got, and this run's id.</summary>
    sealed class Run
    {
        public Main? instance;
        public int enteredAtFrame;
        public int playableAtFrame;
        public string? session;
    }

    static Run R => World.Current.Own<Run>();

    /// <summary>The id the maker's server gave this install; the install registration keeps it.</summary>
    public static string ClientId
    {
        get => MgrRegister.ClientId;
        set => MgrRegister.ClientId = value;
    }

    /// <summary>The interface-side managers the popup manager starts as it initialises, in this order, before
    /// localisation: the outline refresher, the card effects (unless a deal started them), the rate prompt, the toast.</summary>
    internal static readonly IReadOnlyList<(string Name, Action Init)> UiManagers = new (string, Action)[]
    {
        ("OutlineEffectRefreshMgr.Init", () => OutlineEffectRefreshMgr.instance.Init(null)),
        ("MgrEffect.Init", () => { if (!MgrEffect.instance.inited) MgrEffect.instance.Init(null); }),
        ("CtrRate.Init", () => CtrRate.instance.Init(null)),
        ("CtrHint.Init", () => CtrHint.instance.Init(null)),
    };

    /// <summary>A new id for every run.</summary>
    public static string Session => session ??= Guid.NewGuid().ToString();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "the share result is called back here and nothing is done with it")]
    public void HandleShareCallback(string result) { }

    protected override void Start() => StartRoutine(StartupRoutine());

    IEnumerator StartupRoutine()
    {
        // Step 0
        Safe(() => CtrPersistence.instance.services = new AppLifeServices(), "CtrPersistence.services");
        Safe(() => CtrPersistence.instance.Init(null), "CtrPersistence.Init");
        if (CtrPersistence.instance.isFirstLogin) Safe(NotifRequestCounter.AddRequestCount, "NotifRequestCounter.AddRequestCount");
        World.Time.TargetFrameRate = 90;
        instance = this;
        inited = false;
        // multi-touch: the desktop has one pointer, so there is nothing to turn off
        root = World.Find("UIRoot")?.Rect;
        if (root != null)
        {
            root.node.GetComponent<Canvas>()?.Refresh();
            var scaler = Loading?.GetComponent<Canvas>();
            if (scaler != null) scaler.matchWidthOrHeight = root.rect.Height >= ScreenInfo.DesignHeight ? 1f : 0f;
        }
        else Log.Warn("start-up: no UIRoot canvas in the scene");
        Loading?.SetActive(true);
        Safe(() => _Global.instance.Init(null), "_Global.Init");
        node.Persistent = true;
        yield return null;

        // Step 1
        Safe(() => CtrRetention.SetRegistTime(World.Clock()), "CtrRetention.SetRegistTime");
        Safe(() => CtrPolicy.instance.InitData(), "CtrPolicy.InitData");
        if (Agreed())
        {
            Safe(() => MgrRegister.Register(false), "MgrRegister.Register");
            Safe(MgrSdkInit.Init, "MgrSdkInit.Init");
            Safe(() => InAppPromotionMgr.Init(root), "InAppPromotionMgr.Init");
        }
        Safe(() => ADVideoMgr.instance.BeginRequest(), "ADVideoMgr.BeginRequest");
        Safe(() => ADInterstitialMgr.GetInterstitialAD(true), "ADInterstitialMgr.GetInterstitialAD");
        Safe(() => ADBannerMgr.instance.BeginLoad(), "ADBannerMgr.BeginLoad");

        var q = QueueMgr.instance;
        q.addMember(MgrRemoteConfig.instance);
        q.addMember(MgrConfig.instance);
        q.addMember(MgrServerConfReader.instance);
        q.addMember(CtrPolicy.instance);
        q.addMember(MgrScreenAdapter.instance);
        q.addMember(MgrNotification.instance);
        q.addMember(MgrSound.instance);
        q.addMember(ModelSetting.instance);
        q.addMember(ModelDailyChallenge.instance);
        q.addMember(ModelBag.instance);
        q.addMember(ModelStatistics.instance);
        q.addMember(ModelLanguageConfs.instance);
        q.addMember(ModelHighScore.instance);
        q.addMember(UIPlay.instance);
        q.addMember(GameBgCtr.instance);
        q.addMember(CorePlay_Classic.instance);
        q.addMember(MgrUndo.instance);
        q.addMember(MgrSwitchCardGame.instance);
        q.addMember(MgrUI.instance);
        q.addMember(MgrAD.instance);
        q.addMember(NotifCtr.instance);
        if (isTestOn) q.addMember(TestUtilMgr.instance);
        MgrUI.instance.uiManagers = UiManagers;
        q.begin(OnQueueComplete);
    }

    static bool Agreed()
    {
        try { return CtrPolicy.instance.GetAgreePolicy(); }
        catch (Exception e)
        {
            Log.Exception(e, "CtrPolicy.GetAgreePolicy");
            return false;
        }
    }

    void OnQueueComplete()
    {
        GC.Collect();
        World.Time.TargetFrameRate = 60;
        StartRoutine(SplashGcRoutine());
    }

    IEnumerator SplashGcRoutine()
    {
        GC.Collect();
        yield return null;
        StartRoutine(SplashWaitRoutine());
    }

    IEnumerator SplashWaitRoutine()
    {
        float ms = MgrRemoteConfig.Default_cl_it_ms;
        Safe(() => ms = MgrRemoteConfig.instance.Get_cold_launch_interval_millseconds(), "MgrRemoteConfig");
        max_request_iad_time = ms / 1000f;
        Safe(() => MgrNetworkTime.instance.RequestTime(), "MgrNetworkTime.RequestTime");
        float start = Time.time;
        var adId = CtrAdvertisingId.instance;
        Safe(adId.RequestAdvertisingId, "CtrAdvertisingId.RequestAdvertisingId");
        if (!CtrPersistence.HasKey(CtrAdvertisingId.Key_Adver_Info))
            while (Time.time - start < AdvertisingIdWait && adId.requesting) yield return null;
        if (Agreed())
        {
            float start2 = Time.time;
            while (Time.time - start2 < max_request_iad_time && !HasInterstitial()) yield return null;
        }
        yield return FadeLoading();
        OnSplashFaded();
    }

    static bool HasInterstitial()
    {
        try { return ADInterstitialMgr.CheckHasAD(); }
        catch (Exception e)
        {
            Log.Exception(e, "ADInterstitialMgr.CheckHasAD");
            return true;
        }
    }

    IEnumerator FadeLoading()
    {
        var group = Loading?.GetComponent<CanvasGroup>();
        if (group == null) yield break;
        float from = group.alpha, t = 0;
        while (t < FadeSeconds - 1e-4f)
        {
            yield return null;
            t += Time.deltaTime;
            group.alpha = from * Math.Max(0f, 1f - t / FadeSeconds);
        }
        group.alpha = 0;
    }

    void OnSplashFaded()
    {
        Loading?.SetActive(false);
        EnterGame();
    }

    void EnterGame()
    {
        inited = true;
        enteredAtFrame = Time.frameCount;
        GameEvents.GameStateChange.Add(NotePlayable);
        GameEvents.GameStart.Invoke();
        Safe(CtrRetention.CheckLoginDay, "CtrRetention.CheckLoginDay");
        Safe(() => CtrRetention.RecordEnterLeave(false), "CtrRetention.RecordEnterLeave");
        Safe(() => AnalyticsEvents.LogEvent(AnalyticsEvents.ColdStart), "AnalyticsEvents.LogEvent");
        Safe(AndroidPlugin.CheckDeleteWebViewFile, "AndroidPlugin.CheckDeleteWebViewFile");
        Safe(() => ADInterstitialMgr.ShowAD("ICS", null), "ADInterstitialMgr.ShowAD");
        Safe(() => MgrAD.instance.ShowBanner(), "MgrAD.ShowBanner");
    }

    // the launch bench reads this line to time launch to a playable table
    static void NotePlayable(GameState state)
    {
        if (state != GameState.Playing) return;
        GameEvents.GameStateChange.Remove(NotePlayable);
        playableAtFrame = Time.frameCount;
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"playable at frame {playableAtFrame}"));
    }

    /// <summary>The main loop.</summary>
    protected override void Update()
    {
        if (!inited) return;
        SingleBase.BaseUpdate();
        if (MgrInput.block != lastBlock) SyncTopMask();
    }

    // kept out of Update: a lambda there would capture the flag and allocate on every frame
    void SyncTopMask()
    {
        bool b = lastBlock = MgrInput.block;
        Safe(() => MgrUI.instance.ShowTopMask(b), "MgrUI.ShowTopMask");
    }

    /// <summary>A call into another subsystem during start-up: one that throws is logged and start-up goes on.</summary>
    static void Safe(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, "start-up: " + what); }
    }
}
