using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Effects;

/// <summary>The game's side of the win effects. Until the themes bag and the table are in place, the animations in
/// use are those of the shipped catalogue and there are no table cards.</summary>
public class WinEffectHost : IWinEffectHost
{
    static readonly IReadOnlyList<IEffectCard> NoCards = Array.Empty<IEffectCard>();
    List<string>? _shippedAnimations;
    Dictionary<string, WinEffectPath>? _paths;

    public virtual IReadOnlyList<string> AnimationsInUse() => _shippedAnimations ??= ShippedAnimations();
    public virtual IReadOnlyList<IEffectCard> Foundation(int index) => NoCards;
    public virtual Node? CardsParent => null;
    public virtual void SetGameOver() { }
    public virtual object? PlaySound(string path) => null;
    public virtual void StopSound(object? source) { }

    public virtual WinEffectPath? GetPath(string name) =>
        (_paths ??= ShippedPaths()).TryGetValue(name, out var p) ? p : null;

    public virtual int Delay(float seconds, Action action) => ActionQueueMgr.instance.Delay(seconds, action);
    public virtual void StopQueue(int id) => ActionQueueMgr.instance.StopActionQueue(id);
    public virtual bool CheckShowRate() => false;
    public virtual bool IsAndroid13OrNewer => CtrPersistence.instance.IsAndroid13OrNewer;
    public virtual bool CanShowNotif() => false;
    public virtual int TotalWinCount => 0;
    public virtual void ShowNotif(int kind, Action onClose) => onClose();
    public virtual void ShowPopWin() => Log.Info("win popup");

    static List<string> ShippedAnimations()
    {
        var list = new List<string>();
        try
        {
            using var d = JsonDocument.Parse(Files.ReadAssetText("Configs/bagItem/ani.json") ?? "{}");
            if (d.RootElement.TryGetProperty("ani", out var a))
                foreach (var e in a.EnumerateArray())
                    if (e.TryGetProperty("previewUrl", out var p) && p.GetString() is { Length: > 0 } s) list.Add(s);
        }
        catch (JsonException e) { Log.Warn("win animation catalogue unreadable: " + e.Message); }
        return list;
    }

    /// <summary>The loop paths of the shipped "WinEffect" file; entries that do not parse are left out.</summary>
    public static Dictionary<string, WinEffectPath> ParsePaths(string? json)
    {
        var dic = new Dictionary<string, WinEffectPath>(StringComparer.Ordinal);
        try
        {
            using var d = JsonDocument.Parse(json ?? "{}");
            if (!d.RootElement.TryGetProperty("winEffect", out var list)) return dic;
            foreach (var e in list.EnumerateArray())
            {
                var p = new WinEffectPath
                {
                    name = e.GetProperty("name").GetString() ?? "",
                    scale = e.GetProperty("scale").GetSingle(),
                    mInterval = e.GetProperty("mInterval").GetInt32(),
                    lInterval = e.GetProperty("lInterval").GetInt32(),
                };
                foreach (var pt in (e.GetProperty("pos").GetString() ?? "").Split('_', StringSplitOptions.RemoveEmptyEntries))
                {
                    var c = pt.Split(',');
                    p.listPos.Add(new Vector3(F(c[0]), F(c[1]), c.Length > 2 ? F(c[2]) : 0));
                }
                dic.TryAdd(p.name, p);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Warn("win effect paths unreadable: " + e.Message);
        }
        return dic;
    }

    static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    static Dictionary<string, WinEffectPath> ShippedPaths() => ParsePaths(Files.ReadAssetText("Configs/WinEffect.json"));
}
