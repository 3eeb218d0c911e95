/*
 * Moves a value from a start to an end through the given getter, setter and interpolation. Begin
 * reads the start unless From fixed it, and Apply writes the eased result.
 */
namespace Klondike.Engine;

/// <summary>Tween of a value read and written through delegates.</summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly Func<T, T, float, T> _lerp;
    T _from = default!;
    readonly T _to;
    bool _fromSet, _relative;
    readonly Func<T, T, T>? _add;

    public Tweener(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
    {
        _get = get; _set = set; _to = to; Duration = duration; _lerp = lerp; _add = add;
    }

    /// <summary>
    /// Only stores the value; nothing is written until the first Apply.
    /// </summary>
    public Tweener<T> From(T from) { _from = from; _fromSet = true; return this; }
    public Tweener<T> SetRelative() { _relative = true; return this; }
    /// <summary>
    /// The value as given, even when relative.
    /// </summary>
    public T EndValue => _to;

    protected internal override void Begin()
    {
        if (!_fromSet) _from = _get();
    }

    protected internal override void Apply(float t)
    {
        // With SetRelative, start 3 and value 2 end at 5.
        var to = _relative && _add != null ? _add(_from, _to) : _to;
        _set(_lerp(_from, to, Eased(t)));
    }
}
