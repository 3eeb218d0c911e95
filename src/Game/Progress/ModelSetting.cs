using System.Text;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Platform;

namespace Klondike.Game.Progress;

/// <summary>The player's game options. Pages change the fields directly and raise <see cref="StateChanged"/>;
/// everything else reads the fields when it needs them.</summary>
public class ModelSetting : SingleMono<ModelSetting>, IPlayerRecord
{
    public const string SaveKey = "Setting";
    public const string AutoSwitchKey = "SettingAutoSwitchGameBgState";

    public bool muteSound;
    public bool isOneCard = true;
    public bool winningGame = true;
    public bool VegasMode;
    public bool VegasCumulative;
    public bool TimeMode = true;
    public bool notifications = true;
    public bool ShowRule;
    public bool RightHand = true;
    public bool BoldTextSize;

    public bool autoSwitchGameBg { get; set; } = true;

    bool _autoHint = true;

    /// <summary>Automatic hints; a real change also restarts the hint manager's automatic hint.</summary>
    public bool autoHint
    {
        get => _autoHint;
        set
        {
            if (_autoHint == value) return;
            _autoHint = value;
            if (MgrHint.HasInstance) MgrHint.instance.ResetAutoHint();
        }
    }

    /// <summary>The changed setting and its new value as 0 or 1.</summary>
    public event Action<SettingType, int> StateChanged = delegate { };

    readonly StringBuilder sb = new();
    int _storedBits;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        autoSwitchGameBg = CtrPersistence.GetInt(AutoSwitchKey, 1) == 1;
        RecordText.Read(SaveKey, CtrPersistence.GetStr(SaveKey), LoadRecord, neverEmpty: true);
        var sound = MgrSound.instance;
        sound.muteSound = muteSound;
        sound.soundMuteChanged -= OnSoundMuteChanged;
        sound.soundMuteChanged += OnSoundMuteChanged;
        // a setting stored "on" while the system permission was withdrawn reads as off
        if (notifications && CtrPersistence.instance.IsAndroid13OrNewer)
            notifications = AndroidPlugin.GetNotifEnableStatus() == 1;
        winningGame = true;
        _storedBits = Bits();
        inited = true;
    }

    /// <summary>Pages and dialogs set the fields directly, so a change is found here, once a frame, and written at once.</summary>
    public override void OnUpdate()
    {
        base.OnUpdate();
        if (!inited) return;
        int bits = Bits();
        if (bits == _storedBits) return;
        _storedBits = bits;
        CtrPersistence.RecordChanged();
    }

    int Bits()
    {
        int b = 0, i = 0;
        void Put(bool v) { if (v) b |= 1 << i; i++; }
        Put(muteSound); Put(isOneCard); Put(winningGame); Put(VegasMode); Put(VegasCumulative); Put(TimeMode);
        Put(autoHint); Put(notifications); Put(ShowRule); Put(RightHand); Put(BoldTextSize); Put(autoSwitchGameBg);
        return b;
    }

    void OnSoundMuteChanged(bool mute) => muteSound = mute;

    /// <summary>Reads a "Setting" text: nine to eleven "True"/"False" fields. Missing or empty text gives the
    /// first-launch values; a text that does not read gives them too, with one log line.</summary>
    internal void LoadRecord(string? text)
    {
        SetFirstLaunch();
        if (string.IsNullOrEmpty(text)) return;
        var parts = text.Split(',');
        if (parts.Length < 9)
        {
            RecordText.Malformed(SaveKey, text, $"{parts.Length} fields");
            return;
        }
        int n = Math.Min(parts.Length, 11);
        var v = new bool[11];
        v[9] = true;   // a record of nine fields predates the hand layout
        v[10] = false; // one of ten predates bold card text
        for (int i = 0; i < n; i++)
        {
            if (!RecordText.TryBool(parts[i], out v[i]))
            {
                RecordText.Malformed(SaveKey, text, $"field {i + 1} is not True or False");
                return;
            }
        }
        muteSound = v[0];
        isOneCard = v[1];
        winningGame = v[2];
        VegasMode = v[3];
        VegasCumulative = v[4];
        TimeMode = v[5];
        autoHint = v[6];
        notifications = v[7];
        ShowRule = v[8];
        RightHand = v[9];
        BoldTextSize = v[10];
    }

    void SetFirstLaunch()
    {
        muteSound = false;
        isOneCard = true;
        winningGame = true;
        VegasMode = false;
        VegasCumulative = false;
        TimeMode = true;
        autoHint = true;
        notifications = true;
        ShowRule = false;
        RightHand = true;
        BoldTextSize = false;
    }

    /// <summary>The "Setting" text.</summary>
    public string SaveData()
    {
        sb.Clear();
        sb.Append(RecordText.Bool(muteSound)).Append(',')
          .Append(RecordText.Bool(isOneCard)).Append(',')
          .Append(RecordText.Bool(winningGame)).Append(',')
          .Append(RecordText.Bool(VegasMode)).Append(',')
          .Append(RecordText.Bool(VegasCumulative)).Append(',')
          .Append(RecordText.Bool(TimeMode)).Append(',')
          .Append(RecordText.Bool(autoHint)).Append(',')
          .Append(RecordText.Bool(notifications)).Append(',')
          .Append(RecordText.Bool(ShowRule)).Append(',')
          .Append(RecordText.Bool(RightHand)).Append(',')
          .Append(RecordText.Bool(BoldTextSize));
        return sb.ToString();
    }

    string IPlayerRecord.RecordKey => CtrPersistence.SettingKey;
    string? IPlayerRecord.RecordText() => SaveData();

    /// <summary>Flips the automatic background switch, stores it at once and announces it.</summary>
    public void ChangeAutoSwitchBgState()
    {
        autoSwitchGameBg = !autoSwitchGameBg;
        int v = autoSwitchGameBg ? 1 : 0;
        CtrPersistence.SetInt(AutoSwitchKey, v);
        RaiseStateChanged(SettingType.autoSwitchBg, v);
    }

    /// <summary>Announces a change made by a page or dialog.</summary>
    public void RaiseStateChanged(SettingType type, int value) => StateChanged(type, value);

    /// <summary>The options as eleven 0/1 digits joined by "_" (sent with the game start and end events).</summary>
    public string hitPointForSetting()
    {
        sb.Clear();
        Digit(!muteSound).Append('_');
        Digit(!isOneCard).Append('_');
        Digit(winningGame).Append('_');
        Digit(VegasMode).Append('_');
        Digit(VegasCumulative).Append('_');
        Digit(TimeMode).Append('_');
        Digit(autoHint).Append('_');
        Digit(notifications).Append('_');
        Digit(RightHand).Append('_');
        Digit(BoldTextSize).Append('_');
        Digit(autoSwitchGameBg);
        return sb.ToString();
    }

    StringBuilder Digit(bool b) => sb.Append(b ? '1' : '0');
}
