using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Game.Progress;

/// <summary>The selected day's three challenges: a play button for each one not yet won, a done sign (which replays
/// the same deal) for each one won, and the day's progress.</summary>
public sealed class PopDailyChallenge : BaseUI
{
    public const string PanelName = "PopDailyChallenge";

    public Node? closeBtn, challenge1Btn, challenge2Btn, challenge3Btn, Done_1, Done_2, Done_3;
    public Image? bar;
    public Text? rate, task2des, des1, des2, des3;
    public readonly List<Node?> btn_list = new(), done_list = new();
    public PopupSound playSound = PopupSound.Type_Havesound;
    public int task1_ok_time, task2_ok_time, task3_ok_time;
    /// <summary>The day this popup shows, taken when it opens: the calendar behind it may move on at midnight.</summary>
    public DateTime shownDate;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null) InitView();
        ApplyVisible(playSound);
        playAni = true;
        playSound = PopupSound.Type_Havesound;
    }

    void InitView()
    {
        panelObj = PopupKit.FindOrBuild(PanelName, PageDailyChallengeBuilder.BuildChallenges);
        if (panelObj == null) return;
        root = panelObj.Find("AniLayer/OldRoot");
        closeBtn = panelObj.Find("AniLayer/Bg/BtnClose");
        var p = root?.Find("popup");
        challenge1Btn = p?.Find("Challenge1/PlayBtn");
        challenge2Btn = p?.Find("Challenge2/PlayBtn");
        challenge3Btn = p?.Find("Challenge3/PlayBtn");
        Done_1 = p?.Find("Challenge1/DoneImage");
        Done_2 = p?.Find("Challenge2/DoneImage");
        Done_3 = p?.Find("Challenge3/DoneImage");
        bar = p?.Find("Progress_bg/bar")?.GetComponent<Image>();
        rate = p?.Find("Progress_bg/Progress_text")?.GetComponent<Text>();
        task2des = p?.Find("Challenge2/rate")?.GetComponent<Text>();
        des1 = p?.Find("Challenge1/des")?.GetComponent<Text>();
        des2 = p?.Find("Challenge2/des")?.GetComponent<Text>();
        des3 = p?.Find("Challenge3/des")?.GetComponent<Text>();
        btn_list.Clear();
        btn_list.AddRange(new[] { challenge1Btn, challenge2Btn, challenge3Btn });
        done_list.Clear();
        done_list.AddRange(new[] { Done_1, Done_2, Done_3 });
        PopupKit.Bind(closeBtn, () => MgrUI.instance.showPopup<PopDailyChallenge>(false));
        var kinds = new[] { GameKind.D1, GameKind.D2, GameKind.D3 };
        for (int i = 0; i < 3; i++)
        {
            var kind = kinds[i];
            PopupKit.Bind(btn_list[i], () => Start(kind));
            PopupKit.Bind(done_list[i], () => Start(kind));
        }
        closeCompleteAction = () =>
        {
            foreach (var n in btn_list.Concat(done_list))
            {
                if (n == null) continue;
                n.SetActive(false);
                n.LocalScale = Vector3.One;
            }
        };
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (!visable) return;
        var m = ModelDailyChallenge.instance;
        var date = shownDate = CtrCalender.mde;
        if (task2des != null) task2des.text = Pair("1 Card", "Random");
        SetText(root?.Find("popup/Challenge1/sub"), Pair("1 Card", "Daily Deal"));
        SetText(root?.Find("popup/Challenge3/sub"), Pair("3 Cards", "Daily Deal"));
        if (des1 != null) des1.text = MgrLanguageText.GetText("Challenge") + " 1";
        if (des2 != null) des2.text = MgrLanguageText.GetText("Challenge") + " 2";
        if (des3 != null) des3.text = MgrLanguageText.GetText("Challenge") + " 3";
        task1_ok_time = m.getEachTypeSuccessTime(DailyChallengeSlot.challengeOne, date);
        task2_ok_time = m.getEachTypeSuccessTime(DailyChallengeSlot.challengeTwo, date);
        task3_ok_time = m.getEachTypeSuccessTime(DailyChallengeSlot.challengeThree, date);
        int done = m.ThatDaySuccessCount(date);
        if (bar != null) bar.fillAmount = done / 3f;
        if (rate != null) rate.text = RecordText.Num(done) + "/3";
        int[] wins = { task1_ok_time, task2_ok_time, task3_ok_time };
        for (int i = 0; i < 3; i++)
        {
            btn_list[i]?.SetActive(wins[i] == 0);
            done_list[i]?.SetActive(wins[i] > 0);
        }
    }

    static string Pair(string a, string b) => MgrLanguageText.GetText(a) + " - " + MgrLanguageText.GetText(b);

    static void SetText(Node? n, string text)
    {
        var t = n?.GetComponent<Text>();
        if (t != null) t.text = text;
    }

    /// <summary>Starts a challenge of the selected day: this popup, the page and an open win popup close quietly.</summary>
    void Start(GameKind kind)
    {
        playAni = false;
        playSound = PopupSound.Type_Nosound;
        var date = shownDate;
        GameEvents.SelectChallengeGame.Invoke();
        MgrSwitchCardGame.instance.StartDailyCardGame(date, kind);
        MgrUI.instance.showPopup<PopDailyChallenge>(false);
    }
}
