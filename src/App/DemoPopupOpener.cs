using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;

namespace Klondike.App;

/// <summary>Opens the sample popup once the app has entered play.</summary>
public sealed class DemoPopupOpener : Component
{
    bool _opened;

    protected override void Update()
    {
        if (_opened || !Main.inited || !MgrUI.instance.inited) return;
        _opened = true;
        MgrUI.instance.showPopup<PopDemo>(true);
    }
}
