using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>High scores. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class ModelHighScore : SingleMono<ModelHighScore>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }

    /// <summary>The record's stored text; null while there is nothing to write.</summary>
    public string? SaveData() => null;
}
