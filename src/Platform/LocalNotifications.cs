namespace Klondike.Platform;

/// <summary>The local notifications of the running world; by default the desktop's.</summary>
public static class LocalNotifications
{
    static readonly PerWorld<ILocalNotifications?> _service = new(w => w == null ? null : new DesktopNotifications(w));

    public static ILocalNotifications? Service
    {
        get => _service.Value;
        set => _service.Value = value;
    }
}
