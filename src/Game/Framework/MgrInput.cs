using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Tap handlers of one interactive node, and the app-wide input block. Only the block is here so far;
/// the tap binding is filled in with the pointer input.</summary>
public sealed class MgrInput : Component
{
    /// <summary>Input is blocked.</summary>
    public static bool block { get; private set; }
    /// <summary>Outstanding blocks.</summary>
    public static int blockTimer { get; private set; }

    static MgrInput() => GameStatics.OnReset(() => { block = false; blockTimer = 0; });

    /// <summary>True raises one block, false lowers one; input is free again when every raise was lowered.</summary>
    public static void BlockInput(bool on)
    {
        GameStatics.EnsureCurrent();
        if (on)
        {
            block = true;
            blockTimer++;
            return;
        }
        blockTimer--;
        if (blockTimer <= 0)
        {
            block = false;
            blockTimer = 0;
        }
    }
}
