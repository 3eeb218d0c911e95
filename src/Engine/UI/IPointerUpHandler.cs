/*
 * Lets a component receive a pointer release with its event data.
 */
namespace Klondike.Engine;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
