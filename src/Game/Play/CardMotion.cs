using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Effects;

namespace Klondike.Game.Play;

/// <summary>
/// A card's motion across the card area: a glide toward a point with at most one queued follow-up, the rotating
/// flip, the lift while held and the wiggle of a tap that nothing takes. What an arrival means is the card's.
/// </summary>
public sealed class CardMotion
{
    public const float SwagDuration = 0.36f;
    const float FlipClose = 0.08f, FlipOpen = 0.16f;

    static int _frontCounter { get => F._frontCounter; set => F._frontCounter = value; }

    /// <summary>How many moves to the front the running world's cards have made.</summary>
    sealed class Front
    {
        public int _frontCounter;
    }

    static Front F => World.Current.Own<Front>();

    readonly Node _node;
    readonly CardFace _face;
    readonly HitArea _hit;
    readonly Action _arrived;
    // the wiggle, played by the animator of the child "card"
    readonly RigAnimator? _swagAni;

    /// <summary>The first half of a rotating flip is running.</summary>
    public bool fliping;
    /// <summary>Run once when the current move ends, then cleared.</summary>
    public Action? onArrive;
    /// <summary>Order among cards in flight: later moves draw above earlier ones.</summary>
    internal int frontSeq;

    bool _moving;
    Vector2 _from, _to, _queuedTo;
    float _moveT, _moveDur, _queuedDur;
    Ease _ease, _queuedEase;
    bool _hasQueued;
    bool _arc;

    // rotating flip: phase 1 closes (x scale to 0), phase 2 opens on the new side
    int _flipPhase;
    float _flipT;
    bool _flipTo;

    float _lift, _liftTarget;

    /// <param name="arrived">The card's own part of an arrival, run before <see cref="onArrive"/>.</param>
    public CardMotion(Node card, CardFace face, Action arrived)
    {
        _node = card;
        _face = face;
        _arrived = arrived;
        _hit = card.Require<HitArea>("");
        _swagAni = CardAniCtr.AddSwag(face.root.node, SwagDuration);
    }

    /// <summary>A move is running. A card in flight takes no press (a press on it would be refused), so the pointer
    /// reaches what lies under it: quick taps on the stock still draw while the last card drawn leaves it.</summary>
    public bool moving
    {
        get => _moving;
        private set
        {
            _moving = value;
            _hit.raycastTarget = !value;
        }
    }

    /// <summary>The card's position in the card area.</summary>
    public Vector2 AreaPosition
    {
        get => new(_node.LocalPosition.X, _node.LocalPosition.Y);
        set => _node.LocalPosition = new Vector3(value, 0);
    }

    /// <summary>Where the current move ends (the card's position when it is still).</summary>
    public Vector2 Destination => moving ? (_hasQueued ? _queuedTo : _to) : AreaPosition;

    public bool isSwagging => _swagAni != null && (_swagAni.Current != null || _swagAni.GetBool(CardAniCtr.PlayParam));

    /// <summary>The wiggle animator of the child "card".</summary>
    public RigAnimator? SwagAnimator => _swagAni;

    /// <summary>Moves to a point of the card area; with restart the running move is replaced, without it the move
    /// follows the running one. Out-cubic is played linearly, as the table's motion has always felt.</summary>
    public void MoveToPos(Vector2 point, float seconds, Ease ease, bool restart, bool toFront)
    {
        if (ease == Ease.OutCubic) ease = Ease.Linear;
        if (!_node.ActiveSelf) _node.SetActive(true);
        if (toFront) BringToFront();
        if (moving && !restart)
        {
            _queuedTo = point;
            _queuedDur = seconds;
            _queuedEase = ease;
            _hasQueued = true;
            return;
        }
        _hasQueued = false;
        StartMove(point, seconds, ease);
    }

    void StartMove(Vector2 point, float seconds, Ease ease)
    {
        _from = AreaPosition;
        _to = point;
        _moveT = 0;
        _moveDur = Math.Max(0.0001f, seconds);
        _ease = ease;
        _arc = false;
        bool was = moving;
        moving = true;
        if (!was) CardLayer.MarkDirty();
    }

    /// <summary>Gives the running move a gentle arc (dealing and the win collection).</summary>
    internal void ArcCurrentMove() => _arc = true;

    /// <summary>Ends the running move at its end point now (its arrival runs).</summary>
    public void FinishMove()
    {
        if (!moving) return;
        if (_hasQueued)
        {
            _hasQueued = false;
            _to = _queuedTo;
        }
        AreaPosition = _to;
        OnMoveComplete();
    }

    /// <summary>Stops the running move where the card is, without running its arrival.</summary>
    internal void StopMove()
    {
        if (!moving) return;
        moving = false;
        _hasQueued = false;
        onArrive = null;
        CardLayer.MarkDirty();
    }

    /// <summary>Puts the card on top of the drawing order among the cards in flight.</summary>
    public void BringToFront()
    {
        frontSeq = ++_frontCounter;
        CardLayer.MarkDirty();
    }

    void OnMoveComplete()
    {
        moving = false;
        CardLayer.MarkDirty();
        _arrived();
        var a = onArrive;
        onArrive = null;
        a?.Invoke();
    }

