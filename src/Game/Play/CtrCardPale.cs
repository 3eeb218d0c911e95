using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>Two highlight frames of the table: the glow under a held card and the hint's frame.</summary>
public sealed class CtrCardPale : Component
{
    sealed class Slot { public CtrCardPale? made; }

    public static CtrCardPale? instance =>
        World.HasCurrent && World.Current.Own<Slot>().made is { IsDestroyed: false } p ? p : null;

    public RectTransform? movePale;
    public RectTransform? hintPale;
    float _hideAt = -1;

    protected override void Awake()
    {
        World.Own<Slot>().made = this;
        movePale = node.Require<RectTransform>("MovePale");
        hintPale = node.Require<RectTransform>("HintPale");
        if (movePale != null) movePale.node.LocalScale = Vector3.Zero;
    }

    public void ShowHintPale(float height)
    {
        if (hintPale != null) hintPale.SetSizeWithCurrentAnchors(1, height);
    }

    /// <summary>Shows the glow under the held card, tall enough for the run lying on it.</summary>
    public void ShowMovePale(Node parent, float height)
    {
        if (movePale == null) return;
        _hideAt = -1;
        var n = movePale.node;
        n.SetParent(parent, false);
        n.SiblingIndex = 0;
        n.LocalScale = Vector3.One;
        n.LocalRotation = 0;
        movePale.anchorMin = movePale.anchorMax = new Vector2(0.5f, 1f);
        movePale.pivot = new Vector2(0.5f, 1f);
        float pad = (CardConst.CardHoldpaleHight - CardConst.CardHight) * 0.5f;
        movePale.sizeDelta = new Vector2(CardConst.CardWidth + 2 * pad, height);
        movePale.anchoredPosition = new Vector2(0, pad);
    }

    /// <summary>Hides the glow once the given time is up (it does not fade: it vanishes at the end).</summary>
    public void HideMovePale(float seconds) => _hideAt = World.Time.TimeSinceStart + seconds;

    protected override void Update()
    {
        if (_hideAt < 0 || movePale == null) return;
        if (World.Time.TimeSinceStart + 1e-5f < _hideAt) return;
        _hideAt = -1;
        var n = movePale.node;
        n.LocalScale = Vector3.Zero;
        if (n.Parent != node) n.SetParent(node, false);
    }
}
