using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>
/// Builds the hint area "CardsHint" over the card table: the flying ghost "hintCard" with twelve more ghosts under its
/// "Cards" for the longest run, the draw ghost "FlipCard", the blinking mark "ClickHelp" for an empty stock, and the
/// step line "Tips/Messege".
/// </summary>
public static class HintBuilder
{
    public const string AreaName = "CardsHint";
    public const int GhostCount = 13;

    public static HintView Build(Node canvasCards)
    {
        var area = canvasCards.CreateUiChild(AreaName);
        var holder = canvasCards.Require("CardsHolder");
        area.SiblingIndex = holder.SiblingIndex + 1;
        MatchTable(area, holder);
        var group = area.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.alpha = 0;

        var first = Ghost(area, "hintCard");
        var fg = first.AddComponent<CanvasGroup>();
        fg.blocksRaycasts = false;
        var cards = first.CreateUiChild("Cards");
        cards.Rt().sizeDelta = Vector2.Zero;
        for (int i = 1; i < GhostCount; i++)
            Ghost(cards, "Card" + i);

        var flip = Ghost(area, "FlipCard");
        flip.Require<BehavCard>("").Face.cardface.node.LocalScale = Vector3.Zero;
        flip.SetActive(false);

        var click = area.CreateUiChild("ClickHelp");
        click.Rt().sizeDelta = new Vector2(CardConst.CardWidth + 40, CardConst.CardHight + 40);
        var ci = click.AddComponent<Image>();
        ci.sprite = TableArt.Get("pale");
        ci.type = ImageType.Sliced;
        ci.raycastTarget = false;
        ci.color = new Color(1, 1, 1, 0);
        click.SetActive(false);

        var step = LabelPlate.Build(area, "Tips", "Messege", new Vector2(0.5f, 0), new Vector2(460, 86), new Vector2(0, 330),
            TableArt.Get("bar"), new Color(0.05f, 0.09f, 0.07f, 0.78f), 46, Color.FromBytes(255, 233, 170));
        step.node.Parent!.SetActive(false);
        return new HintView(area);
    }

    /// <summary>Gives the hint area the table's own rect, so a ghost at a card's position covers that card.</summary>
    public static void MatchTable(Node area, Node? holder)
    {
        var r = area.Rt();
        var h = holder?.Rect;
        if (h == null)
        {
            r.Stretch();
            return;
        }
        r.anchorMin = h.anchorMin;
        r.anchorMax = h.anchorMax;
        r.pivot = h.pivot;
        r.sizeDelta = h.sizeDelta;
        r.anchoredPosition = h.anchoredPosition;
        area.LocalScale = holder!.LocalScale;
    }

    static Node Ghost(Node parent, string name)
    {
        var n = TableBuilder.BuildCard(parent, name);
        n.Require<BehavCard>("").enabled = false;
        n.Require<HitArea>("").enabled = false;
        n.LocalScale = Vector3.Zero;
        return n;
    }
}
