/*
 * Stands in for the game when the win effects are tested. FakeWinHost answers the effects'
 * questions from public fields that a test sets beforehand, and logs their requests in counters
 * and lists that the test reads afterwards. FakeCard moves with real tweens, so the world has to
 * be stepped for cards to arrive. WithTable and Circle build the usual input: a dealt-out table
 * and a path to fly along.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Effects;

namespace Klondike.Tests.Effects;

/// <summary>A table card as the win effects see it: it moves like the real card view and records when it was sent.</summary>
public sealed class FakeCard : Component, IEffectCard
{
    /// <summary>
    /// Stays -1 until the card is sent, so a test can tell an unsent card from one sent in frame 0.
    /// </summary>
    public int MovedAtFrame = -1;
    public Node? Target;
    public bool Shown, Shadow;

    public void moveToTrans(Node target)
    {
        MovedAtFrame = World.Time.FrameCount;
        Target = target;
        // Running tweens are killed first so they cannot pull against the new ones. The card then
        // changes parent with its world position kept, and gliding to local zero carries it from
        // where it was to the target.
        node.DOKill();
        node.SetParent(target, true);
        node.DOLocalMove(Vector3.Zero, 0.15f);
        node.DORotate(0, 0.15f);
        node.DOScale(1f, 0.15f);
    }

    public void ShowShadow(bool on) => Shadow = on;
    public void ShowCard() => Shown = true;
}

/// <summary>Records what the effects ask of the game.</summary>
public sealed class FakeWinHost : IWinEffectHost
{
    /// <summary>
    /// Holds the delays that are still pending; an entry leaves when it fires or is stopped.
    /// </summary>
    readonly Dictionary<int, Tween> _timers = new();
    int _nextId;
    public List<string> Animations = new() { nameof(EffectOneCircle) };
    public readonly List<FakeCard>[] Piles = { new(), new(), new(), new() };
    public Node? Cards;
    public Dictionary<string, ConfWinEffect> Paths = new();
    public readonly List<string> Calls = new();
    public readonly List<string> Sounds = new();
    public int PopWins, Notifs, GameOvers;
    public bool Rate, Android13, NotifAllowed;
    public int Wins;
    public int PopWinFrame = -1;
    public readonly List<int> Stopped = new();

    public IReadOnlyList<string> AnimationsInUse() => Animations;
    public IReadOnlyList<IEffectCard> Foundation(int index) => Piles[index];
    public Node? CardsParent => Cards;
    public void SetGameOver() => GameOvers++;
    public object? PlaySound(string path) { Sounds.Add(path); return path; }
    public void StopSound(object? source) { if (source != null) Calls.Add("stop " + source); }
    public ConfWinEffect? GetPath(string name) => Paths.TryGetValue(name, out var p) ? p : null;
    public int Delay(float seconds, Action action)
    {
        int id = _nextId++;
        // The entry is removed before the action runs, so an action that stops its own id finds
        // nothing to kill.
        _timers[id] = TweenExtensions.DelayedCall(seconds, () => { _timers.Remove(id); action(); });
        return id;
    }

    public void StopQueue(int id)
    {
        // The id is logged even when its timer has already fired or was stopped before.
        Stopped.Add(id);
        if (_timers.Remove(id, out var t)) t.Kill();
    }
    public bool CheckShowRate() { Calls.Add("rate"); return Rate; }
    public bool IsAndroid13OrNewer => Android13;
    public bool CanShowNotif() => NotifAllowed;
    public int TotalWinCount => Wins;
    /// <summary>
    /// Closes at once: whatever onClose starts has run before this call returns.
    /// </summary>
    public void ShowNotif(int kind, Action onClose) { Notifs++; Calls.Add("notif " + kind); onClose(); }
    public void ShowPopWin() { PopWins++; PopWinFrame = World.Current.Time.FrameCount; Calls.Add("popwin"); }

    /// <summary>A table: 52 cards on four foundations under a shared parent, Ace at the bottom.</summary>
    public static FakeWinHost WithTable()
    {
        var h = new FakeWinHost();
        var root = new Node("UIRoot");
        root.AddComponent<Canvas>();
        var cc = root.CreateUiChild("CanvasCards");
        cc.Rect!.Stretch();
        h.Cards = cc.CreateUiChild("Cards");
        for (int f = 0; f < 4; f++)
            for (int r = 0; r < 13; r++)
            {
                var n = h.Cards.CreateUiChild($"card{f}_{r}");
                n.Rect!.sizeDelta = new Vector2(150, 210);
                // The 13 cards of a foundation share one spot; the piles stand at x = -300, -100,
                // 100 and 300.
                n.LocalPosition = new Vector3(-300 + f * 200, 700, 0);
                h.Piles[f].Add(n.AddComponent<FakeCard>());
            }
        return h;
    }

    /// <summary>A closed path of n points on a circle.</summary>
    public static ConfWinEffect Circle(string name, int n, int m = 3, int l = 5, float scale = 0.6f)
    {
        var p = new ConfWinEffect { name = name, scale = scale, mInterval = m, lInterval = l };
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            p.listPos.Add(new Vector3(MathF.Sin(a) * 380, MathF.Cos(a) * 380, 0));
        }
        // Whole-number division: 104 points give 2, and fewer than 52 give 0.
        p.multiple = n / 52;
        return p;
    }
}
