using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>The advertising id of this install: a random id made once and kept, and a limit-tracking setting (both in
/// the settings store). The answer comes on a later frame.</summary>
public sealed class StandInAdvertisingId : IAdvertisingIdSource
{
    public const string IdKey = "Device.AdvertisingId", LimitKey = "Device.LimitAdTracking";

    readonly World _world;
    readonly AdCallbackQueue _queue;

    public StandInAdvertisingId(World world)
    {
        _world = world;
        _queue = new AdCallbackQueue(world);
    }

    /// <summary>The request cannot start (a platform without advertising ids).</summary>
    public bool Unavailable { get; set; }
    public float Delay { get; set; } = 0.05f;

    public bool LimitTracking
    {
        get => _world.Prefs.GetInt(LimitKey, 0) == 1;
        set => _world.Prefs.SetInt(LimitKey, value ? 1 : 0);
    }

    public string Id
    {
        get
        {
            var id = _world.Prefs.GetString(IdKey, "");
            if (id.Length == 36 && Guid.TryParse(id, out _)) return id;
            id = Guid.NewGuid().ToString("D");
            _world.Prefs.SetString(IdKey, id);
            return id;
        }
    }

    public bool Request(Action<string, bool, string> answer)
    {
        if (Unavailable) return false;
        var id = Id;
        bool enabled = !LimitTracking;
        _queue.After(Delay, () => answer(id, enabled, ""));
        return true;
    }
}
