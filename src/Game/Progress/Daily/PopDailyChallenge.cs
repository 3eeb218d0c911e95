/*
 * Runs the popup in which the player picks one of the selected day's challenges. Show binds the
 * panel on first use, then ApplyVisible fills in the texts, win counts and progress from
 * ModelDailyChallenge for the calendar's date. Start launches the deal for the date kept in
 * shownDate and then closes the popup. playAni and playSound act as one-shot settings: Start
 * changes them for its own closing, and Show restores them afterwards.
 */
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

    public PopDailyChallengeView? view;
    /// <summary>
    /// Both lists are in challenge order, so index i means the same challenge in each of them and
    /// in the win counts.
    /// </summary>
    public readonly List<Node> btn_list = new(), done_list = new();
    public PopupSound playSound = PopupSound.Type_Havesound;
    public int task1_ok_time, task2_ok_time, task3_ok_time;
    /// <summary>The day this popup shows, taken when it opens: the calendar behind it may move on at midnight.</summary>
    public DateTime shownDate;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        // If InitView gets no view, panelObj is not set here and the next Show tries again.
        if (panelObj == null) InitView();
        ApplyVisible(playSound);
        playAni = true;
        playSound = PopupSound.Type_Havesound;
    }

    void InitView()
    {
        view = PopupKit.FindOrBuild(PanelName, PageDailyChallengeBuilder.BuildChallenges, p => new PopDailyChallengeView(p));
        if (view == null) return;
        var v = view;
        panelObj = v.panel;
        root = v.root;
        btn_list.Clear();
        btn_list.AddRange(new[] { v.challenge1Btn, v.challenge2Btn, v.challenge3Btn });
        done_list.Clear();
        done_list.AddRange(new[] { v.Done_1, v.Done_2, v.Done_3 });
        PopupKit.Bind(v.closeBtn, () => MgrUI.instance.showPopup<PopDailyChallenge>(false));
        var kinds = new[] { GameKind.D1, GameKind.D2, GameKind.D3 };
        for (int i = 0; i < 3; i++)
        {
            // Each pass needs its own copy: a lambda capturing i would see the loop's final value,
            // 3, when clicked.
            var kind = kinds[i];
            PopupKit.Bind(btn_list[i], () => Start(kind));
            PopupKit.Bind(done_list[i], () => Start(kind));
        }
        // Hides all six nodes and undoes any scaling, so ApplyVisible starts the next opening from
        // a known state.
        closeCompleteAction = () =>
        {
            foreach (var n in btn_list.Concat(done_list))
            {
                n.SetActive(false);
                n.LocalScale = Vector3.One;
            }
        };
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        base.ApplyVisible(sound);
        if (!visable || view is not { } v) return;
        var m = ModelDailyChallenge.instance;
        var date = shownDate = CtrCalender.mde;
        v.task2des.text = Pair("1 Card", "Random");
        v.sub1.text = Pair("1 Card", "Daily Deal");
        v.sub3.text = Pair("3 Cards", "Daily Deal");
        v.des1.text = MgrLanguageText.GetText("Challenge") + " 1";
        v.des2.text = MgrLanguageText.GetText("Challenge") + " 2";
        v.des3.text = MgrLanguageText.GetText("Challenge") + " 3";
        task1_ok_time = m.getEachTypeSuccessTime(DailyChallengeSlot.challengeOne, date);
        task2_ok_time = m.getEachTypeSuccessTime(DailyChallengeSlot.challengeTwo, date);
        task3_ok_time = m.getEachTypeSuccessTime(DailyChallengeSlot.challengeThree, date);
        int done = m.ThatDaySuccessCount(date);
        // The f matters: two wins fill 2 / 3f = 0.67 of the bar, where integer division would give
        // 0.
        v.bar.fillAmount = done / 3f;
        v.rate.text = RecordText.Num(done) + "/3";
        int[] wins = { task1_ok_time, task2_ok_time, task3_ok_time };
        for (int i = 0; i < 3; i++)
        {
            // Win counts of 0, 2 and 1 show the play button for challenge 1 and the done signs for
            // 2 and 3.
            btn_list[i].SetActive(wins[i] == 0);
            done_list[i].SetActive(wins[i] > 0);
        }
    }

    static string Pair(string a, string b) => MgrLanguageText.GetText(a) + " - " + MgrLanguageText.GetText(b);

    /// <summary>Starts a challenge of the selected day: this popup, the page and an open win popup close quietly.</summary>
    void Start(GameKind kind)
    {
        playAni = false;
        playSound = PopupSound.Type_Nosound;
        // Copied before the event is raised, so a listener that refreshes the popup cannot change
        // which day is dealt.
        var date = shownDate;
        GameEvents.SelectChallengeGame.Invoke();
        MgrSwitchCardGame.instance.StartDailyCardGame(date, kind);
        MgrUI.instance.showPopup<PopDailyChallenge>(false);
    }
}
