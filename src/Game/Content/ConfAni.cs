using Klondike.Game.Framework;

namespace Klondike.Game.Content;

public static class ConfAni
{
    public static readonly Dictionary<int, AniItem> ani = new();

    static ConfAni() => GameStatics.OnReset(Reset);

    public static bool Load(string? text)
    {
        if (!ConfJson.TryFromJson<_ConfAni>(text, out var conf, out _)) return false;
        foreach (var r in (conf.ani ?? new()).OrderBy(r => r.idx)) ani.TryAdd(r.id, r.ToItem());
        return true;
    }

    public static void Reset() => ani.Clear();
}
