using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Effects;

/// <summary>The spawner of a fish tank: keeps up to six fish swimming at two depths, a new one or two every 1.5 s,
/// the kinds in turn. Fish objects and their behaviours are pooled; an idle fish is frozen and parked off the screen.</summary>
public abstract class MgrFish<TBehav> : Component where TBehav : BehavFish<TBehav>, new()
{
    public const string FishesName = "Fishes";
    public const string Area2Path = "GameObject/layerCenter/fishArea2/area", Area3Path = "GameObject/layerHight/fishArea3/area";
    public const float createInterval = 1.5f;
    public const int maxCount = 6, createMaxCount = 2;
    /// <summary>How far an idle fish is parked along x.</summary>
    public const float ParkOffset = 10000;

    public static readonly IReadOnlyList<int> defaultAreaRates = new[] { 30, 45 };

    float _maxY = 400, _minY = -960;
    public float MaxY => _maxY;
    public float MinY => _minY;
    public RectTransform? fishArea2, fishArea3;
    public int[] areaRates = { 30, 45 };
    public readonly List<RectTransform> areas = new();
    public readonly List<Color> areaColors = new() { new Color(0.86f, 0.9f, 0.92f, 1), new Color(1, 1, 1, 1) };
    public readonly List<float> areaScales = new() { 0.4f, 0.46f };
    public Node? parent;
    public readonly List<TBehav> list = new();
    public readonly List<TBehav> behavPool = new();
    public readonly List<Node> tempFishes = new();
    public readonly Dictionary<int, List<Node>> fishPool = new();
    public float createTimer;
    public int fishIndex;
    bool _ready;
    /// <summary>Half the width of the water the window shows, in the tank's units (540 in the portrait design).</summary>
    public float HalfWidth { get; private set; } = TankWidth / 2;
    /// <summary>The tank's design size.</summary>
    public const float TankWidth = 1080, TankHeight = 2048;
    readonly List<Node> _sideLayers = new();
    int _adaptedFor = -1;
    float _adaptedScale;

    protected override void Awake()
    {
        parent = node.Find(FishesName);
        if (parent == null)
        {
            Log.Warn(GetType().Name + ": the tank has no \"Fishes\"; no fish will swim");
            return;
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var kind = parent.GetChild(i);
            if (kind.GetComponent<SkeletonGraphic>() == null) continue;
            int k = tempFishes.Count;
            tempFishes.Add(kind);
            fishPool[k] = new List<Node> { kind };
            UtilUI.SetSkeletonPlaying(kind.GetComponent<SkeletonGraphic>(), false);
        }
        for (int i = 0; i < maxCount; i++) behavPool.Add(MakeBehav(i));
        fishArea2 = node.Find(Area2Path)?.Rect;
        fishArea3 = node.Find(Area3Path)?.Rect;
        if (fishArea2 != null) areas.Add(fishArea2);
        if (fishArea3 != null) areas.Add(fishArea3);
        // the tank is fitted to the screen's height in every shape (see Adapt), so its bounds follow the height
        float k2 = _Global.ScreenHeightScale;
        if (k2 > 0) { _minY /= k2; _maxY /= k2; }
        _ready = tempFishes.Count > 0 && areas.Count == defaultAreaRates.Count;
        if (!_ready) Log.Warn(GetType().Name + ": the tank needs fish kinds under \"Fishes\" and both swim areas; no fish will swim");
    }

    TBehav MakeBehav(int i)
    {
        var b = ObjectUtil.CreateWithComponent<TBehav>("Behav" + i);
        b.node.SetParent(parent, false);
        return b;
    }

    protected override void Start()
    {
        Adapt();
        TrySpawn(1);
    }

    protected override void Update()
    {
        if (_adaptedFor != World.Screen.Version || _adaptedScale != Play.CardConst.cardScale) Adapt();
        if (!MainBase.inited || !_ready) return;
        createTimer += World.Time.DeltaTime;
        if (createTimer >= createInterval) TrySpawn(list.Count == 0 ? 1 : 0);
        TapThroughTable();
    }

    /// <summary>Spawns at least `minimum` fish, at most two, never beyond six swimming.</summary>
    public void TrySpawn(int minimum)
    {
        if (!_ready) return;
        int r = RandomUtil.Range(maxCount + 1 - list.Count);
        int n = Math.Min(Math.Min(Math.Max(minimum, r), createMaxCount), maxCount - list.Count);
        if (n <= 0) return;
        createTimer -= createInterval;
        for (int i = 0; i < n; i++) SpawnFish();
    }

    void SpawnFish()
    {
        fishIndex = (fishIndex + 1) % tempFishes.Count;
        while (behavPool.Count > 0 && (behavPool[0].IsDestroyed || behavPool[0].node.IsDestroyed)) behavPool.RemoveAt(0);
        if (behavPool.Count == 0) behavPool.Add(MakeBehav(list.Count));
        var b = behavPool[0];
        var fishObj = TakeFishObject(fishIndex);
        int layer = RandomUtil.GetWeightedIndexDecay(defaultAreaRates, ref areaRates, 0.5f);
        if (layer < 0) layer = 0;
        b.InitNormalFish(fishIndex, fishObj, areas[layer], areaColors[layer], areaScales[layer], this);
        fishObj.SetAsFirstSibling();
        behavPool.Remove(b);
        list.Add(b);
    }

