using System.Globalization;
using System.Numerics;
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Table;

/// <summary>
/// The whole game started headless as a player starts it, with helpers that press, drag and release the pointer
/// over cards and piles exactly as a player's mouse would, and wait for the table to settle.
/// </summary>
public sealed class TableGame : IDisposable
{
    public TestWorld T { get; }
    public World World => T.World;
    public CorePlay_Classic Core => CorePlay_Classic.instance;
    public KlondikeBoard Board => Core.board;
    public MgrHolder Piles => MgrHolder.instance;
    public NullAudioBackend Audio => (NullAudioBackend)World.Audio;
    public ModelSetting Settings => ModelSetting.instance;

    /// <summary>A window size other than the default portrait one is set before the game starts, as a player's window is;
    /// before runs on the fresh world ahead of start-up (the device's answers, stored settings).</summary>
    public TableGame(Action<ModelSetting>? settings = null, int seed = 1, bool testTools = false, (int w, int h)? window = null,
        Action<World>? before = null)
    {
        T = new TestWorld(seed: seed, testTools: testTools);
        if (window is var (w, h)) World.Screen.SetWindowSize(w, h);
        // a player who accepted the privacy policy on an earlier run, so no consent panel covers the table
        World.Prefs.SetInt(CtrPolicy.Key_Privacy, 1);
        before?.Invoke(World);
        GameBoot.Install(World);
        Assert.True(T.Host.StepUntil(() => ModelSetting.HasInstance && ModelSetting.instance.inited, 600), "settings never loaded");
        settings?.Invoke(ModelSetting.instance);
        Assert.True(T.Host.StepUntil(() => Main.inited && CorePlay_Classic.HasInstance && Core.gameState == GameState.Playing, 1200),
            "the first deal never reached play");
        Settle();
    }

    public void Dispose() => T.Dispose();

    public void Step(int frames = 1) => T.Step(frames);

    /// <summary>Deals a known deal text as a new game of the kind and waits for play.</summary>
    public void Deal(string letters, GameKind kind)
    {
        Core.StartNew(new CardGame(1, letters), kind);
        Assert.True(T.Host.StepUntil(() => Core.gameState == GameState.Playing, 600));
        Settle();
    }

    public void Deal(IReadOnlyList<byte> order, GameKind kind) => Deal(new string(order.Select(c => CardGame.LetterOf(c)).ToArray()), kind);

    /// <summary>Waits until no card moves or turns and no recycle is on its way.</summary>
    public void Settle(int maxFrames = 600)
    {
        bool Quiet()
        {
            if (Core.gameState is GameState.Dealing or GameState.Start) return false;
            if (Piles.backing) return false;
            for (int i = 1; i <= 52; i++)
            {
                var c = Core.cardByIndex[i];
                if (c.moving || c.fliping || c.isSwagging) return false;
            }
            return true;
        }
        Assert.True(T.Host.StepUntil(Quiet, maxFrames), "the table never settled");
        Step(2);
    }

    public BehavCard Card(int pile, int index) => Core.cardByIndex[Board.CardIndexAt(pile, index)];
    public BehavCard Top(int pile) => Card(pile, Board.CountOf(pile) - 1);

    // ---- coordinates ----

    Node Area => BehavCard.Parent!;
    Canvas RootCanvas => World.Find("UIRoot")!.GetComponent<Canvas>()!;

    public Vector2 AreaToWindow(Vector2 area) => RootCanvas.CanvasToWindow(Area.TransformPoint(area));

    /// <summary>A point on the visible part of a card: its top strip (cards lying on it cover the rest).</summary>
    public Vector2 GripOf(BehavCard card) => AreaToWindow(card.AreaPosition + new Vector2(0, CardConst.CardHight / 2 - 12));

    // ---- pointer ----

    public void PointerTo(Vector2 window, bool down, int frames = 1)
    {
        World.Input.SetPointer(window, down);
        Step(frames);
    }

    /// <summary>Press and release without moving.</summary>
    public void Tap(Vector2 window)
    {
        PointerTo(window, false);
        PointerTo(window, true);
        PointerTo(window, false);
    }

