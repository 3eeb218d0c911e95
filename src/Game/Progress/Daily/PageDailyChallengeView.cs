/*
 * Looks up the nodes of the daily challenge page once, at construction, and holds them in
 * read-only fields for later use.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The daily challenge page's parts, bound once by their paths in the panel.</summary>
public sealed class PageDailyChallengeView
{
    public readonly Node panel, root, blurBg, videoObj, btnVideo, btnPlay, CloseBtn, calendar, lastMonthBtn, BackThisMonthBtn;

    /// <summary>
    /// Later lookups start from nodes found earlier, so root, videoObj and calendar must be
    /// assigned before the nodes beneath them.
    /// </summary>
    public PageDailyChallengeView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        blurBg = panel.Require("BlurBg");
        videoObj = root.Require("BottomBtns/BtnAd");
        btnVideo = videoObj.Require("BtnVideo");
        btnPlay = root.Require("BottomBtns/BtnChallenge");
        CloseBtn = root.Require("Bg/top/BtnClose");
        calendar = root.Require("Calendar");
        lastMonthBtn = calendar.Require("bg/LastMonth");
        BackThisMonthBtn = calendar.Require("bg/BackThisMonth");
    }
}
