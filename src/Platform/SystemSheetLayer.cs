using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>The system sheets' layer over everything the game draws: the back key goes to its topmost open sheet
/// first, as a phone's back key goes to a system dialog, and the game under it does not hear that press.</summary>
public sealed class SystemSheetLayer : Component
{
    readonly List<SystemSheet> _sheets = new();

    internal void Add(SystemSheet sheet)
    {
        if (!_sheets.Contains(sheet)) _sheets.Add(sheet);
    }

    /// <summary>A sheet of the world's layer is up.</summary>
    public static bool AnyOpen(World world)
    {
        var layer = world.Find(SystemSheet.OverlayName)?.GetComponent<SystemSheetLayer>();
        if (layer == null) return false;
        foreach (var s in layer._sheets)
            if (s.IsOpen) return true;
        return false;
    }

    // before the frame's behaviours, which read the key
    protected override void Awake() => World.AddPhase(FramePhase.Input, TakeBackKey);

    void TakeBackKey()
    {
        if (IsDestroyed || !World.Input.GetKeyDown(Key.Escape)) return;
        SystemSheet? top = null;
        for (int i = 0; i < _sheets.Count; i++)
        {
            var s = _sheets[i];
            if (s.IsOpen && (top == null || s.Panel.SiblingIndex > top.Panel.SiblingIndex)) top = s;
        }
        if (top == null) return;
        World.Input.UseKeyDown(Key.Escape);
        top.Back();
    }
}
