using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>
/// The thirteen piles of the table: builds them from the scene, answers where a dragged card may be dropped, and
/// runs the stock (draws of one or three, recycles of the waste with the Vegas limit).
/// </summary>
public sealed class MgrHolder : SingleMono<MgrHolder>
{
    public BehavHolder holderHelpClose = null!;
    public BehavHolder holderHelpOpen = null!;
    public readonly List<BehavHolder> holderPlay = new(7);
    public readonly List<BehavHolder> holderResult = new(4);
    /// <summary>The table's parts, once it is built.</summary>
    public TableView? view;
    /// <summary>The stock's clickable image, shown while a recycle is allowed; its "no recycle" mark; its back and
    /// the back's picture.</summary>
    public Image? holderCloseState_can => view?.stockCan;
    public Image? holderCloseState_cant => view?.stockCant;
    public Image? holderCloseBgImage => view?.stockBackImage;
    public Node? holderCloseBg => view?.stockBack;
    /// <summary>A recycle of the waste is on its way to the stock.</summary>
    public bool backing;
    /// <summary>Keeps the second press of a double-click on a card from making a second move.</summary>
    public readonly DoubleTapGuard doubleTap = new();

    int _pendingRewind = -1;
    readonly List<BehavCard> _draw = new(52);

    /// <summary>Recycles of the waste still allowed: −1 without limit, 0 none. The rules model keeps the count.</summary>
    public int canRewindCount
    {
        get => CorePlay_Classic.HasInstance && CorePlay_Classic.instance.boardReady ? CorePlay_Classic.instance.board.RecyclesLeft : _pendingRewind;
        set
        {
            _pendingRewind = value;
            if (CorePlay_Classic.HasInstance && CorePlay_Classic.instance.boardReady) CorePlay_Classic.instance.board.RecyclesLeft = value;
            RefreshRecycleMarks();
        }
    }

    /// <summary>The count a new board starts with.</summary>
    internal int PendingRewind => _pendingRewind;

    /// <summary>The table area that holds the piles and the cards.</summary>
    public Node? holderParent { get; private set; }

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var ui = World.Find(TableBuilder.UIRootName);
        if (ui == null)
        {
            Log.Error("table: no UIRoot canvas, the piles cannot be built");
            inited = true;
            return;
        }
        var v = view = TableBuilder.Ensure(ui);
        holderParent = v.holder;
        holderPlay.Clear();
        holderResult.Clear();
        foreach (var column in v.columns) holderPlay.Add(column.GetOrAddComponent<BehavHolder>().init(HolderType.Play));
        foreach (var foundation in v.foundations) holderResult.Add(foundation.GetOrAddComponent<BehavHolder>().init(HolderType.Result));
        var click = v.stockClick;
        holderHelpClose = click.GetOrAddComponent<BehavHolder>().init(HolderType.HelpClose);
        holderHelpOpen = v.waste.GetOrAddComponent<BehavHolder>().init(HolderType.HelpOpen);
        CardArt.ApplyBack(v.stockBackImage);

        foreach (var h in holderPlay) BehavHolder.AddHolder(h);
        foreach (var h in holderResult) BehavHolder.AddHolder(h);
        BehavHolder.AddHolder(holderHelpClose);
        BehavHolder.AddHolder(holderHelpOpen);

