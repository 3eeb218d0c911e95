/*
 * Runs the win popup as a chain of steps while input is blocked. Show binds the view on first use,
 * raises a serial and calls ApplyVisible, which fills in the results and queues the steps to run
 * once the popup has opened: an interstitial, then, if the win counts towards a gift box, the
 * bar's fill and perhaps the box itself. Steps and icon callbacks carry the serial of their Show,
 * so one that arrives after a close or a newer Show is recognised as stale. Hiding or destroying
 * the popup stops what is left and lowers the blocks it still holds.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Services;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>Closes a won game: its moves, time and score, the progress to the next gift box (and the gift box when
/// this win opened one), promotion icons, and a new deal or the daily challenge.</summary>
public sealed class PopWin : BaseUI
{
    public const string PanelName = "PopWin";
    public const string WinSound = "Sound/win2";
    public const float FillSeconds = 0.6f;
    /// <summary>Centre to centre of two promotion icons in their row.</summary>
    public const float IconSpacing = 200;

    public PopWinView? view;

    /// <summary>
    /// Raised by each Show, hides included, so a callback can tell whether its showing is still the
    /// latest: one started under 3 no longer matches once the hide has made it 4.
    /// </summary>
    int _showSerial;
    /// <summary>Input blocks this popup raised and has not lowered yet.</summary>
    int _blocks;
    Tween? _fill;

    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null)
        {
            view = FindOrBuild(PanelName, WinBuilder.Build, p => new PopWinView(p));
            if (view != null)
            {
                InitView(view);
                // Read only when the view is bound, with 1 as the scale when there is no
                // background controller.
                float s = GameBgCtr.HasInstance ? GameBgCtr.instance.BgScale : 1f;
                view.blurBg.LocalScale = new Vector3(s, s, s);
            }
        }
        // Has to come before ApplyVisible, because RefreshView captures this number for its steps.
        _showSerial++;
        ApplyVisible();
        if (!visible) return;
        MgrAD.instance.HideBanner();
        int serial = _showSerial;
        InAppPromotionMgr.GetRandomSprites(4, icons => OnPromotionIcons(icons, serial));
    }

    void InitView(PopWinView v)
    {
        panelObj = v.panel;
        root = v.root;
        Bind(v.Btn_NewGame, OnNewGame);
        // The win popup stays open under the challenge page; it closes only when a challenge is
        // picked, through OnSelectChallengeGame.
        Bind(v.Btn_Challenge, () => MgrUI.instance.showPopup<PageDailyChallenge>(true));
        closeCompleteAction = OnClosed;
        GameEvents.SelectChallengeGame.Add(OnSelectChallengeGame);
    }

    public override void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        if (visable)
        {
            // Raised before the opening starts and lowered at the end of the steps, so a tap
            // cannot start a new deal halfway through them.
            Block();
            // Assigned with "=", which drops steps left from an earlier show. RefreshView then
            // adds its step with "+=", so it has to run after this line.
            showCompleteAction = () => UIPlay.instance.ResetInfo();
            RefreshView();
            MgrSound.instance.PlaySound(WinSound, true, true);
        }
        else
        {
            // closed before its steps ended: the steps are called off with their blocks
            _fill?.Kill();
            _fill = null;
            ReleaseAll();
        }
        // The sound argument is ignored because the win sound above takes the place of the usual
        // popup sound.
        base.ApplyVisible(PopupSound.Type_Nosound);
        playAni = true;
    }

    void Block()
    {
        _blocks++;
        MgrInput.BlockInput(true);
    }

    void Release()
    {
        // Makes a surplus call harmless: after ReleaseAll has brought the count to 0, a late
        // Release does not lower a block raised by someone else.
        if (_blocks <= 0) return;
        _blocks--;
        MgrInput.BlockInput(false);
    }

    void ReleaseAll()
    {
        while (_blocks > 0) Release();
    }

    void RefreshView()
    {
        if (view is not { } v) return;
        var play = CorePlay_Classic.instance;
        var bonus = ModelSettlementBonus.Instance;
        v.Moves.text = PopupFormat.Num(play.steps);
        v.time.text = PopupFormat.MinutesSeconds(play.playTime);
        // Goes by the mode this game was dealt in, since the setting may already have been changed
        // for the next one. A Vegas score of -52 reads "-$52", or the running total, say "120",
        // when cumulative is on.
        v.score.text = ScoreText(play.isCurGameVegasMode, ModelSetting.instance.VegasCumulative, play.vegasCumulativeMoney, play.GetCurentScore());
        v.bg1.SetActive(bonus.canAdvanceBonus);
        v.bg2.SetActive(!bonus.canAdvanceBonus);
        // The bar starts at the old progress while the text already shows the new one. Going from
        // 3 to 4 of 5, the text reads "4/5" at once and FillBar later moves the bar from
        // GetFill(3) to GetFill(4).
        v.bonusProgressImg.fillAmount = bonus.GetFill(bonus.oriProgress);
        v.bonusProgressTxt.text = PopupFormat.Num(bonus.tarProgress) + "/" + PopupFormat.Num(bonus.bonusCondition);
        int serial = _showSerial;
        if (bonus.canAdvanceBonus)
        {
            // The view is reused, so both branches set position and visibility; without the bar
            // the results sit 30 units lower.
            v.infos.Rt().anchoredPosition = Vector2.Zero;
            v.bonusProgress.SetActive(true);
            v.bonusPanelCtr.UpdateBonusUI();
            showCompleteAction += () => BonusStep(serial);
        }
        else
        {
            v.bonusProgress.SetActive(false);
            v.infos.Rt().anchoredPosition = new Vector2(0, -30);
            showCompleteAction += () => PlainStep(serial);
        }
    }

    /// <summary>The score line: the cumulative money in a cumulative Vegas game, Vegas money with "$", else points.</summary>
    public static string ScoreText(bool vegasGame, bool cumulative, int cumulativeMoney, int score) =>
        vegasGame && cumulative ? PopupFormat.Num(cumulativeMoney) : vegasGame ? PopupFormat.Money(score) : PopupFormat.Num(score);

    bool Current(int serial) => serial == _showSerial && visable && !IsDestroyed;

    void BonusStep(int serial)
    {
        if (!Current(serial)) return;
        // On false no callback is waited for and the bar fills at once; on true the fill waits for
        // the interstitial's callback.
        if (!MgrAD.instance.ShowInterstitial("IGW", () => FillBar(serial))) FillBar(serial);
    }

    void FillBar(int serial)
    {
        if (!Current(serial)) return;
        var bonus = ModelSettlementBonus.Instance;
        if (view == null)
        {
            AfterFill(serial);
            return;
        }
        // Kept in _fill so that a hide can kill it midway, and cleared on completion.
        _fill = view.bonusProgressImg.DOFillAmount(bonus.GetFill(bonus.tarProgress), FillSeconds).SetEase(Ease.OutCubic)
            .SetUpdate(true).OnComplete(() => { _fill = null; AfterFill(serial); });
    }

    void AfterFill(int serial)
    {
        // Lowers the block held since opening. If the win unlocked a box, a new one is raised at
        // once and handed to ShowBonus, which gets Release as its callback.
        Release();
        if (!Current(serial) || !ModelSettlementBonus.Instance.unlockBonus) return;
        Block();
        if (view == null) { Release(); return; }
        // The old box is full, so the display starts over for the next one, whose target comes
        // from ModelGameBonus: with a Condition of 5 it reads "0/5".
        view.bonusProgressImg.fillAmount = 0;
        view.bonusProgressTxt.text = "0/" + PopupFormat.Num(ModelGameBonus.Instance.Condition);
        view.bonusPanelCtr.ShowBonus(Release);
    }

    void PlainStep(int serial)
    {
        if (!Current(serial)) return;
        if (!MgrAD.instance.ShowInterstitial("IGW", Release)) Release();
    }

    void OnNewGame()
    {
        // The deal is passed as the close callback instead of being started here, and the Vegas
        // setting is read only when that callback runs.
        MgrUI.instance.showPopup<PopWin>(false, null, () =>
        {
            if (ModelSetting.instance.VegasMode) MgrSwitchCardGame.instance.StartRandomGame();
            else MgrSwitchCardGame.instance.StartNormalCardGame();
        });
    }

    void OnSelectChallengeGame()
    {
        if (!visable) return;
        // Skips the animation for this one close.
        playAni = false;
        MgrUI.instance.showPopup<PopWin>(false);
        playAni = true;
    }

    void OnClosed()
    {
        MgrAD.instance.ShowBanner();
        if (view == null) return;
        view.promoteScroll.SetActive(false);
        // Walks a copy, since Destroy may change the child list. Icons left behind would count
        // towards the limit of four at the next win.
        foreach (var c in view.promoteParent.Children.ToArray()) c.Destroy();
    }

    /// <summary>
    /// Takes ownership of the icons: each living one is either placed in the row or destroyed, also
    /// when the popup has closed meanwhile or the row already holds four.
    /// </summary>
    void OnPromotionIcons(List<Node> icons, int serial)
    {
        if (icons == null) return;
        // the popup this Show opened, still open
        var open = serial == _showSerial && visable ? view : null;
        if (open != null && icons.Count > 0) open.promoteScroll.SetActive(true);
        foreach (var icon in icons)
        {
            if (icon == null || icon.IsDestroyed) continue;
            if (open != null && open.promoteParent.Children.Count < 4) icon.SetParent(open.promoteParent, false);
            else icon.Destroy();
        }
        if (open != null) LayOutIcons(open.promoteParent);
    }

    /// <summary>The icons side by side, centred in the row.</summary>
    static void LayOutIcons(Node row)
    {
        int n = row.Children.Count;
        for (int i = 0; i < n; i++)
        {
            var r = row.Children[i].Rt();
            r.anchorMin = r.anchorMax = r.pivot = new System.Numerics.Vector2(0.5f);
            // Offsets are counted from the row's middle, with a float division to keep the half
            // step: four icons land at -300, -100, 100 and 300, three at -200, 0 and 200.
            r.anchoredPosition = new System.Numerics.Vector2((i - (n - 1) / 2f) * IconSpacing, 0);
            row.Children[i].SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        ReleaseAll();
        base.OnDestroy();
    }
}
