/*
 * Lets a component take clicks, as InputField does to gain focus.
 */
namespace Klondike.Engine;

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
