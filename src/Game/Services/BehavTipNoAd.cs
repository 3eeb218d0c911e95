using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>The no-ad tip over a video button: it takes the player's tap, so nothing under it runs while no video is
/// ready.</summary>
public sealed class BehavTipNoAd : Component
{
    public MgrInput? btnNoAd;

    protected override void Awake()
    {
        btnNoAd = MgrInput.Get(node);
        btnNoAd.onClick = _ => { };
    }
}
