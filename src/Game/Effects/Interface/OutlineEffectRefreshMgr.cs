using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Effects;

/// <summary>After a font's texture was rebuilt, switches every outlined object off and on once, in the next
/// frame, so its text is laid out with the new glyphs. Several rebuilds in one frame cause one refresh.</summary>
public sealed class OutlineEffectRefreshMgr : SingleMono<OutlineEffectRefreshMgr>
{
    /// <summary>Odd while a refresh is due.</summary>
    public int timer;
    public bool fontRebuild;
    public readonly List<OutlineUtil> effects = new();
    /// <summary>Refreshes done, for diagnostics.</summary>
    public int Refreshes { get; private set; }
    bool _subscribed;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        if (!_subscribed)
        {
            Font.textureRebuilt += OnFontTextureRebuilt;
            _subscribed = true;
        }
        inited = true;
    }

    public void OnFontTextureRebuilt(Font font) => fontRebuild = true;

    public void Regist(OutlineUtil effect)
    {
        if (!effects.Contains(effect)) effects.Add(effect);
    }

    public void Disregist(OutlineUtil effect) => effects.Remove(effect);

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (fontRebuild)
        {
            timer++;
            fontRebuild = false;
        }
        if ((timer & 1) == 0) return;
        for (int i = effects.Count - 1; i >= 0; i--)
        {
            var e = effects[i];
            if (e.IsDestroyed) { effects.RemoveAt(i); continue; }
            if (!e.node.ActiveInHierarchy) continue;
            e.node.SetActive(false);
            e.node.SetActive(true);
        }
        timer++;
        Refreshes++;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Font.textureRebuilt -= OnFontTextureRebuilt;
        _subscribed = false;
        base.OnDestroy();
    }
}
