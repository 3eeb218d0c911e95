/*
 * Lets a registered element refit itself whenever MgrScreenAdapter has measured the screen.
 */
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Framework;

public interface IScreenAdapter
{
    void DoAdapt();
}
