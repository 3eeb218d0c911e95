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

    public Node? blurBg, videoObj, btnVideo, btnPlay, CloseBtn, lastMonthBtn, BackThisMonthBtn;
    public CtrCalender? Calendar;
    public PopupSound playSound = PopupSound.Type_Havesound;
    float _nextDayCheck;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null)
        {
            panelObj = PopupKit.FindOrBuild(PanelName, PageDailyChallengeBuilder.Build);
            if (panelObj != null)
            {
                root = panelObj.Find("AniLayer/OldRoot");
                initUI();
                GameEvents.DateChanged.Remove(OnDateChanged);
                GameEvents.DateChanged.Add(OnDateChanged);
                GameEvents.SelectChallengeGame.Remove(OnSelectChallengeGame);
                GameEvents.SelectChallengeGame.Add(OnSelectChallengeGame);
                blurBg = panelObj.Find("BlurBg");
                if (blurBg != null && GameBgCtr.HasInstance)
                {
                    float s = GameBgCtr.instance.BgScale;
                    blurBg.LocalScale = new Vector3(s, s, s);
                }
            }
        }
        ApplyVisible(playSound);
    }

    void initUI()
    {
        videoObj = root?.Find("BottomBtns/BtnAd");
        btnVideo = videoObj?.Find("BtnVideo");
        btnPlay = root?.Find("BottomBtns/BtnChallenge");
        CloseBtn = root?.Find("Bg/top/BtnClose");
        var cal = root?.Find("Calendar");
        lastMonthBtn = cal?.Find("bg/LastMonth");
        BackThisMonthBtn = cal?.Find("bg/BackThisMonth");
        Calendar = cal?.GetOrAddComponent<CtrCalender>();
        Calendar?.Init();
        Calendar?.initCalendar(PageDailyChallengeBuilder.DateCell);
        PopupKit.Bind(CloseBtn, () => MgrUI.instance.showPopup<PageDailyChallenge>(false));
        PopupKit.Bind(btnPlay, () => MgrUI.instance.showPopup<PopDailyChallenge>(true));
        PopupKit.Bind(btnVideo, OnVideo);
        PopupKit.Bind(lastMonthBtn, () =>
        {
            var today = World.Current.Clock().Date;
            Calendar?.initData(new DateTime(today.Year, today.Month, 1).AddDays(-1));
            ShowMonthButtons(false);
        });
        PopupKit.Bind(BackThisMonthBtn, () =>
        {
            Calendar?.initData(World.Current.Clock().Date);
            ShowMonthButtons(true);
        });
    }

    void ShowMonthButtons(bool thisMonth)
    {
        lastMonthBtn?.SetActive(thisMonth);
        BackThisMonthBtn?.SetActive(!thisMonth);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        playAni = true;
        playSound = PopupSound.Type_Havesound;
        if (visable)
        {
            var today = World.Current.Clock().Date;
            // only this month and the one before can be shown
            bool back = ModelDailyChallenge.instance.IsThatDateAvailable(new DateTime(today.Year, today.Month, 1).AddDays(-1));
            lastMonthBtn?.SetActive(back);
            BackThisMonthBtn?.SetActive(!back);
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
        bool open = ModelDailyChallenge.instance.ThatDateShowVideo(CtrCalender.mde);
        btnPlay?.SetActive(open);
        videoObj?.SetActive(!open);
    }

    void OnDateChanged(int index) => UpdateBtns();

    void OnSelectChallengeGame()
    {
        if (!visable) return;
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
        if (!visable || Calendar == null || Time.unscaledTime < _nextDayCheck) return;
        _nextDayCheck = Time.unscaledTime + 1f;
        var today = World.Current.Clock().Date;
        if (today == Calendar.shownToday) return;
        Calendar.OnCrossDay();
        ShowMonthButtons(true);
        UpdateBtns();
    }
}
