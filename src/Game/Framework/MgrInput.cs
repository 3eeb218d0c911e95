using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Framework;

public delegate void ClickHandler(Node go);

/// <summary>Tap, press and release handlers of one interactive node, and the app-wide input block.</summary>
public sealed class MgrInput : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public const string ButtonTag = "Button";
    public const string ButtonSound = "Sound/button";

    public ClickHandler? onClick;
    public ClickHandler? onDown;
    public ClickHandler? onUp;

    /// <summary>Input is blocked.</summary>
    public static bool block { get => B.block; private set => B.block = value; }
    /// <summary>Outstanding blocks.</summary>
    public static int blockTimer { get => B.blockTimer; private set => B.blockTimer = value; }
    /// <summary>Nodes whose taps still pass while input is blocked.</summary>
    public static List<Node> No_Block_Click_List { get => B.No_Block_Click_List; private set => B.No_Block_Click_List = value; }

    /// <summary>The running world's input blocks.</summary>
    sealed class Blocks
    {
        public bool block;
        public int blockTimer;
        public List<Node> No_Block_Click_List = new();
    }

    static Blocks B => World.Current.Own<Blocks>();

    /// <summary>The node's tap binding, added when missing.</summary>
    public static MgrInput Get(Node go) => go.GetOrAddComponent<MgrInput>();

    /// <summary>True raises one block, false lowers one; input is free again when every raise was lowered.</summary>
    public static void BlockInput(bool on)
    {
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

    public void OnPointerClick(PointerEventData e)
    {
        if (block && !No_Block_Click_List.Contains(node)) return;
        var h = onClick;
        if (h == null) return;
        Run(h, "onClick");
        if (node.CompareTag(ButtonTag))
            MgrSound.instance.PlaySoundLimitTime(ButtonSound);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (block || onDown == null) return;
        Run(onDown, "onDown");
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (block || onUp == null) return;
        Run(onUp, "onUp");
    }

    void Run(ClickHandler h, string what)
    {
        try { h(node); }
        catch (Exception ex) { Log.Exception(ex, $"{what} of {node.Name}"); }
    }

    /// <summary>The pointer in the root canvas's units (the table's world units), or the origin without a root canvas.</summary>
    public static Vector3 GetWorldPosition()
    {
        var w = World.Current;
        var c = UtilUI.RootCanvas();
        if (c == null) return Vector3.Zero;
        var p = c.WindowToCanvas(w.Input.PointerWindow);
        return new Vector3(p, 0);
    }
}
