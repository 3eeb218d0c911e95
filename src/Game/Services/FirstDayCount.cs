using System.Globalization;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>A first-day ad counter: on each ad of its kind within 24 hours of install it counts, stores the count, and
/// sends the count's name (prefix and count) when the attribution table has it.</summary>
public abstract class FirstDayCount<T> : SingleMono<T> where T : FirstDayCount<T>, new()
{
    protected abstract string Key { get; }
    protected abstract string Prefix { get; }
    protected abstract GameEvent Event { get; }
    protected int count;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        count = CtrPersistence.GetInt(Key, 0);
        Event.Remove(Count);
        Event.Add(Count);
        inited = true;
    }

    void Count()
    {
        if (!CtrRetention.IsFirstDay()) return;
        count++;
        CtrPersistence.SetInt(Key, count);
        CtrPersistence.SavePrefs();
        var name = Prefix + count.ToString(CultureInfo.InvariantCulture);
        if (AnalyticsEvents.GetEventTokens().ContainsKey(name)) AnalyticsEvents.LogAttributionEvent(name, 0, "USD", false);
    }
}
