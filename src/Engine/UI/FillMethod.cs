/*
 * Tells a filled Image to grow from the left or from the bottom.
 */
namespace Klondike.Engine;

public enum FillMethod { Horizontal, Vertical }
