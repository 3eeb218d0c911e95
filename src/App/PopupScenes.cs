/*
 * Poses the game for a picture of one popup, chosen by name. The command line checks the name with
 * IsKnown, and PopupSceneOpener calls Open once start-up is over, since Open uses the managers and
 * the running deal straight away. Open first clears away the dialogs of a first launch, then
 * writes sample values into the shared models, and only then shows the popup that reads them. That
 * order matters when a scene is added.
 */
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Progress;
using Klondike.Platform;

namespace Klondike.App;

/// <summary>Opens one of the game's popups over the table once start-up has finished (--popup NAME), with sample
/// numbers in the records it shows, for screenshots. The samples live in memory and are written to the data folder
/// when the run ends, so use a scratch --data-dir.</summary>
public static class PopupScenes
{
    /// <summary>
    /// Needs to match the cases in Open: the switch has no default, so a name listed here without a
    /// case is accepted on the command line and opens nothing.
    /// </summary>
    public static readonly string[] Names =
    {
        "win", "win-gift", "lose", "lose-video", "lose-vegas", "pause", "pause-vegas", "settings", "settings-end", "statistics", "statistics-vegas",
        "highscore", "tip-download", "tip-message", "tip-newgame", "toast", "rules", "guide", "consent", "privacy", "privacy-eu",
        "privacy-ca", "rate", "review", "notif", "notif-system", "exit", "exit-notif", "themes", "themes-backs", "themes-faces",
        "daily", "daily-challenges",
    };

    /// <summary>
    /// The match is exact and case-sensitive. Null gives false, which is how an option without its
    /// value is refused.
    /// </summary>
    public static bool IsKnown(string? name) => name != null && Array.IndexOf(Names, name) >= 0;

