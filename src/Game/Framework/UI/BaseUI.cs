using System.Collections;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Base of every page and popup: show brings the panel to the front with "Popin" and its sound; hide
/// plays "Popout" with input blocked until the panel is gone, then runs the close actions.
/// A popup class overrides Show: on its first call it finds or builds its panel, then calls ApplyVisible.</summary>
public class BaseUI : Component
{
    public const string openAni = "Popin", closeAni = "Popout";
    public const string PopinSound = "Sound/popin", PopoutSound = "Sound/popout";

    public Node? panelObj;
    public Node? root;
    /// <summary>The visibility last asked for.</summary>
    public bool visable;
    public string? param;
    public bool inited;
    /// <summary>Run after every hide (set by the popup class itself).</summary>
    public Action? closeCompleteAction;
    /// <summary>Run once a show has finished.</summary>
    public Action? showCompleteAction;
    public Animation? Root_Animation;
    /// <summary>Show and hide animate; a popup handing over to another screen turns it off for its next hide.</summary>
    public bool playAni = true;

    readonly List<Action> _closeOnce = new();
    Routine? _showWait, _hideWait;
    bool _hiding;

    /// <summary>True from the start of a hide until the panel is gone.</summary>
    public bool IsHiding => _hiding;

    public virtual int GetId() => -1;

    /// <summary>Stores the request. A close action runs once, when the next hide of this popup has finished.</summary>
    public virtual void Show(bool visible, string? param = null, Action? close = null)
    {
        visable = visible;
        this.param = param;
        if (close != null) _closeOnce.Add(close);
    }

    public virtual void InitBase()
    {
        Root_Animation = panelObj?.GetComponent<Animation>();
        inited = true;
    }

    public virtual bool UseAnimation() => playAni;

    /// <summary>The visibility step for the visibility last asked for.</summary>
    public virtual void ApplyVisible(PopupSound sound = PopupSound.Type_Havesound)
    {
        if (!inited) InitBase();
        if (visable) ShowStep(sound);
        else HideStep(sound);
    }

    void ShowStep(PopupSound sound)
    {
        // shown again while closing: the close is called off and its input block lowered
        if (_hiding) CancelHide();
        MgrUI.Track(this);
        if (panelObj == null || panelObj.IsDestroyed)
        {
            Log.Warn(GetType().Name + ": shown without a panel");
            RunShowComplete();
            return;
        }
        panelObj.SetAsLastSibling();
        panelObj.SetActive(true);
        if (sound != PopupSound.Type_Nosound) MgrSound.instance.PlaySoundLimitTime(PopinSound, true, true);
        StopWait(ref _showWait);
        var anim = Usable(Root_Animation, openAni);
        if (anim != null && UseAnimation())
        {
            anim.Play(openAni);
            _showWait = StartRoutine(WaitFor(anim, openAni, () => { _showWait = null; RunShowComplete(); }));
            return;
        }
        if (anim != null) { anim.Play(openAni); anim.Finish(); }
        RunShowComplete();
    }

    void HideStep(PopupSound sound)
    {
        if (_showWait != null)
        {
            // hidden before the pop-in ended: the show still counts as finished
            StopWait(ref _showWait);
            RunShowComplete();
        }
        MgrUI.Untrack(this);
        if (_hiding) return;
        if (sound != PopupSound.Type_Nosound) MgrSound.instance.PlaySoundLimitTime(PopoutSound, true, true);
        MgrInput.BlockInput(true);
        _hiding = true;
        bool shown = panelObj != null && !panelObj.IsDestroyed && panelObj.ActiveInHierarchy;
        var anim = Usable(Root_Animation, closeAni);
        if (!shown || anim == null || !UseAnimation())
        {
            OnHidden();
            return;
        }
        anim.Play(closeAni);
        _hideWait = StartRoutine(WaitFor(anim, closeAni, OnHidden));
    }

    static Animation? Usable(Animation? a, string clip) => a != null && !a.IsDestroyed && a.GetClip(clip) != null ? a : null;

    static IEnumerator WaitFor(Animation anim, string clip, Action done)
    {
        // a panel switched off from outside stops its clip: that counts as the end
        while (!anim.IsDestroyed && anim.IsPlaying(clip) && anim.isActiveAndEnabled) yield return null;
        done();
    }

    void StopWait(ref Routine? r)
    {
        if (r != null) StopRoutine(r);
        r = null;
    }

    void CancelHide()
    {
        StopWait(ref _hideWait);
        _hiding = false;
        MgrInput.BlockInput(false);
    }

    void RunShowComplete()
    {
        var a = showCompleteAction;
        if (a == null) return;
        try { a(); } catch (Exception e) { Log.Exception(e, GetType().Name + " show complete"); }
    }

    /// <summary>The panel is gone: switch it off, run the close actions, lower the input block.</summary>
    protected virtual void OnHidden()
    {
        _hideWait = null;
        _hiding = false;
        try
        {
            if (panelObj != null && !panelObj.IsDestroyed) panelObj.SetActive(false);
            Run(closeCompleteAction);
            if (_closeOnce.Count > 0)
            {
                var once = _closeOnce.ToArray();
                _closeOnce.Clear();
                foreach (var a in once) Run(a);
            }
        }
        finally { MgrInput.BlockInput(false); }
    }

    void Run(Action? a)
    {
        if (a == null) return;
        try { a(); } catch (Exception e) { Log.Exception(e, GetType().Name + " close action"); }
    }

    protected override void OnDestroy()
    {
        if (_hiding) { _hiding = false; MgrInput.BlockInput(false); }
    }
}
