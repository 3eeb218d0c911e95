using Klondike.Engine;
using Klondike.Game.Play;
using static Klondike.Game.Play.GameEnums;

namespace Klondike.Game.Progress;

/// <summary>What the popups ask of the table and the deal switcher while those are still stand-ins: each call says
/// in the log that nothing happens. A real member of the same name takes the place of its line here.</summary>
internal static class PendingPlayCalls
{
    static void Pending(string what) => Log.Info(what + ": the table is not built yet");

    extension(MgrSwitchCardGame m)
    {
        public void StartGame(bool fromStart, string playState) => Pending("StartGame");
        public void StartNormalCardGame(bool complete) => Pending("StartNormalCardGame");
        public void StartRandomGame(bool complete) => Pending("StartRandomGame");
        public void RestartCardGame(bool complete) => Pending("RestartCardGame");
    }

    extension(MgrUndo m)
    {
        /// <summary>True when the wand played a move.</summary>
        public bool saveLife()
        {
            Pending("saveLife");
            return false;
        }
    }

    extension(CorePlay_Classic c)
    {
        public GameKind curGamemode => GameKind.F1;
        public GameState gameState => GameState.None;

        public int changeVegasCumulativeMoney(int amount, bool add)
        {
            c.vegasCumulativeMoney += add ? amount : -amount;
            Framework.CtrPersistence.SetInt("VegasCumulativeMoneyKey", c.vegasCumulativeMoney);
            return c.vegasCumulativeMoney;
        }
    }

    extension(UIPlay u)
    {
        public void ResetInfo() { }
        public void SetRighthandMode(bool right) => Pending("SetRighthandMode");
        public void UpdateAllCardsPos() { }
    }
}
