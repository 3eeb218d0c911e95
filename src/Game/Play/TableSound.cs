using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>The table's sounds by resource path ("Sound/moveCard"). Limited sounds do not restart while still sounding.</summary>
public static class TableSound
{
    public static void Play(string path, bool limited = false)
    {
        if (MgrSound.HasInstance) MgrSound.instance.PlaySound(path, true, limited);
    }
}
