using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Services;
using Klondike.Platform;
using static Klondike.Game.Framework.GameEnums;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The settings page: option rows with ticks, the themes, rules and privacy entries, the version, and quit,
/// statistics and high scores at the bottom. A change the running game cannot take asks first through the new-game
/// tip; a row that is off explains itself through the message tip.</summary>
public sealed class SettingPanel : BaseUI
{
    public const string PanelName = "Setting";

    public Node? BtnClose, ScrollView, ViewContent;
    public Node? Sound, Btn_Sound, gou_Sound;
    public Node? ThreeCardMode, Btn_ThreeCardMode, gou_ThreeCard;
    public Node? Btn_AutoSwitchBg, gou_AutoSwitchBg;
    public Node? VegasMode, Btn_VegasMode, gou_VegasMode;
    public Node? VegasCumulative, Btn_VegasCumulative, gou_VegasCumulative, DeGoubg_VegasCumulative, DeGou_VegasCumulative;
    public Node? TimedMode, Btn_TimedMode, gou_TimedMode, DeGoubg_TimeMode, DeGou_TimeMode;
    public Node? AutoHint, Btn_AutoHint, gou_AutoHint;
    public Node? Notifications, Btn_Notifications, gou_Notifications;
    public Node? Theme, Btn_Theme, GameRule, Btn_GameRule;
    public Node? Btn_LeftHand, gou_LeftHand, Btn_BoldTextMode, gou_BoldTextMode, PrivacyPolicy;
    public Text? version_txt;
    public Node? QuitGameBtn, BtnStatistics, BtnHighScore;
    public PopupSound playSound = PopupSound.Type_Havesound;
    public string message = "";
    public static readonly GameKind[] winnable_list = { GameKind.B1, GameKind.B3, GameKind.F1, GameKind.F3, GameKind.N1, GameKind.N3 };

    static ModelSetting Setting => ModelSetting.instance;

