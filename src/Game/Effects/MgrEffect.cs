using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Play;

namespace Klondike.Game.Effects;

/// <summary>
/// Bursts of particles where a card lands on a foundation, one effect per suit, played from pools of copies so that
/// nothing is made or destroyed during play once each pool holds enough copies. Finished copies go back to their
/// pool on the next 0.1 s tick; a copy still playing after MaxBurstSeconds is stopped and goes back too, so a burst
/// that would never end cannot drain its pool.
/// </summary>
public sealed class MgrEffect : SingleMono<MgrEffect>
{
    public const string CanvasPath = "CanvasEffect";
    public const int SortingOrder = 40;

    public Node? canvas;
    public readonly List<Node> cardEff = new();
    public readonly Dictionary<int, List<Node>> cardEffPool = new();
    public readonly Dictionary<int, Dictionary<Node, ParticleSystem>> playingCardEff = new();
    public readonly Dictionary<int, List<Node>> toRemove = new();
    /// <summary>No landing burst lasts longer than this.</summary>
    public const float MaxBurstSeconds = 3f;
    readonly Dictionary<Node, float> _startedAt = new();
    readonly List<ParticleSystem> _systems = new();

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        // look the templates up afresh: a canvas may carry fewer than one per suit
        canvas = null;
        EnsureScene();
        inited = true;
    }

    void EnsureScene()
    {
        if (canvas != null && !canvas.IsDestroyed) return;
        var ui = World.Find(TableBuilder.UIRootName);
        if (ui == null) return;
        canvas = ui.Find(CanvasPath) ?? EffectBuilder.Build(ui);
        cardEff.Clear();
        var star = canvas.Require("Cardstar");
        for (int i = 0; i < star.ChildCount; i++)
        {
            cardEff.Add(star.GetChild(i));
            if (!cardEffPool.ContainsKey(i)) cardEffPool[i] = new List<Node>();
            if (!playingCardEff.ContainsKey(i)) playingCardEff[i] = new Dictionary<Node, ParticleSystem>();
        }
    }

    /// <summary>Plays effect index (the suit value − 1 for a foundation landing) at a world position.</summary>
    public void PlayMoveCardEff(int index, Vector3 position)
    {
        EnsureScene();
        if ((uint)index >= (uint)cardEff.Count) return;
        PlayAt(index, position);
    }

    /// <summary>Plays a random effect at a world position.</summary>
    public void PlayMoveCardEff(Vector3 position)
    {
        EnsureScene();
        if (cardEff.Count == 0) return;
        PlayAt(RandomUtil.Range(cardEff.Count), position);
    }

    void PlayAt(int i, Vector3 position)
    {
        var copy = GetFromPool(i);
        copy.Position = position;
        copy.SetActive(true);
        var ps = copy.GetComponentInChildren<ParticleSystem>(true);
        if (ps == null) return;
        ps.Play(true);
        playingCardEff[i][copy] = ps;
        _startedAt[copy] = World.Time.TimeSinceStart;
    }

    Node GetFromPool(int i)
    {
        var pool = cardEffPool[i];
        if (pool.Count == 0) return EffectBuilder.BuildBurst(canvas!, i);
        var n = pool[0];
        pool.RemoveAt(0);
        return n;
    }

    public override void OnTick(float step)
    {
        base.OnTick(step);
        foreach (var list in toRemove.Values) list.Clear();
        foreach (var (index, playing) in playingCardEff)
        {
            foreach (var (copy, ps) in playing)
            {
                bool overdue = World.Time.TimeSinceStart - _startedAt.GetValueOrDefault(copy) >= MaxBurstSeconds;
                if (ps.IsAliveWithChildren() && !overdue && !copy.IsDestroyed) continue;
                if (!toRemove.TryGetValue(index, out var list)) toRemove[index] = list = new List<Node>();
                list.Add(copy);
            }
        }
        foreach (var (index, list) in toRemove)
        {
            foreach (var copy in list)
            {
                playingCardEff[index].Remove(copy);
                _startedAt.Remove(copy);
                if (copy.IsDestroyed) continue;
                _systems.Clear();
                copy.GetComponentsInChildren(_systems, true);
                foreach (var ps in _systems) { ps.Stop(); ps.Clear(); }
                copy.SetActive(false);
                cardEffPool[index].Add(copy);
            }
        }
    }

    /// <summary>Copies playing now, all effects together.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var p in playingCardEff.Values) n += p.Count;
            return n;
        }
    }
}