    /// <summary>Goes under the target keeping its place on screen, then glides onto it (position, scale, rotation) in
    /// 0.15 s, and settles there with its local pose reset, in front of its new siblings.</summary>
    public void MoveOnto(Node target)
    {
        StopMove();
        var node = _node;
        node.DOKill();
        node.SetParent(target, true);
        const float d = 0.15f;
        node.DOLocalMove(Vector3.Zero, d);
        node.DOScale(Vector3.One, d);
        node.DORotate(0, d).OnComplete(() =>
        {
            if (node.Parent != target) return;
            node.SetParent(target, false);
            node.LocalPosition = Vector3.Zero;
            node.LocalRotation = 0;
            node.LocalScale = Vector3.One;
            node.SetAsLastSibling();
        });
    }

    /// <summary>Shows the side at once; when the side changes, runs the action first.</summary>
    public void SetPositiveByScale(bool faceUp, Action? after)
    {
        bool changed = _face.faceShown != faceUp;
        CancelFlip();
        _face.ShowFace(faceUp);
        if (changed) after?.Invoke();
    }

    /// <summary>Turns the card over with a short rotating flip: it narrows, changes side and widens again.</summary>
    public void SetPositiveByRotate(bool faceUp)
    {
        if (_flipPhase == 0 && _face.faceShown == faceUp) return;
        _flipTo = faceUp;
        if (_flipPhase == 2)
        {
            // already opening: close again from where it is
            _flipPhase = 1;
            _flipT = (1 - _face.root.node.LocalScale.X) * FlipClose;
        }
        else if (_flipPhase == 0)
        {
            _flipPhase = 1;
            _flipT = 0;
        }
        fliping = true;
    }

    void CancelFlip()
    {
        if (_flipPhase == 0) return;
        _flipPhase = 0;
        fliping = false;
        SetRootScaleX(1);
    }

    void SetRootScaleX(float x)
    {
        float s = 1 + _lift * 0.05f;
        _face.root.node.LocalScale = new Vector3(x * s, s, 1);
    }

    /// <summary>Raises the card while it is held, or lets it down.</summary>
    public void SetLift(bool on) => _liftTarget = on ? 1f : 0f;

    /// <summary>Plays the wiggle of a tap that no pile takes.</summary>
    public void PlaySwag() => _swagAni?.SetBool(CardAniCtr.PlayParam, true);

    /// <summary>Stops the wiggle when it plays.</summary>
    public void StopSwag()
    {
        if (_swagAni is { } a && a.GetBool(CardAniCtr.PlayParam)) a.SetTrigger(CardAniCtr.StopTrigger);
    }

    void StopSwagNow()
    {
        if (_swagAni == null) return;
        _swagAni.SetBool(CardAniCtr.PlayParam, false);
        _swagAni.Stop();
    }

    /// <summary>Ends every move, flip, lift and wiggle at once, running no arrival.</summary>
    internal void Reset()
    {
        moving = false;
        _hasQueued = false;
        onArrive = null;
        CancelFlip();
        StopSwagNow();
        _lift = _liftTarget = 0;
        SetRootScaleX(1);
        CardLayer.MarkDirty();
    }

    public void Step(float dt)
    {
        if (moving) StepMove(dt);
        if (_flipPhase != 0) StepFlip(dt);
        if (_lift != _liftTarget) StepLift(dt);
    }

    void StepMove(float dt)
    {
        _moveT += dt;
        float t = Math.Min(1f, _moveT / _moveDur);
        float e = Easing.Evaluate(_ease, t);
        var p = Vector2.Lerp(_from, _to, e);
        if (_arc)
        {
            float d = Vector2.Distance(_from, _to);
            p.Y += MathF.Sin(e * MathF.PI) * Math.Min(60f, d * 0.12f);
        }
        AreaPosition = p;
        if (t < 1f) return;
        if (_hasQueued)
        {
            _hasQueued = false;
            StartMove(_queuedTo, _queuedDur, _queuedEase);
            return;
        }
        OnMoveComplete();
    }

    void StepFlip(float dt)
    {
        _flipT += dt;
        if (_flipPhase == 1)
        {
            float t = Math.Min(1f, _flipT / FlipClose);
            SetRootScaleX(1 - Easing.Evaluate(Ease.InSine, t));
            if (t >= 1f)
            {
                _face.ShowFace(_flipTo);
                fliping = false;
                _flipPhase = 2;
                _flipT = 0;
            }
            return;
        }
        float u = Math.Min(1f, _flipT / FlipOpen);
        SetRootScaleX(Easing.Evaluate(Ease.OutSine, u));
        if (u >= 1f) _flipPhase = 0;
    }

    void StepLift(float dt)
    {
        float k = Math.Min(1f, dt * 18f);
        _lift += (_liftTarget - _lift) * k;
        if (MathF.Abs(_liftTarget - _lift) < 0.01f) _lift = _liftTarget;
        if (_flipPhase == 0) SetRootScaleX(1);
        if (_face.shadow != null)
        {
            var sr = _face.shadow.rectTransform!;
            sr.anchoredPosition = TableBuilder.ShadowOffset + new Vector2(6f, -12f) * _lift;
        }
    }
}
