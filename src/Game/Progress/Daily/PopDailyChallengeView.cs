/*
 * Looks up the three-challenge popup's nodes, images and texts once, at construction, so that
 * PopDailyChallenge can work with fields instead of paths.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The three-challenge popup's parts, bound once by their paths in the panel.</summary>
public sealed class PopDailyChallengeView
{
    public readonly Node panel, root, closeBtn, challenge1Btn, challenge2Btn, challenge3Btn, Done_1, Done_2, Done_3;
    public readonly Image bar;
    public readonly Text rate, task2des, des1, des2, des3, sub1, sub3;

    public PopDailyChallengeView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        // The close button lies outside root, so it is looked up from the panel.
        closeBtn = panel.Require("AniLayer/Bg/BtnClose");
        var p = root.Require("popup");
        challenge1Btn = p.Require("Challenge1/PlayBtn");
        challenge2Btn = p.Require("Challenge2/PlayBtn");
        challenge3Btn = p.Require("Challenge3/PlayBtn");
        Done_1 = p.Require("Challenge1/DoneImage");
        Done_2 = p.Require("Challenge2/DoneImage");
        Done_3 = p.Require("Challenge3/DoneImage");
        bar = p.Require<Image>("Progress_bg/bar");
        rate = p.Require<Text>("Progress_bg/Progress_text");
        // This is challenge 2's description line, although its node is called "rate"; the field
        // named rate is the day's progress text. PopDailyChallenge fills this one where challenges
        // 1 and 3 use sub1 and sub3.
        task2des = p.Require<Text>("Challenge2/rate");
        des1 = p.Require<Text>("Challenge1/des");
        des2 = p.Require<Text>("Challenge2/des");
        des3 = p.Require<Text>("Challenge3/des");
        sub1 = p.Require<Text>("Challenge1/sub");
        sub3 = p.Require<Text>("Challenge3/sub");
    }
}
