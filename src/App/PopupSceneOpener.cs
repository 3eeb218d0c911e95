using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;

namespace Klondike.App;

/// <summary>Opens the named popup once the app has entered play.</summary>
public sealed class PopupSceneOpener : Component
{
    public string Scene = "";
    bool _opened;

    protected override void Update()
    {
        if (_opened || !Main.inited || !MgrUI.instance.inited) return;
        _opened = true;
        PopupScenes.Open(Scene);
    }
}