    public static void Open(string name)
    {
        var ui = MgrUI.instance;
        var play = CorePlay_Classic.instance;
        // the first launch's permission dialog is answered by someone else; only the consent scene keeps the consent panel
        if (AndroidPlugin.Desktop?.Permission.Dialog is { IsOpen: true } dialog) dialog.Close();
        // Agrees on the player's behalf, because the consent panel would otherwise stand over the
        // scene. If the policy was agreed in an earlier run, ShowRule keeps its stored value.
        if (name != "consent" && !CtrPolicy.instance.GetAgreePolicy())
        {
            CtrPolicy.instance.SetAgreePolicy();
            ModelSetting.instance.ShowRule = false;
        }
        switch (name)
        {
            case "win":
            case "win-gift":
                play.steps = 87;
                play.playTime = 754.9f;
                play.score = 1260;
                var bonus = ModelGameBonus.Instance;
                // For the gift, progress is put one short of the condition before the win is
                // reported: a condition of 5 gives 4. Max keeps a condition of 0 from giving -1.
                // The plain win starts from 0.
                bonus.data.progress = name == "win-gift" ? Math.Max(0, bonus.Condition - 1) : 0;
                ModelSettlementBonus.Instance.OnGameWin(GameEnums.GameKind.N1);
                ui.showPopup<PopWin>(true);
                break;
            case "lose":
            case "lose-video":
                // Stored before the popup opens. The plain lose scene does not write this key, so
                // it shows whatever the data folder holds.
                if (name == "lose-video") CtrPersistence.SetInt(PopLose.PopLoseIsFreeKey, 0);
                ui.showPopup<PopLose>(true);
                break;
            case "lose-vegas": ui.showPopup<PopLoseVegas>(true); break;
            case "pause": ui.showPopup<PopPause>(true); break;
            case "pause-vegas":
                ModelSetting.instance.VegasMode = true;
                ModelSetting.instance.VegasCumulative = true;
                // The settings and the running deal hold separate Vegas flags, so the deal's own
                // is set as well.
                play.isCurGameVegasMode = true;
                ui.showPopup<PopPause>(true);
                break;
            case "settings": ui.showPopup<SettingPanel>(true); break;
            case "settings-end":
                var page = ui.showPopup<SettingPanel>(true);
                // the list scrolled to its end once it is laid out
                TweenExtensions.DelayedCall(0.2f, () => page?.view?.ScrollView.GetComponent<ScrollRect>()?.verticalNormalizedPosition = 0);
                break;
            case "statistics":
            case "statistics-vegas":
                var s = ModelStatistics.instance;
                // Totals are written as wins times the average wanted, so dividing by 41 gives
                // back 318.4 and 117. With 41 wins in 73 games the win rate is about 56 percent.
                s.winNum = 41; s.allPlayedNum = 73; s.minWinTime = 142.6f; s.allWinTime = 41 * 318.4; s.minWinMove = 84; s.allWinMoves = 41 * 117;
                var stats = ui.showPopup<PopStatistics>(true);
                if (name == "statistics-vegas") stats?.ShowMode(PopStatistics.Mode.vegas);
                break;
            case "highscore":
                var hs = ModelHighScore.instance;
                // Emptied first, so only the six samples are listed. They are added from highest
                // to lowest, their days 17 apart, the last 85 days after the first.
                hs.listTimed_infos.Clear();
                int[] points = { 8640, 7915, 7420, 6980, 6115, 5870 };
                for (int i = 0; i < points.Length; i++)
                    hs.listTimed_infos.Add(new HighScoreItem(points[i], new DateTime(2024, 5, 1).AddDays(i * 17).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)));
                // The samples went into the timed list, so timed mode is switched on before the
                // popup opens.
                ModelSetting.instance.TimeMode = true;
                ui.showPopup<PopHighScore>(true);
                break;
            case "tip-download": ui.showPopup<PopTipDownload>(true, "2457600"); break;
            case "tip-message": ui.showPopup<PopTipMessage>(true, "Timed mode is unavailable when Vegas mode is enabled."); break;
            case "tip-newgame": ui.showPopup<PopTipNewGame>(true, "2"); break;
            case "toast": CtrHint.instance.Show("Ad is outdate and reloading..."); break;
            case "rules": ui.showPopup<PopRule>(true); break;
            case "guide": ui.showPopup<PopGuide>(true); break;
            case "daily":
            case "daily-challenges":
                // a month under way: most days complete, one with two of three, today still open
                var dc = ModelDailyChallenge.instance;
                // Today comes from the world's clock. On the first of a month the loop below has
                // no days to fill.
                var today = World.Current.Clock().Date;
                for (var d = new DateTime(today.Year, today.Month, 1); d < today; d = d.AddDays(1))
                {
                    // Days 3, 8, 13, 18, 23 and 28 stay untouched. Of the others, days 4, 11 and
                    // 25 get two challenges out of three, because they leave 4 when divided by 7;
                    // day 18 would too, but it is already skipped.
                    if (d.Day % 5 == 3) continue;
                    dc.SuccessChallengeGame(GameEnums.GameKind.D1, d);
                    dc.SuccessChallengeGame(GameEnums.GameKind.D2, d);
                    if (d.Day % 7 != 4) dc.SuccessChallengeGame(GameEnums.GameKind.D3, d);
                }
                ui.showPopup<PageDailyChallenge>(true);
                // Opens on top of the calendar page, which stays beneath it.
                if (name == "daily-challenges") ui.showPopup<PopDailyChallenge>(true);
                break;
            case "themes":
                // scrolled to the rows of the video backgrounds
                ui.showPopup<PageBag>(true)?.pages[0].scroll?.SetContentPos(3, false);
                break;
            case "themes-backs":
            case "themes-faces":
                // one video watched of the faces that need more
                foreach (var f in ModelBag.instance.sortedCard)
                    if (f.videoCount > 1 && !ModelBag.instance.CheckItemUnlockState(f)) { ModelBag.instance.UnlockBagItem(f); break; }
                var bag = ui.showPopup<PageBag>(true);
                // The tabs are static fields of the page, so they are read after it has been
                // opened. The index into pages below has to name the same tab: 1 for backs, 2 for
                // faces.
                var tab = name == "themes-backs" ? PageBag.tglCardback : PageBag.tglCardface;
                if (tab != null) tab.isOn = true;
                // scrolled to the end, where the themes from the server join the list
                var scroll = bag?.pages[name == "themes-backs" ? 1 : 2].scroll;
                // The furthest offset is content height less view height: 2400 in a view of 1500
                // gives 900. A list shorter than its view stays at 0.
                if (scroll?.content != null) scroll.SetContentPos(Math.Max(0, scroll.content.sizeDelta.Y - scroll.viewHeight), false);
                break;
            // Nothing to open: the agreement above is skipped for this name, so the consent panel
            // is still up.
            case "consent": break;
            case "privacy": ui.showPopup<PrivacyPolicyPanel>(true); break;
            case "privacy-eu":
            case "privacy-ca":
                var privacy = ui.showPopup<PrivacyPolicyPanel>(true);
                if (name == "privacy-eu") privacy?.OnClickEuropean();
                else privacy?.OnClickCalifornia();
                var form = name == "privacy-eu" ? (PrivacyForm?)privacy?.european : privacy?.california;
                // Filled in only after the click above has opened the form, as its view can be
                // null before.
                if (form?.view != null) form.view.input_message.text = "Please delete the data of this device.";
                break;
            case "rate":
                // The popup is not opened directly: CheckShowRate decides, so the win count is set
                // first.
                ModelStatistics.instance.total_win_count = 3;
                CtrRate.instance.CheckShowRate();
                break;
            // The review is launched from the callback of the request, and only if that delivered
            // an info object. Without a review service nothing happens.
            case "review": InAppReview.Service?.RequestReviewFlow((info, _) => { if (info != null) InAppReview.Service.LaunchReviewFlow(info, _ => { }); }); break;
            case "notif": ui.showPopup<PopNotif>(true); break;
            case "notif-system":
                ui.showPopup<PopNotif>(true);
                AndroidPlugin.RequestNotificationPermission();
                break;
            case "exit": ui.showPopup<PopExit>(true); break;
            case "exit-notif": NotifCtr.instance.ShowExit(true); break;
        }
    }
}
