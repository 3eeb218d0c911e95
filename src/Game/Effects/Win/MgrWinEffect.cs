using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>Plays a win effect drawn from the win animations in use, then opens the follow-up popup.</summary>
public sealed class MgrWinEffect : Component
{
    public const string FallbackKind = nameof(EffectOneCircle);

    static MgrWinEffect? _instance;
    static IWinEffectHost? _host;

    /// <summary>The win music now playing; stopped when the follow-up popup opens.</summary>
    public object? aud;
    public readonly RandomPool<string> random = new();
    public readonly List<_BaseEffect> listEffect = new();
    /// <summary>The kind and variant the last ShowEffect played.</summary>
    public string? lastKind, lastVariant;
    bool _popShown = true;

    public static IWinEffectHost Host
    {
        get => _host ??= new WinEffectHost();
        set => _host = value;
    }

    public static bool HasInstance => _instance is { IsDestroyed: false } && World.HasCurrent && _instance.World == World.Current;

    public static MgrWinEffect instance
    {
        get
        {
            if (HasInstance) return _instance!;
            _host = null;
            var n = new Node(World.Current, nameof(MgrWinEffect)) { Persistent = true };
            _instance = n.AddComponent<MgrWinEffect>();
            return _instance;
        }
    }

    public bool AnyShowing
    {
        get
        {
            foreach (var e in listEffect) if (e.showing) return true;
            return false;
        }
    }

    public void Init(Action? onComplete)
    {
        _BaseEffect.Init();
        random.Reset(Host.AnimationsInUse());
    }

    /// <summary>Starts a win effect drawn from the animations in use; every one plays once before any repeats.</summary>
    public void ShowEffect()
    {
        if (!_BaseEffect.IsBuilt) Init(null);
        random.Sync(Host.AnimationsInUse());
        var item = random.Next();
        var (kind, variant) = Resolve(item);
        Host.SetGameOver();
        _popShown = false;
        lastKind = kind;
        lastVariant = variant;
        var effect = GetEffect(kind);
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
        int cut = previewUrl.IndexOf('_');
        string kind = cut < 0 ? previewUrl : previewUrl[..cut];
        string? variant = cut < 0 ? null : previewUrl[(cut + 1)..];
        if (variant != null)
        {
            int more = variant.IndexOf('_');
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

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