    /// <summary>An idle fish of the kind, or a new copy of its template.</summary>
    public Node TakeFishObject(int kind)
    {
        var idle = fishPool[kind];
        while (idle.Count > 0 && idle[0].IsDestroyed) idle.RemoveAt(0);
        Node obj;
        if (idle.Count == 0) obj = CopyFish(tempFishes[kind]);
        else { obj = idle[0]; idle.RemoveAt(0); }
        UtilUI.SetSkeletonPlaying(obj.GetComponent<SkeletonGraphic>(), true);
        return obj;
    }

    Node CopyFish(Node template)
    {
        var copy = new Node(World, template.Name, parent);
        var rt = copy.Rt();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f);
        var src = template.GetComponent<SkeletonGraphic>()!;
        var g = copy.AddComponent<SkeletonGraphic>();
        g.raycastTarget = src.raycastTarget;
        g.startingLoop = src.startingLoop;
        g.startingAnimation = src.startingAnimation;
        g.Initialize(src.skeletonDataAsset!, src.texture);
        copy.Position = template.Position;
        return copy;
    }

    public void RecycleBehavFish(TBehav b)
    {
        var obj = b.fish;
        if (obj != null && !obj.IsDestroyed)
        {
            UtilUI.SetSkeletonPlaying(obj.GetComponent<SkeletonGraphic>(), false);
            var p = obj.Position;
            obj.Position = new Vector3(p.X + ParkOffset, p.Y, p.Z);
            obj.LocalRotation = 0;
            fishPool[b.fishIndex].Add(obj);
        }
        list.Remove(b);
        if (!behavPool.Contains(b)) behavPool.Add(b);
    }

    /// <summary>
    /// Keeps the fish, the plants and the sand at the cards' size in every window shape. The background scales every
    /// picture to cover the screen, which on a wide window blows a tank up by the width, the fish with it, and crops
    /// its sand and coral away. A tank instead takes the scale the cards' canvas gives its height, as in the portrait
    /// design, times the cards' own scale, and fills a wider window with copies of its still layers at its sides, mirrored by turns so their edges
    /// meet.
    /// </summary>
    void Adapt()
    {
        _adaptedFor = World.Screen.Version;
        _adaptedScale = Play.CardConst.cardScale;
        var own = node.Parent?.GetComponentInParent<Canvas>()?.RootCanvas;
        var cards = UtilUI.RootCanvas();
        var parent = node.Parent;
        if (own == null || cards == null || parent == null) return;
        own.Refresh();
        cards.Refresh();
        var size = cards.rectTransform!.rect;
        // and grows with the table's cards where the window lets them grow
        float fit = (Math.Max(1f, size.Height / TankHeight) + 0.01f) * Play.CardConst.cardScale;
        float parentScale = parent.LossyScale.X;
        if (parentScale <= 0 || own.scaleFactor <= 0) return;
        float local = cards.scaleFactor * fit / (own.scaleFactor * parentScale);
        node.LocalScale = new Vector3(local, local, 1);
        node.LocalPosition = Vector3.Zero;
        HalfWidth = Math.Max(TankWidth / 2, World.Screen.Viewport.Width / 2 / (cards.scaleFactor * fit));
        TileSides((int)Math.Ceiling((HalfWidth - TankWidth / 2) / TankWidth - 1e-3));
    }

    void TileSides(int perSide)
    {
        foreach (var n in _sideLayers) n.Destroy();
        _sideLayers.Clear();
        if (perSide <= 0) return;
        var layers = new List<Image>();
        Collect(node, layers);
        foreach (var layer in layers)
        {
            var src = layer.node;
            int at = src.SiblingIndex;
            for (int k = perSide; k >= 1; k--)
                foreach (int side in new[] { -1, 1 })
                {
                    var copy = new Node(World, src.Name + "Side", src.Parent);
                    var r = copy.Rt();
                    var sr = src.Rect!;
                    r.anchorMin = sr.anchorMin;
                    r.anchorMax = sr.anchorMax;
                    r.pivot = sr.pivot;
                    r.sizeDelta = sr.sizeDelta;
                    r.anchoredPosition = sr.anchoredPosition + new Vector2(side * k * sr.rect.Width, 0);
                    copy.LocalScale = new Vector3(k % 2 == 1 ? -1 : 1, 1, 1);
                    copy.Layer = src.Layer;
                    var img = copy.AddComponent<Image>();
                    img.sprite = layer.sprite;
                    img.color = layer.color;
                    img.raycastTarget = false;
                    copy.SiblingIndex = at + 1;
                    _sideLayers.Add(copy);
                }
        }
    }

    /// <summary>The tank's still pictures: every image but the fish (rigs) and the bubbles (particles).</summary>
    static void Collect(Node n, List<Image> into)
    {
        if (n.GetComponent<Image>() is { } img && img.sprite != null) into.Add(img);
        for (int i = 0; i < n.ChildCount; i++)
        {
            var c = n.GetChild(i);
            if (c.Name == FishesName) continue;
            Collect(c, into);
        }
    }

    /// <summary>The play screen lays a hit area over the whole table; a tap on the bare table that lands on a fish
    /// is the fish's tap.</summary>
    void TapThroughTable()
    {
        if (!World.Input.PointerPressed || list.Count == 0 || MgrInput.block || EventSystem.Current.IsBlocked) return;
        var pressed = EventSystem.Current.LastPressed;
        if (pressed != null && pressed.Name != Play.UIPlayBuilder.BgClickAreaName) return;
        var canvas = node.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var at = canvas.WindowToCanvas(World.Input.PointerWindow);
        // the fish drawn on top is the last one that was spawned among those under the pointer
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var f = list[i].fish;
            if (f?.Rect != null && f.Rect.ContainsWorldPoint(at)) { list[i].OnTap(); return; }
        }
    }
}
