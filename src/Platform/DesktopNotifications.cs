/*
 * Keeps a list of scheduled notifications in memory and mirrors it to a JSON file, which the
 * constructor reads back. Each change to the list rewrites the whole file, so list and file agree
 * unless a write fails, which is only logged. Tick has to be called with the current time for
 * anything to fire: it shows what is due, then moves repeating entries on and drops the others.
 * The data the app was launched with is separate, kept per world and handed out once.
 */
using System.Diagnostics;
using System.Text.Json;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>The desktop's local notifications. The schedule is kept in "notifications.json" in the data folder, so it
/// outlives the run; what comes due while the game runs is shown through notify-send (the desktop's notification
/// service over D-Bus) where it exists, and silently dropped where it does not. Nothing here stops the game.</summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    public const string FileName = "notifications.json";
    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The data passed with --notification at launch (the reminder the player came from).</summary>
    public static string? LaunchData
    {
        get => World.Current.Own<Launch>().data;
        set => World.Current.Own<Launch>().data = value;
    }

    sealed class Launch { public string? data; }

    readonly string _path;
    readonly List<LocalNotification> _list = new();
    /// <summary>
    /// Channel names by id, not stored in the file: channels must be registered again each run
    /// before Tick, or notifications appear under "Game".
    /// </summary>
    readonly Dictionary<string, string> _channels = new(StringComparer.Ordinal);
    static readonly Lazy<string?> NotifySend = new(FindNotifier);

    public DesktopNotifications(World world)
    {
        _path = Path.Combine(world.Files.DataRoot, FileName);
        Load();
    }

    public IReadOnlyList<LocalNotification> Scheduled => _list;

    public void RegisterChannel(string id, string name, string description) => _channels[id] = name;

    public void Schedule(LocalNotification n)
    {
        _list.Add(n);
        Save();
    }

    public void CancelAll()
    {
        // An empty list still goes on to Save when a file exists, so a file that could not be read
        // is overwritten with an empty list.
        if (_list.Count == 0 && !File.Exists(_path)) return;
        _list.Clear();
        Save();
    }

    /// <summary>
    /// Reading clears the value, so a second call returns null and one launch is not handled twice.
    /// </summary>
    public string? TakeLaunchData()
    {
        var d = LaunchData;
        LaunchData = null;
        return d;
    }

    public void Tick(DateTime now)
    {
        bool changed = false;
        for (int i = 0; i < _list.Count; i++)
        {
            var n = _list[i];
            if (n.FireAt > now) continue;
            Show(n);
            var next = n.FireAt;
            // Skips repeats missed while the game was off, so a late entry shows once. Due Monday
            // 10:00 with a one-day repeat, ticked Wednesday 12:00, it moves to Thursday 10:00. A
            // zero repeat must not enter the loop, as it would never end.
            if (n.Repeat > TimeSpan.Zero) while (next <= now) next += n.Repeat;
            if (n.Repeat > TimeSpan.Zero) _list[i] = n with { FireAt = next };
            else _list.RemoveAt(i--);
            changed = true;
        }
        if (changed) Save();
    }

    void Show(LocalNotification n)
    {
        var exe = Notifier();
        if (exe == null) return;
        try
        {
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("--app-name=" + (_channels.TryGetValue(n.Channel, out var ch) ? ch : "Game"));
            // Ends the options, so a title or text starting with a dash is taken as plain text.
            psi.ArgumentList.Add("--");
            psi.ArgumentList.Add(n.Title);
            psi.ArgumentList.Add(n.Text);
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn("notification not shown: " + e.Message);
        }
    }

    /// <summary>
    /// A null result is cached too, so a notifier installed during the run is found only after a
    /// restart.
    /// </summary>
    static string? Notifier() => NotifySend.Value;

    /// <summary>The system's notify-send, looked for once per process: the PATH does not change under a running game.</summary>
    static string? FindNotifier()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var f = Path.Combine(dir, "notify-send");
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>
    /// The stored form of a notification, with the repeat as plain seconds; a field missing from
    /// the file keeps its default.
    /// </summary>
    sealed class Entry
    {
        public string Title { get; set; } = "";
        public string Text { get; set; } = "";
        public string Data { get; set; } = "";
        public string Channel { get; set; } = "";
        public string SmallIcon { get; set; } = "";
        public string LargeIcon { get; set; } = "";
        public string Group { get; set; } = "";
        public DateTime FireAt { get; set; }
        public double RepeatSeconds { get; set; }
    }

    void Load()
    {
        try
        {
            if (!File.Exists(_path)) return;
            var entries = JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(_path), Json) ?? new();
            // A negative repeat becomes zero, which Tick treats as a one-time notification.
            foreach (var e in entries)
                _list.Add(new LocalNotification(e.Title, e.Text, e.Data, e.FireAt, TimeSpan.FromSeconds(Math.Max(0, e.RepeatSeconds)),
                    e.Channel, e.SmallIcon, e.LargeIcon, e.Group));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warn("stored notifications unreadable, starting with none: " + e.Message);
            _list.Clear();
        }
    }

    void Save()
    {
        try
        {
            var entries = _list.Select(n => new Entry
            {
                Title = n.Title, Text = n.Text, Data = n.Data, Channel = n.Channel, SmallIcon = n.SmallIcon,
                LargeIcon = n.LargeIcon, Group = n.Group, FireAt = n.FireAt, RepeatSeconds = n.Repeat.TotalSeconds,
            }).ToList();
            AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(entries, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The list in memory stays as it is, and the next change tries to write all of it
            // again.
            Log.Warn("notifications could not be stored: " + e.Message);
        }
    }
}
