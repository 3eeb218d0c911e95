using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>A plain (non-component, unregistered) singleton created on first use.</summary>
public abstract class SingleObj<T> where T : SingleObj<T>, new()
{
    /// <summary>The world's slot for this singleton.</summary>
    sealed class Slot { public T? made; }

    protected SingleObj()
    {
        if (World.Current.Own<Slot>().made != null) throw new InvalidOperationException("This " + typeof(T).Name + " Singleton is not null !");
        Init();
    }

    public static T Instance
    {
        get
        {
            var s = World.Current.Own<Slot>();
            return s.made ??= new T();
        }
    }

    public virtual void Init() { }
}
