using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>Registers the outline of its node with the refresher while it lives.</summary>
public sealed class OutlineEffectRegistUtil : Component
{
    public OutlineUtil? effect;

    protected override void Awake()
    {
        effect = GetComponent<OutlineUtil>();
        if (effect != null) OutlineEffectRefreshMgr.instance.Regist(effect);
    }

    protected override void OnDestroy()
    {
        if (effect != null && OutlineEffectRefreshMgr.HasInstance) OutlineEffectRefreshMgr.instance.Disregist(effect);
    }
}
