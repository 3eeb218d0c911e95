/*
 * Registers a screen adapter on request and returns it in its own type for chaining.
 */
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Framework;

public static class ScreenAdapterExt
{
    public static T Regist<T>(this T adapter, bool register) where T : IScreenAdapter
    {
        if (register) MgrScreenAdapter.instance.RegistAdapter(adapter);
        return adapter;
    }
}
