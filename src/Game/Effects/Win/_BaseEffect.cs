using System.Collections;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Content;

namespace Klondike.Game.Effects;

/// <summary>Common part of the win effects: the shared figure of 52 places, the cards taken from the foundations,
/// dealing them onto the places, the scheduled end and the skip by a tap. Motion runs on a fixed 1/60 s step.</summary>
public abstract class _BaseEffect : Component
{
    public const int CardCount = 52;
    public const float FixedStep = 1f / 60f;
    /// <summary>Time after the last card before the popup, on top of each kind's own delay.</summary>
    public const float EndBase = 1.5f;
    const int MaxStepsPerFrame = 4;

    public static Node? canvas { get => B.canvas; set => B.canvas = value; }
    public static Node? parent { get => B.parent; set => B.parent = value; }
    public static Node? places { get => B.places; set => B.places = value; }
    public static List<BehaveEffectPlace> effects => B.effects;
    public static List<IEffectCard> listMove => B.listMove;
    /// <summary>Queue id of the scheduled end, -1 when none.</summary>
    public static int id { get => B.id; set => B.id = value; }
    static World? _builtFor { get => B._builtFor; set => B._builtFor = value; }

    /// <summary>The running world's effect canvas and places, the cards in the effect and the scheduled end.</summary>
    sealed class Built
    {
        public Node? canvas;
        public Node? parent;
        public Node? places;
        public readonly List<BehaveEffectPlace> effects = new();
        public readonly List<IEffectCard> listMove = new();
        public int id = -1;
        public World? _builtFor;
    }

    static Built B => World.Current.Own<Built>();

    public ConfWinEffect? conf;
    protected Routine? dealRoutine;
    public bool showing;
    public bool dealing;
    public float dealInterval = 0.06f;
    public int actionId = -1;
    float _acc;

    protected static IWinEffectHost Host => MgrWinEffect.Host;
    public static bool IsBuilt => World.HasCurrent && _builtFor == World.Current && canvas is { IsDestroyed: false };

    /// <summary>Builds the places and the skip target once per world.</summary>
    public static void Init()
    {
        if (IsBuilt) return;
        effects.Clear();
        listMove.Clear();
        id = -1;
        canvas = WinEffectView.FindOrBuild();
        parent = canvas.Require("parent");
        places = parent.Require("places");
        var template = parent.Require("EffectPlace");
        template.SetActive(false);
        for (int i = 0; i < CardCount; i++)
        {
            var p = WinEffectView.MakePlace(places, template.Name);
            effects.Add(p.AddComponent<BehaveEffectPlace>().init(i));
        }
        var mask = canvas.Require("Mask");
        mask.GetOrAddComponent<WinEffectMask>();
        _builtFor = World.Current;
        ObjectUtilScale(canvas, false);
    }

    /// <summary>The skip: end every effect now, open the follow-up and drop the scheduled end.</summary>
    internal static void OnMaskTap()
    {
        var mgr = MgrWinEffect.instance;
        if (!mgr.AnyShowing && id == -1) return;
        mgr.StopEffect();
        mgr._showPopWin();
        if (id != -1)
        {
            Host.StopQueue(id);
            id = -1;
        }
    }

    protected static void ObjectUtilScale(Node? n, bool visible)
    {
        if (n == null) return;
        n.LocalScale = visible ? Vector3.One : new Vector3(0, 0, 1);
    }

    public virtual void ResetPlaces()
    {
        parent!.LocalPosition = Vector3.Zero;
        parent.LocalRotation = 0;
        foreach (var e in effects)
        {
            e.trans.LocalPosition = Vector3.Zero;
            e.trans.LocalRotation = 0;
            e.trans.LocalScale = Vector3.One;
            e.trans.SetAsLastSibling();
            e.child.DOKill();
            e.child.LocalPosition = Vector3.Zero;
            e.child.LocalRotation = 0;
            e.child.LocalScale = Vector3.One;
        }
    }

