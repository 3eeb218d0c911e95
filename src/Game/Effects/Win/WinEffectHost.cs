/*
 * Connects the win effects to the game's managers, and is the host MgrWinEffect creates when none
 * has been set. Optional managers are tested with HasInstance first, so an absent one yields an
 * empty list, false or 0 instead of a failure. The members are virtual, so a subclass can replace
 * any of them.
 */
using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Game.Effects;

/// <summary>The game's side of the win effects: the themes bag, sounds, action queues, statistics and the popups.</summary>
public class WinEffectHost : IWinEffectHost
{
    static readonly IReadOnlyList<IEffectCard> NoCards = Array.Empty<IEffectCard>();
    readonly List<string> _inUse = new();

    public virtual IReadOnlyList<string> AnimationsInUse()
    {
        // One list is reused for every call, so a caller that keeps the result must copy it, as
        // ShowEffect does with ToList.
        _inUse.Clear();
        if (ModelBag.HasInstance)
            foreach (var a in ModelBag.instance.aniList_used)
                if (!string.IsNullOrEmpty(a.previewUrl)) _inUse.Add(a.previewUrl);
        return _inUse;
    }

    public virtual IReadOnlyList<IEffectCard> Foundation(int index) => NoCards;
    public virtual Node? CardsParent => null;
    public virtual void SetGameOver() { }
    public virtual object? PlaySound(string path) => MgrSound.instance.PlaySound(path, true, true);
    /// <summary>
    /// A null or foreign handle is ignored, so stopping without music playing does nothing.
    /// </summary>
    public virtual void StopSound(object? source) { if (source is AudioSource a) MgrSound.instance.StopSound(a); }
    public virtual ConfWinEffect? GetPath(string name) => ConfWinEffect.Get(name);
    public virtual int Delay(float seconds, Action action) => ActionQueueMgr.instance.Delay(seconds, action);
    public virtual void StopQueue(int id) => ActionQueueMgr.instance.StopActionQueue(id);
    public virtual bool CheckShowRate() => CtrRate.HasInstance && CtrRate.instance.inited && CtrRate.instance.CheckShowRate();
    public virtual bool IsAndroid13OrNewer => CtrPersistence.instance.IsAndroid13OrNewer;
    public virtual bool CanShowNotif() => NotifCtr.HasInstance && NotifCtr.instance.inited && NotifCtr.instance.CanShowNotif();
    /// <summary>
    /// 0 keeps the notification prompt away, as _showPopWin asks for at least 5 wins.
    /// </summary>
    public virtual int TotalWinCount => ModelStatistics.HasInstance ? ModelStatistics.instance.total_win_count : 0;
    public virtual void ShowNotif(int kind, Action onClose) => NotifCtr.instance.ShowNotif(kind, onClose);
    public virtual void ShowPopWin() => Log.Info("win popup");
}