    /// <summary>Taps the middle of a shown node, which must be what the pointer hits there.</summary>
    public void TapNode(Node n)
    {
        Assert.True(n.ActiveInHierarchy, n.Path + " is not shown");
        Span<Vector2> c = stackalloc Vector2[4];
        n.Rect!.GetWorldCorners(c);
        var at = RootCanvas.CanvasToWindow((c[0] + c[2]) / 2);
        var hit = EventSystem.Current.Raycast(at);
        Assert.True(hit != null && (hit == n || hit.Path.StartsWith(n.Path + "/", StringComparison.Ordinal)), $"{n.Path} is covered by {hit?.Path ?? "nothing"}");
        Tap(at);
    }

    public void TapPath(string path) => TapNode(World.Find(path) ?? throw new Xunit.Sdk.XunitException("no " + path));

    /// <summary>A tap on a card, and time for the next one to count on its own: a second tap on the same spot within
    /// the desktop's double-click time is the second half of a double-click.</summary>
    public void TapCard(BehavCard card)
    {
        Tap(GripOf(card));
        Settle();
        T.RunFor(World.Input.DoubleClickSeconds);
    }

    public void TapStock()
    {
        Tap(AreaToWindow(Piles.holderHelpClose.PilePos));
        Settle();
    }

    /// <summary>Presses a card, drags it over several frames and drops it with its centre on the given point of the card area.</summary>
    public void DragCardTo(BehavCard card, Vector2 dropAt, bool settle = true)
    {
        var start = GripOf(card);
        PointerTo(start, false);
        PointerTo(start, true);
        // the card keeps the point where it was pressed under the pointer, so the pointer travels as far as the card must
        var goal = start + (AreaToWindow(dropAt) - AreaToWindow(card.AreaPosition));
        for (int i = 1; i <= 8; i++)
            PointerTo(Vector2.Lerp(start, goal, i / 8f), true);
        PointerTo(goal, false);
        if (settle) Settle();
    }

    /// <summary>Drops a card (and what lies on it) on a pile: on its top card, or on its place when empty.</summary>
    public void DragToPile(BehavCard card, int pile)
    {
        var h = BehavHolder.Get(pile);
        var last = h.lastCard;
        DragCardTo(card, last != null ? last.AreaPosition : h.PilePos);
    }

    /// <summary>Plays a move of the rules model the way a player would: a tap on the stock, or a drag to the target.</summary>
    public void Play(in Move m)
    {
        if (m.IsDraw || m.IsRecycle)
        {
            TapStock();
            return;
        }
        DragToPile(Card(m.Source, Board.CountOf(m.Source) - m.Count), m.Target);
    }

    /// <summary>Sets the position directly (a test's composed table) and puts the views there.</summary>
    public void Compose(Action<KlondikeBoard> set)
    {
        Settle();
        set(Board);
        Core.SnapViewsToBoard();
        Step(2);
    }

    public int Played(string path) => Audio.Played.Count(p => p == path);

    /// <summary>Card index from a short name such as "hx7" or "htK" (fk, mh, hx, ht; A, 2-10, J, Q, K).</summary>
    public static byte C(string name)
    {
        int suit = name[..2] switch { "fk" => 1, "mh" => 2, "hx" => 3, "ht" => 4, _ => throw new ArgumentException(name) };
        int rank = name[2..] switch { "A" => 1, "J" => 11, "Q" => 12, "K" => 13, var r => int.Parse(r, CultureInfo.InvariantCulture) };
        return (byte)(rank + 13 * suit - 13);
    }

    public static byte[] Cs(params string[] names) => names.Select(C).ToArray();

    /// <summary>Fills a board: the named piles as given, every other card in the stock.</summary>
    public static void Layout(KlondikeBoard b, Dictionary<int, (byte[] cards, int down)> piles)
    {
        var used = new HashSet<byte>(piles.Values.SelectMany(p => p.cards));
        int recycles = b.RecyclesLeft;
        b.Clear();
        b.RecyclesLeft = recycles;
        for (int p = 0; p < PileId.Count; p++)
        {
            if (piles.TryGetValue(p, out var v)) b.SetPile(p, v.cards, v.down);
            else if (p == PileId.Stock && !piles.ContainsKey(PileId.Stock))
                b.SetPile(p, Enumerable.Range(1, 52).Select(i => (byte)i).Where(i => !used.Contains(i)).ToArray());
        }
    }
}
