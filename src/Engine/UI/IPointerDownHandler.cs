/*
 * Lets a component receive a pointer press with its event data.
 */
namespace Klondike.Engine;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
