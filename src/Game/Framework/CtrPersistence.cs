using Klondike.Engine;
using Klondike.Platform;

namespace Klondike.Game.Framework;

/// <summary>Typed access to the stored settings, the first-login flag and the first install's data version, and the
/// one place that writes every player record: when the app loses focus, pauses, quits or its window closes.</summary>
public sealed class CtrPersistence : SingleMono<CtrPersistence>
{
    public const string GameEnterKey = "GameEnter";
    public const string StartVersionKey = "StartVersion";
    public const string ShowConfirmWindowsKey = "ShowConfirmWindowsKey";
    public const string GAME_FIRST_ENTER_KEY = "GAME_FIRST_ENTER_KEY";
    public const string RateKey = "RateKey";
    public const string BagDataKey = "BagData";
    public const string DailyChallengeKey = "DailyChallengeKey";
    public const string ConfCardGameKey = "ConfCardGame";
    public const string StatisticsKey = "Statistics";
    public const string HighScoreKey = "HighScoreKey";
    public const string SettingKey = "Setting";
    public const string ClientIdKey = "Player.clientId";
    public const string VegasCumulativeMoneyKey = "VegasCumulativeMoneyKey";
    public const string LoseCountInCurgameKey = "loseCountInCurgameKey";
    public const string PlayCountKey = "Key_Play_Count";
    public const string AllPlayCountKey = "MgrCardGameAllPlayCountKey";
    /// <summary>Data version of installs made by this version.</summary>
    public const int CurrentDataVersion = 33;

    public bool isFirstLogin = true;
    public bool showConfirmWindows = true;
    public int startVersion;
    public bool IsAndroid13OrNewer;
    /// <summary>Whole seconds of game time at the last pause.</summary>
    public long gameTime;
    /// <summary>The services told of a pause, a resume and the quit; the start-up hands in the game's own.</summary>
    public IAppLifeServices? services;
    bool _recordChanged;

    /// <summary>The player's records in the order <see cref="save"/> writes them; each owner names its key.</summary>
    static readonly string[] RecordKeys = { BagDataKey, DailyChallengeKey, ConfCardGameKey, StatisticsKey, HighScoreKey, SettingKey };

    static PrefsStore Prefs => World.Current.Prefs;

    public static int GetInt(string key) => Prefs.GetInt(key, 0);
    public static int GetInt(string key, int def) => Prefs.GetInt(key, def);
    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);
    /// <summary>The stored float, or float.MinValue when the key is missing.</summary>
    public static float GetFloat(string key) => Prefs.GetFloat(key, float.MinValue);
    public static float GetFloat(string key, float def) => Prefs.GetFloat(key, def);
    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);
    public static string GetStr(string key) => Prefs.GetString(key, "");
    public static string GetStr(string key, string def) => Prefs.GetString(key, def);
    public static void SetStr(string key, string? value) => Prefs.SetString(key, value);
    public static bool HasKey(string key) => Prefs.HasKey(key);
    public static void DeleteKey(string key) => Prefs.DeleteKey(key);

    /// <summary>Writes the store to disk (atomically, keeping the previous file as a backup); nothing when unchanged.
    /// False when the disk refused: the store stays dirty and the next call tries again.</summary>
    public static bool SavePrefs()
    {
        var p = Prefs;
        if (p.Dirty || !File.Exists(p.FilePath)) return p.Save();
        return true;
    }

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        if (HasKey(GameEnterKey))
        {
            int enter = GetInt(GameEnterKey);
            isFirstLogin = enter == 0;
            if (enter != 0) startVersion = GetInt(StartVersionKey, CurrentDataVersion);
            else
            {
                startVersion = CurrentDataVersion;
                SetInt(StartVersionKey, CurrentDataVersion);
            }
        }
        else
        {
            isFirstLogin = true;
            startVersion = CurrentDataVersion;
            SetInt(StartVersionKey, CurrentDataVersion);
        }
        showConfirmWindows = GetInt(ShowConfirmWindowsKey, 1) == 1;
        IsAndroid13OrNewer = AndroidPlugin.IsAndroid13OrNewer();
        AndroidPlugin.RecordInstallTime();
        inited = true;
    }

    /// <summary>The player has won for the first time.</summary>
    public void SaveNotFirstLogin()
    {
        if (!isFirstLogin) return;
        SetInt(GameEnterKey, 1);
        isFirstLogin = false;
    }

    /// <summary>Writes every record, each once and in a fixed order, then flushes. Nothing before start-up has
    /// finished, so nothing is written over records still loading. A record whose owner did not load is left as stored.</summary>
    public void save()
    {
        if (!MainBase.inited || !QueueMgr.HasInstance || !QueueMgr.instance.inited) return;
        foreach (var key in RecordKeys) Write(key, Owner(key));
        SetInt(GameEnterKey, isFirstLogin ? 0 : 1);
        SavePrefs();
    }

    /// <summary>A record changed outside the table's own saves (a page, a popup, a dialog): every record is written
    /// with the next frame, so the change is on disk before anything else can go wrong.</summary>
    public static void RecordChanged()
    {
        if (HasInstance) instance._recordChanged = true;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!_recordChanged || !MainBase.inited) return;
        _recordChanged = false;
        save();
    }

    /// <summary>The manager that owns the record stored under a key, or null while none has been created.</summary>
    static IPlayerRecord? Owner(string key)
    {
        var all = SingleBase.listSingle;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is IPlayerRecord r && !all[i].IsDestroyed && r.RecordKey == key) return r;
        return null;
    }

    static void Write(string key, IPlayerRecord? owner)
    {
        // An owner that failed to load holds defaults; writing them would wipe what the player has.
        if (owner is not SingleBase { inited: true }) return;
        string? text;
        try { text = owner.RecordText(); }
        catch (Exception e)
        {
            Log.Exception(e, "record " + key + " could not be written; the stored one is kept");
            return;
        }
        if (text != null) SetStr(key, text);
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (focus || !MainBase.inited) return;
        save();
        SavePrefs();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            if (MainBase.inited)
            {
                save();
                GameEvents.GameExit.Invoke();
                long now = (long)Time.time;
                services?.PausedInPlay(now - gameTime);
                gameTime = now;
            }
            services?.Paused();
        }
        else
        {
            if (MainBase.inited) GameEvents.GameEnter.Invoke();
            services?.Resumed();
        }
    }

    /// <summary>Quit (and a closing window): the records, and in any case what was stored directly during loading.</summary>
    protected override void OnApplicationQuit()
    {
        services?.Quitting();
        save();
        SavePrefs();
    }
}
