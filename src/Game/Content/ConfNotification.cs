/*
 * Holds the daily and rank reminder texts of the current world. Load parses the file, then
 * rebuilds both lists through From; the state belongs to the world, so Reset drops it whole.
 */
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Content;

/// <summary>One reminder text.</summary>
public sealed class ConfNotification
{
    public string qzid = "", title = "", msg = "", head_emoji = "", tail_emoji = "", small_icon = "", large_icon = "";

    public static _ConfNotifs? _confNotifs { get => S._confNotifs; set => S._confNotifs = value; }
    public static List<ConfNotification> DailyConfNotifList => S.DailyConfNotifList;
    public static List<ConfNotification> RankConfNotifList => S.RankConfNotifList;

    /// <summary>The reminders read in the running world.</summary>
    sealed class State
    {
        public _ConfNotifs? _confNotifs;
        public readonly List<ConfNotification> DailyConfNotifList = new();
        public readonly List<ConfNotification> RankConfNotifList = new();
    }

    static State S => World.Current.Own<State>();
    /// <summary>
    /// Null fields become empty strings, so readers of a loaded reminder need no null checks.
    /// </summary>
    private static ConfNotification From(_ConfNotif n) => new()
    {
        qzid = n.qzid ?? "", title = n.title ?? "", msg = n.msg ?? "", head_emoji = n.head_emoji ?? "",
        tail_emoji = n.tail_emoji ?? "", small_icon = n.small_icon ?? "", large_icon = n.large_icon ?? "",
    };

    /// <summary>Replaces both lists; a text that is not the notification file leaves them as they were.</summary>
    public static void Load(string? text)
    {
        if (!ConfJson.TryFromJson<_ConfNotifs>(text, out var conf, out var err))
        {
            Log.Error("load conf is not a json: notif " + err);
            return;
        }
        _confNotifs = conf;
        // Clearing waits until the parse has succeeded. A list missing from the file counts as
        // empty, so its old reminders go too. The lists are refilled in place, in file order, and
        // a reference taken earlier sees the change.
        RankConfNotifList.Clear();
        foreach (var n in conf.rank_notifs ?? new()) RankConfNotifList.Add(From(n));
        DailyConfNotifList.Clear();
        foreach (var n in conf.daily_notifs ?? new()) DailyConfNotifList.Add(From(n));
    }

    public static void Reset() => World.Current.Drop(typeof(State));
}
