/*
 * Lets a component take wheel turns, as ScrollRect does to move content.
 */
namespace Klondike.Engine;

public interface IScrollHandler { void OnScroll(PointerEventData e, float wheel); }
