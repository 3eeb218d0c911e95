/*
 * Runs the settings page: it binds the rows to handlers that change ModelSetting or MgrSound, and
 * draws ticks and covers from them. Show builds the view on first use through InitView, which also
 * subscribes the listeners. Most handlers change a flag and then call Raise, and the StateChanged
 * listener answers with RefreshView, so they need not touch the ticks themselves. Changes that
 * affect a game in progress go through PopTipNewGame, with "1", "2" or "3" telling it which
 * setting was tapped.
 */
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

    /// <summary>
    /// Null until InitView has succeeded, so code that may run earlier checks it.
    /// </summary>
    public SettingPanelView? view;
    public PopupSound playSound = PopupSound.Type_Havesound;
    public string message = "";
    /// <summary>
    /// Game kinds in which OnVegasMode does not turn Vegas on directly but opens the new-game tip.
    /// </summary>
    public static readonly GameKind[] winnable_list = { GameKind.B1, GameKind.B3, GameKind.F1, GameKind.F3, GameKind.N1, GameKind.N3 };

    static ModelSetting Setting => ModelSetting.instance;

    /// <summary>
    /// HasInstance is tested first, so instance is read only when a game object exists.
    /// </summary>
    public override int GetId() =>
        CorePlay_Classic.HasInstance && CorePlay_Classic.instance.gameState == GameState.Playing ? 1 : 12;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        // panelObj is set only by a successful InitView, so a failed build is tried again at the
        // next Show.
        if (panelObj == null) InitView();
        ApplyVisible(playSound);
    }

    void InitView()
    {
        view = FindOrBuild(PanelName, SettingPanelBuilder.Build, p => new SettingPanelView(p));
        if (view == null) return;
        var v = view;
        panelObj = v.panel;
        root = v.root;
        Bind(v.BtnClose, () => MgrUI.instance.showPopup<SettingPanel>(false));
        Bind(v.Btn_Sound, OnSound);
        Bind(v.Btn_ThreeCardMode, OnThreeCard);
        Bind(v.Btn_AutoSwitchBg, () => Setting.ChangeAutoSwitchBgState());
        Bind(v.Btn_VegasMode, OnVegasMode);
        Bind(v.Btn_VegasCumulative, OnVegasCumulative);
        // This cover is shown while Vegas mode is off, so a tap on the disabled row gets the
        // explanation. The timed row's cover works the other way round.
        Bind(v.DeGoubg_VegasCumulative, () => ShowMessage("Vegas Cumulative mode is unavailable when Vegas mode is disabled."));
        Bind(v.Btn_TimedMode, OnTimedMode);
        Bind(v.DeGoubg_TimeMode, () => ShowMessage("Timed mode is unavailable when Vegas mode is enabled."));
        Bind(v.Btn_AutoHint, OnAutoHint);
        Bind(v.Btn_Notifications, OnNotifications);
        Bind(v.Btn_Theme, () => MgrUI.instance.showPopup<PageBag>(true));
        Bind(v.Btn_GameRule, () => MgrUI.instance.showPopup<PopRule>(true));
        Bind(v.Btn_LeftHand, OnLeftHand);
        Bind(v.Btn_BoldTextMode, OnBoldText);
        Bind(v.PrivacyPolicy, () => MgrUI.instance.showPopup<PrivacyPolicyPanel>(true));
        Bind(v.QuitGameBtn, OnQuit);
        Bind(v.BtnStatistics, () => MgrUI.instance.showPopup<PopStatistics>(true));
        Bind(v.BtnHighScore, () => MgrUI.instance.showPopup<PopHighScore>(true));
        AddListeners();
        v.version_txt.text = VersionInfo.GetVersionText();
        // Puts the list back at its top after closing, so the next opening does not start scrolled
        // down.
        closeCompleteAction = () => v.ViewContent.Rt().anchoredPosition = Vector2.Zero;
    }

    void AddListeners()
    {
        var sound = MgrSound.instance;
        sound.soundMuteChanged += _ => RefreshSoundTick();
        GameEvents.CloseSetting.Add(OnCloseSetting);
        // Redraws the whole page on any setting change, since one flag can affect several rows:
        // Vegas mode also decides the covers of the timed and cumulative rows.
        Setting.StateChanged += (_, _) => RefreshView();
    }

    void OnCloseSetting()
    {
        if (!visable) return;
        // The animation is switched off just for this close and restored afterwards, so later
        // openings and closings still animate.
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

    void RefreshSoundTick() => view?.gou_Sound.SetActive(!MgrSound.instance.muteSound);

    /// <summary>Every tick and cover from the settings record.</summary>
    public void RefreshView()
    {
        if (view is not { } v) return;
        var s = Setting;
        RefreshSoundTick();
        // Some rows show the opposite of the stored flag: three cards is !isOneCard, left hand is
        // !RightHand, and the sound tick is !muteSound.
        v.gou_ThreeCard.SetActive(!s.isOneCard);
        v.gou_AutoSwitchBg.SetActive(s.autoSwitchGameBg);
        v.gou_VegasMode.SetActive(s.VegasMode);
        v.gou_VegasCumulative.SetActive(s.VegasCumulative);
        v.DeGou_VegasCumulative.SetActive(s.VegasCumulative);
        // With Vegas on, the cumulative row is uncovered and the timed row covered; with Vegas
        // off, the reverse.
        v.DeGoubg_VegasCumulative.SetActive(!s.VegasMode);
        v.gou_TimedMode.SetActive(s.TimeMode);
        v.DeGou_TimeMode.SetActive(s.TimeMode);
        v.DeGoubg_TimeMode.SetActive(s.VegasMode);
        v.gou_AutoHint.SetActive(s.autoHint);
        v.gou_Notifications.SetActive(s.notifications);
        v.gou_LeftHand.SetActive(!s.RightHand);
        v.gou_BoldTextMode.SetActive(s.BoldTextSize);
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
        // The flag flips in the same call that opens the tip, without waiting for an answer.
        Setting.isOneCard = !Setting.isOneCard;
        Raise(SettingType.isOneCard, Setting.isOneCard);
    }

    void OnVegasMode()
    {
        var play = CorePlay_Classic.instance;
        // Switches directly only before the first step, and then only if the current kind is not
        // in winnable_list or Vegas is being turned off. At 0 steps in B1, turning Vegas on opens
        // the tip, but turning it off works at once.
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
        // A balance other than zero opens the tip and leaves the flag as it is.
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
            // On Android 13 or newer the flag cannot stay on while system notifications are off,
            // so it is taken back. With no earlier prompt counted the system request is made;
            // after that the user is sent to the system settings, with BackFromNotif set before
            // leaving.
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
        // No change is raised here, so the play screen and this tick are updated directly.
        view?.gou_LeftHand.SetActive(!Setting.RightHand);
    }

    void OnBoldText()
    {
        Setting.BoldTextSize = !Setting.BoldTextSize;
        Raise(SettingType.TextSizeMode, Setting.BoldTextSize);
        UIPlay.instance.UpdateAllCardsPos();
    }

    void OnQuit()
    {
        // With notifications off on Android 13 or newer, NotifCtr takes over the exit step, and
        // neither the "QT" event nor PopExit is reached from here.
        if (CtrPersistence.instance.IsAndroid13OrNewer && !Setting.notifications)
        {
            NotifCtr.instance.ShowExit(false);
            return;
        }
        AnalyticsEvents.LogEvent("QT", ("ShowType", "2"));
        MgrUI.instance.showPopup<PopExit>(true);
    }
}
