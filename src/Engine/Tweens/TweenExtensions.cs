/*
 * Builds tweens over the properties of nodes, rect transforms and graphics and hands them to the
 * current world's TweenRunner, so they start without a further call. Each property tween gets a
 * getter and a setter, and the start value is read when the tween begins, not when it is created.
 * The general To, Sequence and DelayedCall set no target, so killing by target misses them unless
 * the caller sets one.
 */
using System.Numerics;

namespace Klondike.Engine;

/// <summary>Shortcuts that tween common properties; each tween targets the object it changes, so Kill(target) stops it.</summary>
public static class TweenExtensions
{
    static Vector3 L3(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
    static Vector2 L2(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);
    /// <summary>
    /// Not clamped, so an ease that overshoots carries through: from 0 to 10 at 1.1 gives 11.
    /// </summary>
    static float Lf(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// The add function passed last is what lets SetRelative work; shortcuts without one treat the
    /// value as absolute.
    /// </summary>
    public static Tweener<Vector3> DOMove(this Node n, Vector3 to, float d) =>
        Run(new Tweener<Vector3>(() => n.Position, v => n.Position = v, to, d, L3, (a, b) => a + b), n);
    public static Tweener<Vector3> DOLocalMove(this Node n, Vector3 to, float d) =>
        Run(new Tweener<Vector3>(() => n.LocalPosition, v => n.LocalPosition = v, to, d, L3, (a, b) => a + b), n);
    public static Tweener<Vector3> DOScale(this Node n, Vector3 to, float d) =>
        Run(new Tweener<Vector3>(() => n.LocalScale, v => n.LocalScale = v, to, d, L3), n);
    public static Tweener<Vector3> DOScale(this Node n, float to, float d) => n.DOScale(new Vector3(to, to, 1), d);
    /// <summary>
    /// Interpolates the plain number, not the shortest turn: 350 to 10 goes back through 180.
    /// </summary>
    public static Tweener<float> DORotate(this Node n, float toDegrees, float d) =>
        Run(new Tweener<float>(() => n.LocalRotation, v => n.LocalRotation = v, toDegrees, d, Lf), n);
    /// <summary>
    /// The target is the node, not the rect transform, so DOKill on the node finds this tween.
    /// </summary>
    public static Tweener<Vector2> DOAnchorPos(this RectTransform r, Vector2 to, float d) =>
        Run(new Tweener<Vector2>(() => r.anchoredPosition, v => r.anchoredPosition = v, to, d, L2, (a, b) => a + b), r.node);
    public static Tweener<Vector2> DOSizeDelta(this RectTransform r, Vector2 to, float d) =>
        Run(new Tweener<Vector2>(() => r.sizeDelta, v => r.sizeDelta = v, to, d, L2), r.node);
    public static Tweener<float> DOFade(this Graphic g, float to, float d) =>
        Run(new Tweener<float>(() => g.alpha, v => g.alpha = v, to, d, Lf), g);
    public static Tweener<float> DOFade(this CanvasGroup g, float to, float d) =>
        Run(new Tweener<float>(() => g.alpha, v => g.alpha = v, to, d, Lf), g);
    public static Tweener<Color> DOColor(this Graphic g, Color to, float d) =>
        Run(new Tweener<Color>(() => g.color, v => g.color = v, to, d, Color.Lerp), g);
    public static Tweener<float> DOFillAmount(this Image i, float to, float d) =>
        Run(new Tweener<float>(() => i.fillAmount, v => i.fillAmount = v, to, d, Lf), i);

    /// <summary>Tweens any float through a getter and setter.</summary>
    public static Tweener<float> To(Func<float> get, Action<float> set, float to, float d) =>
        TweenRunner.Add(new Tweener<float>(get, set, to, d, Lf));

    /// <summary>
    /// Fill it before the next tick, since an empty sequence has zero duration and completes on its
    /// first advance.
    /// </summary>
    public static Sequence Sequence() => TweenRunner.Add(new Sequence());

    /// <summary>A timer: runs the action after the delay.</summary>
    public static Tween DelayedCall(float delay, Action a) =>
        TweenRunner.Add(new Sequence().AppendInterval(delay).AppendCallback(a));

    public static int DOKill(this Node n, bool complete = false) => TweenRunner.Kill(n, complete);
    public static int DOKill(this Component c, bool complete = false) => TweenRunner.Kill(c, complete);

    static T Run<T>(T t, object target) where T : Tween
    {
        t.SetTarget(target);
        // Returns the concrete type, so From and SetRelative can still be chained, provided they
        // come before setters that return Tween.
        return TweenRunner.Add(t);
    }
}
