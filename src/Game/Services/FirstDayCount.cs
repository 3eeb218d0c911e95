using System.Globalization;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>The first-day ad counters' step: count, store, and send the count's name when the attribution table has it.</summary>
static class FirstDayCount
{
    public static int Add(string key, int count, string prefix)
    {
        if (!CtrRetention.IsFirstDay()) return count;
        count++;
        CtrPersistence.SetInt(key, count);
        CtrPersistence.SavePrefs();
        var name = prefix + count.ToString(CultureInfo.InvariantCulture);
        if (AnalyticsEvents.GetEventTokens().ContainsKey(name)) AnalyticsEvents.LogAttributionEvent(name, 0, "USD", false);
        return count;
    }
}
