namespace Klondike.Game.Services;

/// <summary>Install time and first-day retention. Stand-in for now: records nothing.</summary>
public static class CtrRetention
{
    public static void SetRegistTime(DateTime time) { }
    public static void CheckLoginDay() { }
    public static void RecordEnterLeave(bool leave) { }
    public static bool IsFirstDay() => false;
}
