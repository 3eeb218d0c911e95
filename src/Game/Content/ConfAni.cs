/*
 * Reads the animation table from JSON into a dictionary kept for the running world.
 */
using Klondike.Engine;

namespace Klondike.Game.Content;

public static class ConfAni
{
    public static Dictionary<int, AniItem> ani => S.ani;

    /// <summary>The animations read in the running world.</summary>
    sealed class State
    {
        public readonly Dictionary<int, AniItem> ani = new();
    }

    static State S => World.Current.Own<State>();

    public static bool Load(string? text)
    {
        if (!ConfJson.TryFromJson<_ConfAni>(text, out var conf, out _)) return false;
        // TryAdd keeps the first row of an id, so the lowest idx wins within a file, and entries
        // from an earlier load stay.
        foreach (var r in (conf.ani ?? new()).OrderBy(r => r.idx)) ani.TryAdd(r.id, r.ToItem());
        return true;
    }

    public static void Reset() => World.Current.Drop(typeof(State));
}
