using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Effects;

/// <summary>Plays a win effect drawn from the win animations in use, then opens the follow-up popup.</summary>
public sealed class MgrWinEffect : SingleMono<MgrWinEffect>
{
    public const string FallbackKind = nameof(EffectOneCircle);

    static IWinEffectHost? _host { get => H._host; set => H._host = value; }

    /// <summary>The running world's host of the effects.</summary>
    sealed class HostSlot
    {
        public IWinEffectHost? _host;
    }

    static HostSlot H => World.Current.Own<HostSlot>();

    /// <summary>The win music now playing; stopped when the follow-up popup opens.</summary>
    public object? aud;
    public RandomUtil.RandomPool<string> random = new(Array.Empty<string>());
    public readonly List<_BaseEffect> listEffect = new();
    /// <summary>The kind and variant the last ShowEffect played.</summary>
    public string? lastKind, lastVariant;
    bool _popShown = true;

    public static IWinEffectHost Host
    {
        get => _host ??= new WinEffectHost();
        set => _host = value;
    }

    public bool AnyShowing
    {
        get
        {
            foreach (var e in listEffect) if (e.showing) return true;
            return false;
        }
    }

    /// <summary>Builds the places and the skip target and fills the pool; the caller goes on without waiting.</summary>
    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        _BaseEffect.Init();
        random = new RandomUtil.RandomPool<string>(Host.AnimationsInUse());
    }

    /// <summary>Starts a win effect drawn from the animations in use; every one plays once before any repeats.</summary>
    public void ShowEffect()
    {
        if (!_BaseEffect.IsBuilt) Init(null);
        random.Sync(Host.AnimationsInUse().ToList());
        var item = random.Next();
        var (kind, variant) = Resolve(item);
        Host.SetGameOver();
        _popShown = false;
        lastKind = kind;
        lastVariant = variant;
        var effect = GetEffect(kind);
        // a win that comes while another effect still plays takes the places over from it
        foreach (var e in listEffect) if (e.showing) e.Interrupt();
        try
        {
            if (variant != null) effect.show(variant); else effect.show();
        }
        catch (Exception e)
        {
            Log.Exception(e, "win effect " + kind + " failed; playing " + FallbackKind);
            effect.stop();
            lastKind = FallbackKind;
            lastVariant = null;
            GetEffect(FallbackKind).show();
        }
    }

    /// <summary>The kind and variant named by an animation's preview name; anything that cannot play falls back to
    /// the one circle.</summary>
    public (string kind, string? variant) Resolve(string? previewUrl)
    {
        if (string.IsNullOrEmpty(previewUrl))
        {
            Log.Warn("no win animation in use; playing " + FallbackKind);
            return (FallbackKind, null);
        }
        int cut = previewUrl.IndexOf('_', StringComparison.Ordinal);
        string kind = cut < 0 ? previewUrl : previewUrl[..cut];
        string? variant = cut < 0 ? null : previewUrl[(cut + 1)..];
        if (variant != null)
        {
            int more = variant.IndexOf('_', StringComparison.Ordinal);
            if (more >= 0) variant = variant[..more];
        }
        if (!IsKind(kind))
        {
            Log.Warn($"win animation \"{previewUrl}\" names no effect; playing {FallbackKind}");
            return (FallbackKind, null);
        }
        if (kind == nameof(EffectLoop))
        {
            if (string.IsNullOrEmpty(variant))
            {
                Log.Warn($"win animation \"{previewUrl}\" has no path; playing {FallbackKind}");
                return (FallbackKind, null);
            }
            var path = Host.GetPath(variant);
            if (!EffectLoop.IsUsable(path))
            {
                Log.Warn(path == null
                    ? $"win effect path \"{variant}\" is not configured; playing {FallbackKind}"
                    : $"win effect path \"{variant}\" has {path.listPos.Count} points or a zero interval; playing {FallbackKind}");
                return (FallbackKind, null);
            }
            return (kind, variant);
        }
        if (variant != null)
        {
            Log.Warn($"win animation \"{previewUrl}\" gives a fixed figure a variant; playing {kind} without it");
            return (kind, null);
        }
        return (kind, null);
    }

    static bool IsKind(string k) => k is nameof(EffectEight) or nameof(EffectFourCircle) or nameof(EffectOneCircle)
        or nameof(EffectOneFan) or nameof(EffectOneSquare) or nameof(EffectLoop);

    _BaseEffect GetEffect(string kind)
    {
        _BaseEffect e = kind switch
        {
            nameof(EffectEight) => node.GetOrAddComponent<EffectEight>(),
            nameof(EffectFourCircle) => node.GetOrAddComponent<EffectFourCircle>(),
            nameof(EffectOneFan) => node.GetOrAddComponent<EffectOneFan>(),
            nameof(EffectOneSquare) => node.GetOrAddComponent<EffectOneSquare>(),
            nameof(EffectLoop) => node.GetOrAddComponent<EffectLoop>(),
            _ => node.GetOrAddComponent<EffectOneCircle>(),
        };
        if (!listEffect.Contains(e)) listEffect.Add(e);
        return e;
    }

    public void StopEffect()
    {
        foreach (var e in listEffect) e.stop();
    }

    /// <summary>Hides the table cards and opens the rate prompt, the notification prompt or the win popup, once per win.</summary>
    public void _showPopWin()
    {
        ObjectUtilHide(Host.CardsParent);
        if (_popShown) return;
        _popShown = true;
        try
        {
            if (Host.CheckShowRate()) { }
            else if (Host.IsAndroid13OrNewer && Host.CanShowNotif() && Host.TotalWinCount >= 5 && Host.TotalWinCount % 5 == 0)
                Host.ShowNotif(3, Host.ShowPopWin);
            else Host.ShowPopWin();
        }
        finally
        {
            Host.StopSound(aud);
            aud = null;
        }
    }

    static void ObjectUtilHide(Node? n)
    {
        if (n != null) n.LocalScale = new System.Numerics.Vector3(0, 0, 1);
    }
}
