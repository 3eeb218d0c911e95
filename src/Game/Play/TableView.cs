using Klondike.Engine;
using Klondike.Game.Play.Rules;

namespace Klondike.Game.Play;

/// <summary>The table's parts, bound once by their paths under "CanvasCards": the pile places of "CardsHolder" (columns,
/// foundations, the stock's "Click" with its marks and back, the waste), the card area and the card template.</summary>
public sealed class TableView
{
    public readonly Node canvasCards, holder, cards, cardTemplate;
    public readonly Node[] columns = new Node[PileId.ColumnCount];
    public readonly Node[] foundations = new Node[PileId.FoundationCount];
    /// <summary>The stock's pile: its clickable image, the "no recycle" mark, its back (a thicker stack under
    /// "Depth") and the back's picture.</summary>
    public readonly Node stockClick, stockBack, stockDepth;
    public readonly Image stockCan, stockCant, stockBackImage;
    public readonly Node waste;

    public TableView(Node canvasCards)
    {
        this.canvasCards = canvasCards;
        holder = canvasCards.Require("CardsHolder");
        for (int i = 0; i < columns.Length; i++) columns[i] = holder.Require("CardsPlay/Holder" + i);
        for (int i = 0; i < foundations.Length; i++) foundations[i] = holder.Require("CardsResult/Holder" + i);
        stockClick = holder.Require("CardsHelp/Holder0/Click");
        stockCan = stockClick.Require<Image>("");
        stockCant = stockClick.Require<Image>("cant");
        stockBack = stockClick.Require("BackBG");
        stockDepth = stockBack.Require("Depth");
        stockBackImage = stockBack.Require<Image>("Bg");
        waste = holder.Require("CardsHelp/Holder1");
        cards = holder.Require("Cards");
        cardTemplate = canvasCards.Require("_CardTemplate");
    }
}
