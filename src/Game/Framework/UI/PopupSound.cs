/*
 * Lets a caller of BaseUI.ApplyVisible silence that show or hide.
 */
using Klondike.Engine;

namespace Klondike.Game.Framework;

public enum PopupSound { Type_Havesound = 0, Type_Nosound = 1 }
