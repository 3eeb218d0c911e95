using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Services;

/// <summary>A video button's two looks: the ready look while a rewarded video is loaded, the no-ad tip otherwise. It
/// follows the video manager's readiness events for as long as its object lives.</summary>
public sealed class AdStateHandler : Component
{
    public Node? adReady, noAd, adSign;
    public Animation? ani;
    /// <summary>The ready look's clip.</summary>
    public string aniClip = "";

    Action? _ready, _none;

    /// <summary>Sets the button up with its two looks, shows the one that holds now and starts following the events.</summary>
    public static AdStateHandler Attach(Node button, Node adReady, Node noAd, Node? adSign = null, Animation? ani = null, string aniClip = "")
    {
        var h = button.GetOrAddComponent<AdStateHandler>();
        h.adReady = adReady;
        h.noAd = noAd;
        h.adSign = adSign;
        h.ani = ani;
        h.aniClip = aniClip;
        h.Follow();
        return h;
    }

    void Follow()
    {
        if (_ready != null) return;
        if (ADVideoMgr.HasInstance && ADVideoMgr.instance.hasAdVideo) ShowReady(); else ShowNoAd();
        _ready = ShowReady;
        _none = ShowNoAd;
        GameEvents.ADVLoaded.Add(_ready);
        GameEvents.ADVRunOutOf.Add(_none);
    }

    /// <summary>The look on show: true for the ready look.</summary>
    public bool ShowingReady => adReady is { ActiveSelf: true };

    public void ShowReady()
    {
        adReady?.SetActive(true);
        noAd?.SetActive(false);
        if (ani != null && aniClip.Length > 0) ani.Play(aniClip);
        Move(adSign, adReady);
    }

    public void ShowNoAd()
    {
        adReady?.SetActive(false);
        noAd?.SetActive(true);
        ani?.Stop();
        // under the tip's own parts, which may veil it
        if (Move(adSign, noAd)) adSign!.SetAsFirstSibling();
    }

    static bool Move(Node? sign, Node? to)
    {
        if (sign == null || to == null || sign.IsDestroyed || to.IsDestroyed || sign.Parent == to) return false;
        sign.SetParent(to, false);
        return true;
    }

    protected override void OnDestroy()
    {
        GameEvents.ADVLoaded.Remove(_ready);
        GameEvents.ADVRunOutOf.Remove(_none);
        _ready = _none = null;
    }
}
