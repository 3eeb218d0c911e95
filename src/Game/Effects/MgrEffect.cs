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
        var star = canvas.Find("Cardstar");
        if (star == null) return;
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

/// <summary>Pool of flying-word objects for score and money texts; the game asks it to show nothing.</summary>
public sealed class CtrFlyWord : SingleMono<CtrFlyWord>
{
    public Node? rootObj;
    public Node? WordObj;
    public readonly List<Node> pooledObjects = new();
    public int pooledAmount = 8;
    public int currentIndex;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        var ui = World.Find(TableBuilder.UIRootName);
        var cards = ui?.Find(TableBuilder.CanvasCardsName);
        if (cards != null)
        {
            rootObj = cards.Find("FlyWord") ?? cards.CreateUiChild("FlyWord");
            WordObj = rootObj.Find("_Card") ?? MakeWord(rootObj, "_Card");
            WordObj.SetActive(false);
            for (int i = 0; i < pooledAmount; i++)
            {
                var w = MakeWord(rootObj, "_Card" + i);
                w.SetActive(false);
                pooledObjects.Add(w);
            }
        }
        inited = true;
    }

    static Node MakeWord(Node parent, string name)
    {
        var n = parent.CreateUiChild(name);
        n.Rt().sizeDelta = new Vector2(200, 60);
        n.AddComponent<Text>().fontSize = 44;
        n.AddComponent<Event_FlyWord>();
        return n;
    }

    /// <summary>A request to fly a score or money word at a card; it leaves the screen unchanged.</summary>
    public static void FlyWord(int kind, int amount, Node? anchor) { }

    public Node? GetPooledObject()
    {
        if (rootObj == null) return null;
        int count = pooledObjects.Count;
        for (int k = 0; k < count; k++)
        {
            int i = (currentIndex + k) % count;
            var o = pooledObjects[i];
            if (!o.ActiveInHierarchy)
            {
                currentIndex = (i + 1) % count;
                return o;
            }
        }
        var extra = MakeWord(rootObj, "_Card" + count);
        pooledObjects.Add(extra);
        return extra;
    }
}

/// <summary>On the flying-word template: the end of its animation hides it for reuse.</summary>
public sealed class Event_FlyWord : Component
{
    public void RecycleObj() => node.SetActive(false);
}

/// <summary>Builds "UIRoot/CanvasEffect" with one burst template per suit under "Cardstar".</summary>
public static class EffectBuilder
{
    // diamonds, clubs, hearts, spades: warm gold, fresh green, rose, cool silver-blue
    static readonly Color[][] SuitColors =
    {
        new[] { new Color(1f, 0.86f, 0.35f), new Color(1f, 0.55f, 0.2f) },
        new[] { new Color(0.55f, 1f, 0.7f), new Color(0.3f, 0.85f, 0.95f) },
        new[] { new Color(1f, 0.6f, 0.7f), new Color(1f, 0.3f, 0.4f) },
        new[] { new Color(0.85f, 0.92f, 1f), new Color(0.55f, 0.7f, 1f) },
    };

    public static Node Build(Node uiRoot)
    {
        var canvasNode = uiRoot.CreateUiChild(MgrEffect.CanvasPath);
        canvasNode.Rt().Stretch();
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = MgrEffect.SortingOrder;
        var star = canvasNode.CreateUiChild("Cardstar");
        star.Rt().Stretch();
        for (int i = 0; i < SuitColors.Length; i++)
        {
            var t = BuildBurst(star, i);
            t.Name = "Star" + i;
            t.SetActive(false);
        }
        return canvasNode;
    }

    /// <summary>One burst: a soft flash, a widening ring, sparkles thrown up and falling, and fine glitter.</summary>
    public static Node BuildBurst(Node parent, int suit)
    {
        var c = SuitColors[Math.Clamp(suit, 0, SuitColors.Length - 1)];
        var root = parent.CreateUiChild("Burst" + suit);
        root.Rt().sizeDelta = new Vector2(10, 10);

        var sparks = root.AddComponent<ParticleSystem>();
        sparks.sprite = TableArt.Get("star");
        sparks.maxParticles = 18;
        sparks.burstCount = 14;
        sparks.duration = 0.1f;
        sparks.startLifetime = new MinMax(0.45f, 0.8f);
        sparks.startSpeed = new MinMax(220f, 520f);
        sparks.startSize = new MinMax(22f, 40f);
        sparks.startSpin = new MinMax(90f, 360f);
        sparks.direction = 90f;
        sparks.spread = 300f;
        sparks.radius = 30f;
        sparks.gravity = new Vector2(0, -900f);
        sparks.drag = 2.2f;
        sparks.startColor = c[0];
        sparks.startColor2 = c[1];
        sparks.endColor = c[1].WithAlpha(0);
        sparks.endSize = 0.25f;

        Pulse(root, "Glow", "glow", 0.3f, 220f, 1.35f, Color.Lerp(c[0], Color.white, 0.6f).WithAlpha(0.55f), c[0].WithAlpha(0));
        Pulse(root, "Ring", "ring", 0.38f, 130f, 2.1f, Color.Lerp(c[0], Color.white, 0.4f).WithAlpha(0.8f), c[1].WithAlpha(0));

        var dust = root.CreateUiChild("Dust").AddComponent<ParticleSystem>();
        dust.sprite = TableArt.Get("glow");
        dust.maxParticles = 16;
        dust.burstCount = 12;
        dust.duration = 0.1f;
        dust.startLifetime = new MinMax(0.5f, 0.9f);
        dust.startSpeed = new MinMax(60f, 200f);
        dust.startSize = new MinMax(8f, 16f);
        dust.spread = 360f;
        dust.radius = 60f;
        dust.gravity = new Vector2(0, 120f);
        dust.drag = 1.5f;
        dust.startColor = Color.white;
        dust.startColor2 = c[0];
        dust.endColor = c[0].WithAlpha(0);
        dust.endSize = 0.4f;
        return root;
    }

    /// <summary>One still particle that grows and fades once: the landing's glow and ring.</summary>
    static void Pulse(Node root, string name, string sprite, float lifetime, float size, float endSize, Color start, Color end)
    {
        var p = root.CreateUiChild(name).AddComponent<ParticleSystem>();
        p.sprite = TableArt.Get(sprite);
        p.maxParticles = 1;
        p.burstCount = 1;
        p.duration = 0.05f;
        p.startLifetime = new MinMax(lifetime);
        p.startSpeed = new MinMax(0f);
        p.startSize = new MinMax(size);
        p.endSize = endSize;
        p.startColor = start;
        p.endColor = end;
    }
}
