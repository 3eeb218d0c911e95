using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>
/// The magic wand's finger over a point of the card area, its glow after 0.67 s, then the action when the glow has
/// gone; the game waits meanwhile and plays on after 1.5 s. A newer wand or a new deal ends an older one at once.
/// </summary>
public sealed class MagicWandEffect
{
    public const float GlowAt = 0.67f, GlowFade = 0.15f, FingerSeconds = 1.5f;

    readonly Node? _finger;
    readonly Image? _glow;
    int _serial;
    Sequence? _seq;

    public MagicWandEffect(Node? finger, Image? glow)
    {
        _finger = finger;
        _glow = glow;
    }

    public bool Running => _seq != null && _seq.IsActive;

    /// <summary>Turns the finger to point left (-1) or right (1).</summary>
    public void Face(float side)
    {
        if (_finger != null) _finger.LocalScale = new Vector3(side, 1, 1);
    }

    public void Play(Vector2 point, Action? after)
    {
        int serial = ++_serial;
        var core = CorePlay_Classic.instance;
        core.gameState = GameState.Waiting;
        if (_finger != null)
        {
            _finger.Position = new Vector3(AreaToWorld(point), 0);
            _finger.SetActive(true);
            _finger.SetAsLastSibling();
        }
        if (_glow != null)
        {
            _glow.node.Position = new Vector3(AreaToWorld(point), 0);
            _glow.node.SetAsLastSibling();
        }
        var seq = TweenExtensions.Sequence();
        seq.InsertCallback(GlowAt, () =>
        {
            if (serial != _serial || _glow == null) return;
            _glow.node.SetActive(true);
            _glow.color = new Color(1, 1, 1, 0);
        });
        if (_glow != null)
        {
            seq.Insert(GlowAt, _glow.DOColor(Color.white, GlowFade));
            seq.Insert(GlowAt + GlowFade, _glow.DOColor(new Color(1, 1, 1, 0), GlowFade));
        }
        seq.InsertCallback(GlowAt + 2 * GlowFade, () =>
        {
            if (serial != _serial) return;
            _glow?.node.SetActive(false);
            after?.Invoke();
        });
        seq.InsertCallback(FingerSeconds, () =>
        {
            if (serial != _serial) return;
            _finger?.SetActive(false);
            if (core.gameState == GameState.Waiting) core.gameState = GameState.Playing;
        });
        _seq = seq;
    }

    static Vector2 AreaToWorld(Vector2 area)
    {
        var a = BehavCard.Parent;
        return a == null ? area : a.TransformPoint(area);
    }

    /// <summary>Ends a running wand at once: no late move, no late return to play.</summary>
    public void Cancel()
    {
        _serial++;
        _seq?.Kill();
        _seq = null;
        _finger?.SetActive(false);
        _glow?.node.SetActive(false);
    }
}
