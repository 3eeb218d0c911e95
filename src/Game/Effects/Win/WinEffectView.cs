using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>Builds the win-effect canvas "CanvasCards/WinEffect" under "UIRoot": the figure's pivot "parent" with
/// "places" and the template "EffectPlace" (child "Child"), and the full-screen tap target "Mask" on top.</summary>
public static class WinEffectView
{
    public const string Path = "UIRoot/CanvasCards/WinEffect";

    public static Node FindOrBuild()
    {
        var w = World.Current;
        var root = w.Find("UIRoot");
        if (root == null)
        {
            root = new Node(w, "UIRoot");
            root.AddComponent<Canvas>();
        }
        var cards = root.Find("CanvasCards");
        if (cards == null)
        {
            cards = root.CreateUiChild("CanvasCards");
            cards.Rect!.Stretch();
        }
        var effect = cards.Find("WinEffect");
        if (effect == null)
        {
            effect = cards.CreateUiChild("WinEffect");
            effect.Rect!.Stretch();
        }
        effect.SetAsLastSibling();
        var parent = effect.Find("parent") ?? Point(effect, "parent");
        if (parent.Find("places") == null) Point(parent, "places");
        if (parent.Find("EffectPlace") == null) MakePlace(parent, "EffectPlace");
        var mask = effect.Find("Mask");
        if (mask == null)
        {
            mask = effect.CreateUiChild("Mask");
            mask.Rect!.Stretch();
            mask.AddComponent<HitArea>();
        }
        mask.SetAsLastSibling();
        return effect;
    }

    /// <summary>A place: a point with its card carrier "Child".</summary>
    public static Node MakePlace(Node under, string name)
    {
        var p = Point(under, name);
        Point(p, "Child");
        return p;
    }

    /// <summary>A plain point without a rect: the figure moves 52 of them every frame.</summary>
    static Node Point(Node under, string name) => new(under.World, name, under);
}
