/*
 * Shows a month calendar and keeps a play button and a video button in step with the date held in
 * CtrCalender.mde. The first Show builds the view, fills the calendar and subscribes to the game
 * events; each Show then ends in ApplyVisible, which resets the page to today on opening and
 * disposes the calendar on closing. Selecting a date or earning a video reward leads back to
 * UpdateBtns. While the page is visible, Update watches for a change of day.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Services;

namespace Klondike.Game.Progress;

/// <summary>The daily challenge page: this month's (or last month's) calendar, and for the selected day a play
/// button, or for a past day still closed a rewarded-video button that opens it.</summary>
public sealed class PageDailyChallenge : BaseUI
{
    public const string PanelName = "PageDailyChallenge";

    public PageDailyChallengeView? view;
    public CtrCalender? Calendar;
    public PopupSound playSound = PopupSound.Type_Havesound;
    float _nextDayCheck;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        // Building is skipped once panelObj is set. If no view could be made it stays null, so the
        // next Show tries again.
        if (panelObj == null)
        {
            view = PopupKit.FindOrBuild(PanelName, PageDailyChallengeBuilder.Build, p => new PageDailyChallengeView(p));
            if (view != null)
            {
                panelObj = view.panel;
                root = view.root;
                initUI(view);
                // Removing before adding keeps a single subscription if this block runs again. The
                // handlers stay subscribed while the page is hidden.
                GameEvents.DateChanged.Remove(OnDateChanged);
                GameEvents.DateChanged.Add(OnDateChanged);
                GameEvents.SelectChallengeGame.Remove(OnSelectChallengeGame);
                GameEvents.SelectChallengeGame.Add(OnSelectChallengeGame);
                if (GameBgCtr.HasInstance)
                {
                    float s = GameBgCtr.instance.BgScale;
                    view.blurBg.LocalScale = new Vector3(s, s, s);
                }
            }
        }
        ApplyVisible(playSound);
    }

    void initUI(PageDailyChallengeView v)
    {
        Calendar = v.calendar.GetOrAddComponent<CtrCalender>();
        Calendar.Init();
        Calendar.initCalendar(PageDailyChallengeBuilder.DateCell);
        PopupKit.Bind(v.CloseBtn, () => MgrUI.instance.showPopup<PageDailyChallenge>(false));
        PopupKit.Bind(v.btnPlay, () => MgrUI.instance.showPopup<PopDailyChallenge>(true));
        PopupKit.Bind(v.btnVideo, OnVideo);
        PopupKit.Bind(v.lastMonthBtn, () =>
        {
            var today = World.Current.Clock().Date;
            // The day before the 1st lies in the previous month, across a year end too: 15 January
            // gives 1 January, then 31 December.
            Calendar?.initData(new DateTime(today.Year, today.Month, 1).AddDays(-1));
            ShowMonthButtons(false);
        });
        PopupKit.Bind(v.BackThisMonthBtn, () =>
        {
            Calendar?.initData(World.Current.Clock().Date);
            ShowMonthButtons(true);
        });
    }

    void ShowMonthButtons(bool thisMonth)
    {
        view?.lastMonthBtn.SetActive(thisMonth);
        view?.BackThisMonthBtn.SetActive(!thisMonth);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        // OnSelectChallengeGame changes both values for a single close; restoring them here gives
        // the next opening its animation and sound again.
        playAni = true;
        playSound = PopupSound.Type_Havesound;
        if (visable)
        {
            var today = World.Current.Clock().Date;
            // only this month and the one before can be shown
            bool back = ModelDailyChallenge.instance.IsThatDateAvailable(new DateTime(today.Year, today.Month, 1).AddDays(-1));
            view?.lastMonthBtn.SetActive(back);
            view?.BackThisMonthBtn.SetActive(!back);
            Calendar?.initData(today);
            UpdateBtns();
        }
        else
        {
            GameEvents.EnterHomePage.Invoke();
            Calendar?.dispose();
        }
    }

    public void UpdateBtns()
    {
        // A true result shows the play button and a false one the video button, so exactly one of
        // them is on.
        bool open = ModelDailyChallenge.instance.ThatDateShowVideo(CtrCalender.mde);
        view?.btnPlay.SetActive(open);
        view?.videoObj.SetActive(!open);
    }

    void OnDateChanged(int index) => UpdateBtns();

    void OnSelectChallengeGame()
    {
        if (!visable) return;
        // Both values must be set before the popup call, because Show passes playSound on to
        // ApplyVisible, which then resets them.
        playAni = false;
        playSound = PopupSound.Type_Nosound;
        MgrUI.instance.showPopup<PageDailyChallenge>(false);
    }

    /// <summary>A past closed day opens once a rewarded video was watched to its reward and closed.</summary>
    void OnVideo()
    {
        MgrSound.instance.PlaySoundLimitTime("Sound/button");
        if (!ADVideoMgr.instance.hasAdVideo)
        {
            CtrHint.instance.Show(BagItemCtr.NoVideoKey);
            return;
        }
        bool earned = false;
        // The date is copied now, so the reward goes to the day chosen at the click even if the
        // selection changes during the video. Both callbacks share earned, and the closing one
        // reads it only when it runs.
        var date = CtrCalender.mde;
        ADVideoMgr.instance.showADVideo("VDC", () => earned = true, () => OnVideoClosed(date, earned));
    }

    /// <summary>The video closed: the day opens only when its reward was earned.</summary>
    public void OnVideoClosed(DateTime date, bool earned)
    {
        if (!earned) return;
        ModelDailyChallenge.instance.UnlockDateByShowVideo(date);
        UpdateBtns();
    }

    /// <summary>A page left open past midnight moves on to the new day.</summary>
    protected override void Update()
    {
        // Unscaled time keeps this check, made at most once a second, running when the game's time
        // scale is zero.
        if (!visable || Calendar == null || Time.unscaledTime < _nextDayCheck) return;
        _nextDayCheck = Time.unscaledTime + 1f;
        var today = World.Current.Clock().Date;
        if (today == Calendar.shownToday) return;
        Calendar.OnCrossDay();
        ShowMonthButtons(true);
        UpdateBtns();
    }
}
