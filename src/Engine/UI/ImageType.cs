/*
 * Selects how Image.Draw fits its picture: whole, in nine slices, or cut by fillAmount.
 */
namespace Klondike.Engine;

public enum ImageType { Simple, Sliced, Filled }
