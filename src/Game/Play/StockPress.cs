using Klondike.Engine;
using Klondike.Game.Play.Rules;
using Klondike.Game.Progress;

namespace Klondike.Game.Play;

/// <summary>The stock's press handler: a press draws, without waiting for the release.</summary>
public sealed class StockPress : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e)
    {
        if (MgrHolder.HasInstance) MgrHolder.instance.DrawHelpCards();
    }
}
