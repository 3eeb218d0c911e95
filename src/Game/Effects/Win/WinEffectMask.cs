using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Effects;

/// <summary>The full-screen tap target over a running win effect.</summary>
public sealed class WinEffectMask : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e) => _BaseEffect.OnMaskTap();
}
