using Klondike.Engine;
using Klondike.Game.Play;

namespace Klondike.Game.Progress;

/// <summary>What the popups ask of the play screen and the wand while those are still stand-ins: each call says in
/// the log that nothing happens. A real member of the same name takes the place of its line here.</summary>
internal static class PendingPlayCalls
{
    static void Pending(string what) => Log.Info(what + ": not built yet");

    extension(MgrUndo m)
    {
        /// <summary>True when the wand played a move.</summary>
        public bool saveLife()
        {
            Pending("saveLife");
            return false;
        }
    }

    extension(UIPlay u)
    {
        public void SetRighthandMode(bool right) => Pending("SetRighthandMode");
        public void UpdateAllCardsPos() { }
    }
}