    /// <summary>A fixed figure: deal the cards by time onto the places that the kind lays out.</summary>
    public virtual void show()
    {
        ResetPlaces();
        dealing = true;
        ObjectUtilScale(canvas, true);
        CollectCards();
        showing = true;
        _acc = 0;
        if (dealRoutine != null) StopRoutine(dealRoutine);
        dealRoutine = StartRoutine(DealRoutine());
    }

    public virtual void show(string variant) => show();

    IEnumerator DealRoutine()
    {
        MgrWinEffect.instance.aud = Host.PlaySound("Sound/win1");
        yield return new WaitForSeconds(dealInterval);
        for (int k = 0; k < CardCount; k++)
        {
            if (!showing) break;
            if (k < listMove.Count)
            {
                var card = listMove[k];
                card.moveToTrans(effects[k].child);
                card.ShowCard();
                card.ShowShadow(true);
            }
            if (k == CardCount - 1) break;
            yield return new WaitForSeconds(dealInterval);
        }
        dealing = false;
        yield return null;
        dealRoutine = null;
        if (showing) ScheduleEnd(0);
    }

    /// <summary>Takes the cards off the foundations: the fourth from its Ace up, then the third, the second, the first.</summary>
    public virtual void CollectCards()
    {
        listMove.Clear();
        for (int f = 0; f < 4; f++)
        {
            var pile = Host.Foundation(f);
            for (int i = pile.Count - 1; i >= 0; i--)
            {
                listMove.Add(pile[i]);
                pile[i].node.SiblingIndex = i;
            }
        }
        listMove.Reverse();
    }

    public virtual void stop()
    {
        showing = false;
        ObjectUtilScale(Host.CardsParent, false);
        ObjectUtilScale(canvas, false);
        if (dealRoutine != null)
        {
            StopRoutine(dealRoutine);
            dealRoutine = null;
        }
    }

    /// <summary>Stops the motion and the dealing without hiding anything (another effect takes over).</summary>
    public void Interrupt()
    {
        showing = false;
        dealing = false;
        StopAllRoutines();
        dealRoutine = null;
        if (id != -1) { Host.StopQueue(id); id = -1; }
    }

    /// <summary>Ends the effect after the delay plus the common 1.5 s.</summary>
    public virtual void ScheduleEnd(float delay)
    {
        if (id != -1) Host.StopQueue(id);
        int mine = -1;
        mine = Host.Delay(delay + EndBase, () =>
        {
            if (id == mine) id = -1;
            var mgr = MgrWinEffect.instance;
            mgr.StopEffect();
            mgr._showPopWin();
        });
        id = mine;
    }

    protected override void Update()
    {
        if (!showing) { _acc = 0; return; }
        _acc += Time.deltaTime;
        int n = 0;
        while (_acc >= FixedStep - 1e-5f)
        {
            _acc -= FixedStep;
            if (++n > MaxStepsPerFrame) { _acc = 0; break; }
            Tick(FixedStep);
            if (!showing) break;
        }
    }

    /// <summary>One fixed step of the kind's motion.</summary>
    protected virtual void Tick(float dt) { }

    // ---- geometry ----

    /// <summary>Turns a node's world position and rotation about a world point.</summary>
    public static void RotateAround(Node n, Vector3 point, float degrees)
    {
        var p = n.Position;
        var rel = new Vector2(p.X - point.X, p.Y - point.Y);
        var r = Vector2.Transform(rel, Matrix3x2.CreateRotation(degrees * MathF.PI / 180f));
        n.Position = new Vector3(point.X + r.X, point.Y + r.Y, p.Z);
        n.LocalRotation = NormalizeAngle(n.LocalRotation + degrees);
    }

    /// <summary>The angle in (-180, 180].</summary>
    public static float NormalizeAngle(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    /// <summary>World rotation of a node in degrees.</summary>
    public static float WorldRotation(Node n)
    {
        var m = n.WorldMatrix;
        return MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
    }

    protected static void SetChildScale(float s)
    {
        foreach (var e in effects) e.child.LocalScale = new Vector3(s, s, 1);
    }
}
