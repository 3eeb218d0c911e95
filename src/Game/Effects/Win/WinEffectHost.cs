using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>The game's side of the win effects.</summary>
public sealed class WinEffectHost : IWinEffectHost
{
    static readonly IReadOnlyList<IEffectCard> NoCards = Array.Empty<IEffectCard>();
    static readonly IReadOnlyList<string> DefaultAnimations = new[] { nameof(EffectOneCircle) };
    readonly Dictionary<int, Tween> _delays = new();
    int _nextId;

    public IReadOnlyList<string> AnimationsInUse() => DefaultAnimations;
    public IReadOnlyList<IEffectCard> Foundation(int index) => NoCards;
    public Node? CardsParent => null;
    public void SetGameOver() { }
    public object? PlaySound(string path) => null;
    public void StopSound(object? source) { }
    public WinEffectPath? GetPath(string name) => null;

    public int Delay(float seconds, Action action)
    {
        int id = _nextId++;
        _delays[id] = TweenExtensions.DelayedCall(seconds, () =>
        {
            _delays.Remove(id);
            action();
        });
        return id;
    }

    public void StopQueue(int id)
    {
        if (_delays.Remove(id, out var t)) t.Kill();
    }

    public bool CheckShowRate() => false;
    public bool IsAndroid13OrNewer => false;
    public bool CanShowNotif() => false;
    public int TotalWinCount => 0;
    public void ShowNotif(int kind, Action onClose) => onClose();
    public void ShowPopWin() => Log.Info("win popup");
}
