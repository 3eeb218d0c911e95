/*
 * Lays out the daily challenge page and its popup as node trees with fixed sizes and positions.
 * Build frames the page, lets Month, Grid and Medal each hang a band under the calendar's "bg"
 * node, adds the bottom buttons and wraps the finished panel in its view. Grid makes just a hidden
 * template day; the 42 real cells come from DateCell, one call per slot. CtrCalender looks the
 * nodes up by path, such as "bg/Medal/progressText", so names and nesting here must change
 * together with its Init. Month name, day numbers and medal progress start blank or at zero and
 * are filled in by CtrCalender. BuildChallenges stands apart and shares only the helpers.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>Builds the daily challenge page (calendar, medal progress, play and video buttons), its day cells and
/// the three-challenge popup.</summary>
public static class PageDailyChallengeBuilder
{
    /// <summary>
    /// GridW must stay seven times CellW (7 * 138 = 966), or the columns no longer fill the list
    /// and the week day heads drift off them.
    /// </summary>
    const float GridW = 966, CellW = 138, CellH = 136;
    /// <summary>The column heads, Sunday first; their texts come from the language table.</summary>
    static readonly string[] WeekDays = { "Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat" };

    public static PageDailyChallengeView Build(Node canvas)
    {
        var panel = FullPage(canvas, PageDailyChallenge.PanelName, "Daily Challenge", out var ani, out var root);

        var cal = root.CreateUiChild("Calendar");
        // The bands inside hang from the top edge at fixed depths; the lowest, the medal, ends at
        // 228 + 816 + 40 + 240 = 1324, so a height of 1380 leaves 56 spare.
        Place(cal, new Vector2(0.5f, 1), new Vector2(0, -HeaderHeight - 20), new Vector2(1000, 1380), new Vector2(0.5f, 1));
        var cbg = Stretch(cal, "bg");
        Month(cbg);
        Grid(cbg);
        Medal(cbg);

        // low on the page: above the banner's strip a short window leaves just room for it under the medal
        var bottom = root.CreateUiChild("BottomBtns");
        Place(bottom, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(900, 150), new Vector2(0.5f, 0));
        Button(bottom, "BtnChallenge", "Play", Style.Gold, 0, 0, 620, 140, fontSize: 60);
        // Shares its centre with BtnChallenge and is wider, so it would cover the play button; it
        // therefore starts hidden.
        var ad = At(bottom, "BtnAd", 0, 0, 860, 140);
        var video = Button(ad, "BtnVideo", "Watch a video to unlock this day", Style.Green, 0, 0, 860, 140, "icon_video", 46);
        NoAdLook.Add(ad, video, "Watch a video to unlock this day", NoAdLook.NoVideoNow, 46, video.Require("Icon"), 130);
        ad.SetActive(false);
        return new PageDailyChallengeView(Finish(panel, ani));
    }

    static void Month(Node bg)
    {
        var month = bg.CreateUiChild("MonthTxt");
        Place(month, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(560, 110), new Vector2(0.5f, 1));
        var m = Label(month, "month", "", 76, FeltDark, true, TextAnchor.MiddleRight);
        // The two labels split the 560 wide band: the month ends at 270 and is right-aligned, the
        // year starts at 290 and is left-aligned, so the gap between them stays 20 whatever the
        // length of the month's name.
        m.rectTransform!.offsetMax = new Vector2(-290, 0);
        var y = Label(month, "year", "", 76, InkSoft, false, TextAnchor.MiddleLeft);
        y.rectTransform!.offsetMin = new Vector2(290, 0);
        foreach (var (name, x, flip) in new[] { ("LastMonth", -420f, true), ("BackThisMonth", 420f, false) })
        {
            var b = At(bg, name, x, 0, 116, 116);
            var r = b.Rect!;
            r.anchorMin = r.anchorMax = new Vector2(0.5f, 1);
            // The anchor moves to the top edge, so y is set again: -75 is the middle of the month
            // band, 20 down plus half of its 110.
            r.anchoredPosition = new Vector2(x, -75);
            Img(b, "btn_green");
            Tappable(b);
            b.AddComponent<BehavClickBtnAniSmall>();
            var c = At(b, "icon", flip ? -3 : 3, 4, 64, 64);
            Img(c, "chevron", Cream).raycastTarget = false;
            // One chevron picture serves both arrows; the half turn makes it point back for
            // LastMonth, and the 3 unit nudge above changes sign with it.
            if (flip) c.LocalRotation = 180;
        }
    }

    static void Grid(Node bg)
    {
        var head = bg.CreateUiChild("WeekDays");
        Place(head, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(GridW, 60), new Vector2(0.5f, 1));
        for (int i = 0; i < 7; i++)
        {
            // Heads are placed from the centre and cells from the left edge, yet they line up: for
            // Sunday (0 - 3) * 138 = -414, and the first cell's centre is 69 - 483 = -414.
            var d = At(head, "d" + RecordText.Num(i), (i - 3) * CellW, 0, CellW, 60);
            Label(d, "t", WeekDays[i], 40, i == 0 || i == 6 ? Ruby : InkSoft, true).raycastTarget = false;
        }
        var well = bg.CreateUiChild("Well");
        // Begins 12 above the list and is 24 larger both ways, which leaves an even rim of 12
        // around the cells.
        Place(well, new Vector2(0.5f, 1), new Vector2(0, -216), new Vector2(GridW + 24, 6 * CellH + 24), new Vector2(0.5f, 1));
        Img(well, "inset").raycastTarget = false;
        var list = bg.CreateUiChild("Calendar_list");
        Place(list, new Vector2(0.5f, 1), new Vector2(0, -228), new Vector2(GridW, 6 * CellH), new Vector2(0.5f, 1));
        var template = DateCell(list, -1);
        template.SetActive(false);
        // Made once and kept hidden here; CtrCalender moves this single ring into the click area
        // of the selected day, behind its other children.
        var sel = bg.CreateUiChild("Selected_Image");
        Place(sel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104));
        Img(sel, "day_ring").raycastTarget = false;
        sel.SetActive(false);
    }

    /// <summary>One day cell at its place in the six-week grid (slot -1: the template "date").</summary>
    public static Node DateCell(Node list, int slot)
    {
        // Slots run row by row, seven to a row: slot 8 is column 1, row 1, with its centre at x
        // 138 + 69 = 207 and y -136 - 68 = -204. The template borrows the place of slot 0.
        int i = Math.Max(0, slot);
        var cell = list.CreateUiChild(slot < 0 ? "date" : "date" + RecordText.Num(slot));
        Place(cell, new Vector2(0, 1), new Vector2(CellW * (i % 7) + CellW / 2, -CellH * (i / 7) - CellH / 2), new Vector2(CellW, CellH));
        // Eight smaller than the cell, so neighbouring days keep a gap between their tap areas.
        // The pictures and labels inside are no raycast targets, which leaves the tap to this
        // node, where CtrCalenderDate.SetTap puts its handler.
        var area = At(cell, "clickArea", 0, 0, CellW - 8, CellH - 8);
        area.AddComponent<HitArea>();
        area.Tag = MgrInput.ButtonTag;
        var mark = At(area, "mark", 0, 0, 96, 96);
        Img(mark, "dot", new Color(1, 1, 1, 0.75f)).raycastTarget = false;
        // Three labels lie on the same spot with the same number; CtrCalender.ShowSelection turns
        // on exactly one, with selected winning over later.
        Day(area, "date_before", Ink, false);
        Day(area, "date_select", Cream, true);
        Day(area, "date_later", new Color(InkSoft.r, InkSoft.g, InkSoft.b, 0.5f), false);
        var done = area.CreateUiChild("Done_Image");
        Place(done, new Vector2(1, 1), new Vector2(-4, -2), new Vector2(44, 44), new Vector2(1, 1));
        Img(done, "badge_check").raycastTarget = false;
        done.SetActive(false);
        return cell;
    }

    static void Day(Node area, string name, Color color, bool bold)
    {
        var t = Label(area, name, "", 46, color, bold);
        t.raycastTarget = false;
        if (bold) t.shadowColor = new Color(0, 0, 0, 0.35f);
    }

    static void Medal(Node bg)
    {
        var medal = bg.CreateUiChild("Medal");
        // Starts 40 below the grid's last row: 228 + 6 * 136 + 40 = 1084 from the top, so it
        // follows when CellH changes.
        Place(medal, new Vector2(0.5f, 1), new Vector2(0, -228 - 6 * CellH - 40), new Vector2(GridW, 240), new Vector2(0.5f, 1));
        Img(medal, "round", Well).raycastTarget = false;
        var m = medal.CreateUiChild("medal");
        Place(m, new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(168, 214));
        var gold = Stretch(m, "gold");
        Img(gold, "medal").raycastTarget = false;
        var cond = Label(gold, "condition", "", 56, Color.FromBytes(110, 74, 8), true);
        Place(cond.node, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(110, 80));
        cond.shadowColor = new Color(1, 1, 1, 0.5f);
        cond.raycastTarget = false;
        var track = medal.CreateUiChild("MedalProgress");
        Place(track, new Vector2(0, 0.5f), new Vector2(250, 0), new Vector2(560, 48), new Vector2(0, 0.5f));
        Img(track, "pill", new Color(Ink.r, Ink.g, Ink.b, 0.18f)).raycastTarget = false;
        var fill = Stretch(track, "progress", 3, 3, 3, 3);
        var fi = Img(fill, "bar_fill");
        fi.type = ImageType.Filled;
        fi.fillMethod = FillMethod.Horizontal;
        // Empty until ShowSelection sets the share of the month's days completed, for example 12
        // of 30 as 0.4.
        fi.fillAmount = 0;
        fi.raycastTarget = false;
        var txt = Label(medal, "progressText", "", 42, FeltDark, true);
        txt.raycastTarget = false;
        Place(txt.node, new Vector2(0, 0.5f), new Vector2(830, 0), new Vector2(130, 60), new Vector2(0, 0.5f));
    }

    const float PopW = 900, PopH = 980;

    /// <summary>The three-challenge popup.</summary>
    public static PopDailyChallengeView BuildChallenges(Node canvas)
    {
        var panel = Frame(canvas, PopDailyChallenge.PanelName, PopW, PopH, "Daily Challenge", out var ani, out _, out var root);
        var popup = Stretch(root, "popup");
        for (int i = 0; i < 3; i++)
        {
            var row = popup.CreateUiChild("Challenge" + RecordText.Num(i + 1));
            // Rows are 176 high at steps of 200, so 24 stays free between them, and the third ends
            // 616 below the top of "popup".
            Place(row, new Vector2(0.5f, 1), new Vector2(0, -40 - i * 200), new Vector2(PopW - 80, 176), new Vector2(0.5f, 1));
            Img(row, "round", Well);
            var des = Label(row, "des", "", 50, Ink, true, TextAnchor.MiddleLeft);
            des.rectTransform!.offsetMin = new Vector2(40, 70);
            // The right 340 of the row is kept for the button, which reaches from 300 to 40 before
            // the edge; long texts thus stop 40 short of it.
            des.rectTransform.offsetMax = new Vector2(-340, -16);
            // The middle row's second line is named "rate" and the others "sub", so a lookup by
            // name has to tell the rows apart.
            var sub = Label(row, i == 1 ? "rate" : "sub", "", 38, InkSoft, false, TextAnchor.MiddleLeft);
            sub.rectTransform!.offsetMin = new Vector2(40, 16);
            sub.rectTransform.offsetMax = new Vector2(-340, -96);
            var play = Button(row, "PlayBtn", "Play", Style.Gold, 0, 0, 260, 112, fontSize: 50);
            var pr = play.Rect!;
            pr.anchorMin = pr.anchorMax = new Vector2(1, 0.5f);
            pr.anchoredPosition = new Vector2(-170, 0);
            var done = Button(row, "DoneImage", "Completed", Style.Green, 0, 0, 260, 112, "tick", 40);
            var dr = done.Rect!;
            dr.anchorMin = dr.anchorMax = new Vector2(1, 0.5f);
            dr.anchoredPosition = new Vector2(-170, 0);
            // Both buttons sit on the same spot and start hidden, so a fresh row offers neither
            // until one is switched on.
            play.SetActive(false);
            done.SetActive(false);
        }
        var prog = popup.CreateUiChild("Progress_bg");
        Place(prog, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(PopW - 200, 56), new Vector2(0.5f, 0));
        Img(prog, "pill", new Color(Ink.r, Ink.g, Ink.b, 0.18f)).raycastTarget = false;
        var bar = Stretch(prog, "bar", 4, 4, 4, 4);
        var bi = Img(bar, "bar_fill");
        bi.type = ImageType.Filled;
        bi.fillMethod = FillMethod.Horizontal;
        bi.raycastTarget = false;
        var rate = Label(prog, "Progress_text", "0/3", 40, FeltDark, true);
        // Equal offsets at top and bottom shift the label up without resizing it; 56 is the bar's
        // height, so the count stands just above the bar.
        rate.rectTransform!.offsetMin = new Vector2(0, 56);
        rate.rectTransform.offsetMax = new Vector2(0, 56);
        return new PopDailyChallengeView(Finish(panel, ani));
    }
}
