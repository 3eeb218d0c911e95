using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>One reminder text.</summary>
public sealed class ConfNotification
{
    public string qzid = "", title = "", msg = "", head_emoji = "", tail_emoji = "", small_icon = "", large_icon = "";

    public static _ConfNotifs? _confNotifs;
    public static readonly List<ConfNotification> DailyConfNotifList = new();
    public static readonly List<ConfNotification> RankConfNotifList = new();
    static ConfNotification() => GameStatics.OnReset(Reset);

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
        RankConfNotifList.Clear();
        foreach (var n in conf.rank_notifs ?? new()) RankConfNotifList.Add(From(n));
        DailyConfNotifList.Clear();
        foreach (var n in conf.daily_notifs ?? new()) DailyConfNotifList.Add(From(n));
    }

    public static void Reset()
    {
        _confNotifs = null;
        DailyConfNotifList.Clear();
        RankConfNotifList.Clear();
    }
}
