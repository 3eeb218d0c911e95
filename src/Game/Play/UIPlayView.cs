using Klondike.Engine;

namespace Klondike.Game.Play;

/// <summary>The play screen's parts, bound once by their paths under "CanvasCards": the top bar, the bottom buttons,
/// the masks, the automatic-collection panel, the tip line, the stand-in notice, the wand, and the pile areas the
/// layout moves.</summary>
public sealed class UIPlayView
{
    public readonly RectTransform root, topInfos, bottomBtns, holderPlay, holderResult, holderHelpOpen, holderHelpClose;
    public readonly Text steps, score, time, score_p, steps_p, time_p, levelTxt, tipTxt;
    public readonly Node borderOfCardPositionY, bgClickArea, btnHint, btnUndo, btnPause, btnDaily, btnNew, btnSetting, btnThemeArea;
    public readonly Node UIWin, btnAutoCollect, Mask, topInfoMask, tipLine, magicFinger, cardsHolder;
    /// <summary>Where the card the wand lifts, and the cards lying on it, fly above every other card.</summary>
    public readonly Node magicLayer;
    public readonly Animation winButtonAni;
    public readonly Image magicEffect;
    /// <summary>The stand-in for the lose and win popups: its panel, its text and its three buttons.</summary>
    public readonly Node notice, noticeAgain, noticeUndo, noticeWand;
    public readonly Text noticeText;

    public UIPlayView(Node canvasCards)
    {
        var cc = canvasCards;
        root = cc.Require<RectTransform>("");
        var top = cc.Require("TopInfos");
        topInfos = top.Require<RectTransform>("");
        steps = top.Require<Text>("Steps/Steps");
        score = top.Require<Text>("Score/Score");
        time = top.Require<Text>("PlayTimer/PlayTimer");
        score_p = top.Require<Text>("Score");
        steps_p = top.Require<Text>("Steps");
        time_p = top.Require<Text>("PlayTimer");
        levelTxt = top.Require<Text>("bgs/level");
        btnSetting = top.Require("Setting");
        btnThemeArea = top.Require("Theme");
        topInfoMask = top.Require("mask");
        borderOfCardPositionY = cc.Require("UIPlay/BorderOfCardPositionY");
        bgClickArea = cc.Require(UIPlayBuilder.BgClickAreaName);
        bottomBtns = cc.Require<RectTransform>("UIPlay/BottomBtns");
        btnHint = bottomBtns.node.Require("BtnHint");
        btnUndo = bottomBtns.node.Require("BtnUndo");
        btnPause = bottomBtns.node.Require("BtnPause");
        btnDaily = bottomBtns.node.Require("BtnDaily");
        btnNew = bottomBtns.node.Require("BtnNew");
        UIWin = cc.Require("UIPlay/UIWin");
        btnAutoCollect = UIWin.Require("ButtonCollect");
        winButtonAni = UIWin.Require<Animation>("");
        Mask = cc.Require("UIPlay/Mask");
        tipLine = cc.Require("UIPlay/Tips");
        tipTxt = tipLine.Require<Text>("Messege");
        cardsHolder = cc.Require("CardsHolder");
        magicFinger = cardsHolder.Require("MagicWand");
        magicLayer = cardsHolder.Require("MagicLayer");
        magicEffect = cardsHolder.Require<Image>("HintMagic");
        holderPlay = cardsHolder.Require<RectTransform>("CardsPlay");
        holderResult = cardsHolder.Require<RectTransform>("CardsResult");
        holderHelpOpen = cardsHolder.Require<RectTransform>("CardsHelp/Holder1");
        holderHelpClose = cardsHolder.Require<RectTransform>("CardsHelp/Holder0");
        notice = cc.Require("UIPlay/Notice");
        noticeText = notice.Require<Text>("Panel/Text");
        noticeAgain = notice.Require("Panel/BtnAgain");
        noticeUndo = notice.Require("Panel/BtnUndo");
        noticeWand = notice.Require("Panel/BtnWand");
    }
}