    public override int GetId() =>
        CorePlay_Classic.HasInstance && CorePlay_Classic.instance.gameState == GameState.Playing ? 1 : 12;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible(playSound);
    }

    void InitView()
    {
        panelObj = FindOrBuild(PanelName, SettingPanelBuilder.Build);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer/OldRoot");
        BtnClose = panelObj.Find("AniLayer/Bg/BtnClose");
        ScrollView = root?.Find("Options");
        ViewContent = ScrollView?.Find("Viewport/Content");
        Node? Row(string name) => ViewContent?.Find(name);
        Node? Tick(Node? row) => row?.Find("gou_bg/gou");

        Sound = Btn_Sound = Row("Sound"); gou_Sound = Tick(Sound);
        ThreeCardMode = Btn_ThreeCardMode = Row("Draw3Cards"); gou_ThreeCard = Tick(ThreeCardMode);
        Btn_AutoSwitchBg = Row("AutoSwitchBg"); gou_AutoSwitchBg = Tick(Btn_AutoSwitchBg);
        VegasMode = Btn_VegasMode = Row("VegasMode"); gou_VegasMode = Tick(VegasMode);
        VegasCumulative = Btn_VegasCumulative = Row("VegasCumulative"); gou_VegasCumulative = Tick(VegasCumulative);
        DeGoubg_VegasCumulative = VegasCumulative?.Find("De_Gou"); DeGou_VegasCumulative = DeGoubg_VegasCumulative?.Find("gou");
        TimedMode = Btn_TimedMode = Row("TimedMode"); gou_TimedMode = Tick(TimedMode);
        DeGoubg_TimeMode = TimedMode?.Find("De_Gou"); DeGou_TimeMode = DeGoubg_TimeMode?.Find("gou");
        AutoHint = Btn_AutoHint = Row("AutoHints"); gou_AutoHint = Tick(AutoHint);
        Notifications = Btn_Notifications = Row("Notifications"); gou_Notifications = Tick(Notifications);
        Theme = Btn_Theme = Row("Theme");
        GameRule = Btn_GameRule = Row("HowToPlay");
        Btn_LeftHand = Row("RightHand"); gou_LeftHand = Tick(Btn_LeftHand);
        Btn_BoldTextMode = Row("BoldTextMode"); gou_BoldTextMode = Tick(Btn_BoldTextMode);
        PrivacyPolicy = Row("PrivacyPolicy");
        version_txt = Row("Version/num")?.GetComponent<Text>();
        QuitGameBtn = root?.Find("Bottom/BtnQuit");
        BtnStatistics = root?.Find("Bottom/BtnStatistics");
        BtnHighScore = root?.Find("Bottom/BtnHighScore");

        Bind(BtnClose, () => MgrUI.instance.showPopup<SettingPanel>(false));
        Bind(Btn_Sound, OnSound);
        Bind(Btn_ThreeCardMode, OnThreeCard);
        Bind(Btn_AutoSwitchBg, () => Setting.ChangeAutoSwitchBgState());
        Bind(Btn_VegasMode, OnVegasMode);
        Bind(Btn_VegasCumulative, OnVegasCumulative);
        Bind(DeGoubg_VegasCumulative, () => ShowMessage("Vegas Cumulative mode is unavailable when Vegas mode is disabled."));
        Bind(Btn_TimedMode, OnTimedMode);
        Bind(DeGoubg_TimeMode, () => ShowMessage("Timed mode is unavailable when Vegas mode is enabled."));
        Bind(Btn_AutoHint, OnAutoHint);
        Bind(Btn_Notifications, OnNotifications);
        Bind(Btn_Theme, () => MgrUI.instance.showPopup<PageBag>(true));
        Bind(Btn_GameRule, () => MgrUI.instance.showPopup<PopRule>(true));
        Bind(Btn_LeftHand, OnLeftHand);
        Bind(Btn_BoldTextMode, OnBoldText);
        Bind(PrivacyPolicy, () => MgrUI.instance.showPopup<PrivacyPolicyPanel>(true));
        Bind(QuitGameBtn, OnQuit);
        Bind(BtnStatistics, () => MgrUI.instance.showPopup<PopStatistics>(true));
        Bind(BtnHighScore, () => MgrUI.instance.showPopup<PopHighScore>(true));
        AddListeners();
        if (version_txt != null) version_txt.text = VersionInfo.GetVersionText();
        closeCompleteAction = () => { if (ViewContent?.Rect is { } r) r.anchoredPosition = Vector2.Zero; };
    }

    void AddListeners()
    {
        var sound = MgrSound.instance;
        sound.soundMuteChanged += _ => RefreshSoundTick();
        GameEvents.CloseSetting.Add(OnCloseSetting);
        Setting.StateChanged += (_, _) => RefreshView();
    }

    void OnCloseSetting()
    {
        if (!visable) return;
        playAni = false;
        MgrUI.instance.showPopup<SettingPanel>(false);
        playAni = true;
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(PopupSound.Type_Havesound);
        playSound = PopupSound.Type_Havesound;
        if (visable) RefreshView();
    }

    void RefreshSoundTick() => gou_Sound?.SetActive(!MgrSound.instance.muteSound);

    /// <summary>Every tick and cover from the settings record.</summary>
    public void RefreshView()
    {
        if (panelObj == null) return;
        var s = Setting;
        RefreshSoundTick();
        gou_ThreeCard?.SetActive(!s.isOneCard);
        gou_AutoSwitchBg?.SetActive(s.autoSwitchGameBg);
        gou_VegasMode?.SetActive(s.VegasMode);
        gou_VegasCumulative?.SetActive(s.VegasCumulative);
        DeGou_VegasCumulative?.SetActive(s.VegasCumulative);
        DeGoubg_VegasCumulative?.SetActive(!s.VegasMode);
        gou_TimedMode?.SetActive(s.TimeMode);
        DeGou_TimeMode?.SetActive(s.TimeMode);
        DeGoubg_TimeMode?.SetActive(s.VegasMode);
        gou_AutoHint?.SetActive(s.autoHint);
        gou_Notifications?.SetActive(s.notifications);
        gou_LeftHand?.SetActive(!s.RightHand);
        gou_BoldTextMode?.SetActive(s.BoldTextSize);
    }

    void ShowMessage(string text)
    {
        message = text;
        MgrUI.instance.showPopup<PopTipMessage>(true, message);
    }

    static void Raise(SettingType type, bool value) => Setting.RaiseStateChanged(type, value ? 1 : 0);

    void OnSound()
    {
        var sound = MgrSound.instance;
        sound.muteSound = !sound.muteSound;
        Raise(SettingType.muteSound, Setting.muteSound);
    }

    void OnThreeCard()
    {
        MgrUI.instance.showPopup<PopTipNewGame>(true, "1");
        Setting.isOneCard = !Setting.isOneCard;
        Raise(SettingType.isOneCard, Setting.isOneCard);
    }

    void OnVegasMode()
    {
        var play = CorePlay_Classic.instance;
        if (play.steps <= 0 && (Array.IndexOf(winnable_list, play.curGamemode) < 0 || Setting.VegasMode))
        {
            Setting.VegasMode = !Setting.VegasMode;
            Raise(SettingType.VegasMode, Setting.VegasMode);
            return;
        }
        MgrUI.instance.showPopup<PopTipNewGame>(true, "2");
    }

    void OnVegasCumulative()
    {
        if (!Setting.VegasMode) return;
        if (CorePlay_Classic.instance.vegasCumulativeMoney != 0)
        {
            MgrUI.instance.showPopup<PopTipNewGame>(true, "3");
            return;
        }
        Setting.VegasCumulative = !Setting.VegasCumulative;
        Raise(SettingType.VegasCumulative, Setting.VegasCumulative);
    }

    void OnTimedMode()
    {
        if (Setting.VegasMode) return;
        Setting.TimeMode = !Setting.TimeMode;
        Raise(SettingType.TimeMode, Setting.TimeMode);
    }

    void OnAutoHint()
    {
        Setting.autoHint = !Setting.autoHint;
        Raise(SettingType.autoHint, Setting.autoHint);
    }

    void OnNotifications()
    {
        var s = Setting;
        s.notifications = !s.notifications;
        var notif = NotifCtr.instance;
        if (s.notifications && CtrPersistence.instance.IsAndroid13OrNewer && !notif.systemNotifOn)
        {
            s.notifications = false;
            if (notif.notifEvokeCount <= 0) notif.RequestSystemNotif();
            else
            {
                MgrAD.BackFromNotif = true;
                AndroidPlugin.OpenNotificationSettings();
            }
        }
        Raise(SettingType.notifications, s.notifications);
    }

    void OnLeftHand()
    {
        Setting.RightHand = !Setting.RightHand;
        UIPlay.instance.SetRighthandMode(Setting.RightHand);
        gou_LeftHand?.SetActive(!Setting.RightHand);
    }

    void OnBoldText()
    {
        Setting.BoldTextSize = !Setting.BoldTextSize;
        Raise(SettingType.TextSizeMode, Setting.BoldTextSize);
        UIPlay.instance.UpdateAllCardsPos();
    }

    void OnQuit()
    {
        if (CtrPersistence.instance.IsAndroid13OrNewer && !Setting.notifications)
        {
            NotifCtr.instance.ShowExit(false);
            return;
        }
        AnalyticsEvents.LogEvent("QT", ("ShowType", "2"));
        MgrUI.instance.showPopup<PopExit>(true);
    }
}
