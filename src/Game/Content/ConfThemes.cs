using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

internal static class ConfThemes
{
    public static BagUnlockType Unlock(int v) => v == 1 ? BagUnlockType.Video : BagUnlockType.Game;

    /// <summary>Free items for a player whose first install had this data version.</summary>
    public static int FreeCountFor(int startVersion) => startVersion < 19 ? 10 : 3;

    /// <summary>The data version of the player's first install; tests may pin it.</summary>
    public static Func<int> StartVersion { get => Chosen.StartVersion; set => Chosen.StartVersion = value; }

    /// <summary>How the running world picks the start version.</summary>
    sealed class Start
    {
        public Func<int> StartVersion = DefaultStartVersion;
    }

    static Start Chosen => World.Current.Own<Start>();

    public static int DefaultStartVersion() =>
        CtrPersistence.HasInstance && CtrPersistence.instance.startVersion > 0 ? CtrPersistence.instance.startVersion : CtrPersistence.CurrentDataVersion;
}
