namespace Klondike.Game.Framework;

/// <summary>A plain (non-component, unregistered) singleton created on first use.</summary>
public abstract class SingleObj<T> where T : SingleObj<T>, new()
{
    static T? _Instance;

    static SingleObj() => GameStatics.OnReset(() => _Instance = null);

    protected SingleObj()
    {
        if (_Instance != null) throw new InvalidOperationException("This " + typeof(T).Name + " Singleton is not null !");
        Init();
    }

    public static T Instance => _Instance ??= new T();

    public virtual void Init() { }
}