        click.GetOrAddComponent<StockPress>();
        ModelSetting.instance.StateChanged += OnSettingChanged;
        GameEvents.ChangeAllCards.Add(RefreshStockBack);
        RefreshRecycleMarks();
        inited = true;
    }

    /// <summary>A tap on the stock: draw one or three, or turn the waste over while that is allowed.</summary>
    public void DrawHelpCards()
    {
        if (backing || !CorePlay_Classic.HasInstance) return;
        var core = CorePlay_Classic.instance;
        if (core.gameState != GameState.Playing || MgrInput.block) return;
        CorePlay_Classic.hints?.StopHint(true);
        var b = core.board;
        int stock = b.CountOf(PileId.Stock);
        int waste = b.CountOf(PileId.Waste);
        _draw.Clear();
        if (stock > 0)
        {
            int n = Math.Min(b.DrawCount, stock);
            for (int i = 0; i < n; i++) _draw.Add(core.cardByIndex[b.CardIndexAt(PileId.Stock, stock - 1 - i)]);
            holderHelpOpen.AddCardList(_draw);
        }
        else if (waste > 0)
        {
            if (canRewindCount == 0) return;
            backing = true;
            for (int i = waste - 1; i >= 0; i--) _draw.Add(core.cardByIndex[b.CardIndexAt(PileId.Waste, i)]);
            holderHelpClose.AddCardList(_draw);
            if (b.CountOf(PileId.Waste) == waste) backing = false;
        }
        else return;
        core.drawCount++;
    }

    /// <summary>The stock holds cards, or the waste holds cards and a recycle is still allowed.</summary>
    public bool canDraw
    {
        get
        {
            var b = CorePlay_Classic.instance.board;
            return b.CountOf(PileId.Stock) > 0 || (b.CountOf(PileId.Waste) > 0 && canRewindCount != 0);
        }
    }

    /// <summary>Drops the held cards on the nearest pile that takes them; false when none is close enough.</summary>
    public bool checkDistanceAndMoveIn(BehavCard card)
    {
        var target = FindDropTarget(card);
        if (target == null) return false;
        target.AddCardList(BehavCard.listMove);
        return true;
    }

    /// <summary>
    /// The pile a dropped card goes to: among the foundations and then the columns that accept it, the one whose top
    /// card (or own place when empty) is horizontally nearest, within a card's width and height; a later pile wins a tie.
    /// </summary>
    public BehavHolder? FindDropTarget(BehavCard card)
    {
        float best = CardConst.CardWidth;
        BehavHolder? result = null;
        var own = card.holder;
        var c = card.AreaPosition;
        for (int k = 0; k < holderResult.Count + holderPlay.Count; k++)
        {
            var h = k < holderResult.Count ? holderResult[k] : holderPlay[k - holderResult.Count];
            if (h == own) continue;
            var last = h.lastCard;
            var r = last != null ? last.AreaPosition : h.PilePos;
            float dx = MathF.Abs(c.X - r.X), dy = MathF.Abs(c.Y - r.Y);
            if (dx <= best && dy <= CardConst.CardHight && h.checkCanMoveIn(card))
            {
                result = h;
                best = dx;
            }
        }
        return result;
    }

    /// <summary>The stock's back image shows only while the stock holds cards.</summary>
    public void UpdateCloseBg()
    {
        if (view == null || !CorePlay_Classic.HasInstance) return;
        var b = CorePlay_Classic.instance.board;
        int n = b.CountOf(PileId.Stock);
        if (view.stockBack.ActiveSelf != n > 0) view.stockBack.SetActive(n > 0);
        // a thicker stack while many cards wait
        if (view.stockDepth.ActiveSelf != n > 6) view.stockDepth.SetActive(n > 6);
    }

    /// <summary>The stock's marks: the recycle arrow while a recycle is allowed, the "no" mark when none is left.</summary>
    public void RefreshRecycleMarks()
    {
        int count = canRewindCount;
        if (holderCloseState_can != null) holderCloseState_can.alpha = count != 0 ? TableBuilder.SlotAlpha : 0f;
        if (holderCloseState_cant != null) holderCloseState_cant.alpha = count == 0 ? TableBuilder.SlotAlpha : 0f;
    }

    public void RefreshStockBack()
    {
        if (holderCloseBgImage != null) CardArt.ApplyBack(holderCloseBgImage);
    }

    /// <summary>The Vegas setting changes the recycle limit while the running game has no move yet; large card text
    /// re-lays the columns.</summary>
    public void OnSettingChanged(SettingType setting, int value)
    {
        if (!CorePlay_Classic.HasInstance) return;
        if (setting == SettingType.TextSizeMode)
        {
            // large card text spreads face-up cards a little further apart
            foreach (var h in holderPlay) h.UpdateListCardsPosition(true);
            return;
        }
        if (setting != SettingType.VegasMode) return;
        var core = CorePlay_Classic.instance;
        if (core.steps != 0) return;
        canRewindCount = RewindsFor(value == 1, core.isCurGameOneCard);
    }

    public static int RewindsFor(bool vegas, bool oneCard) => vegas ? (oneCard ? 0 : 2) : -1;

    public void OnRecycleArrived() => backing = false;

    /// <summary>End of a game: the recycle limit of the next one, and no recycle in flight.</summary>
    public override SingleBase Dispose()
    {
        backing = false;
        if (CorePlay_Classic.HasInstance)
        {
            var core = CorePlay_Classic.instance;
            _pendingRewind = RewindsFor(core.isCurGameVegasMode, core.isCurGameOneCard);
            RefreshRecycleMarks();
        }
        return this;
    }
}
