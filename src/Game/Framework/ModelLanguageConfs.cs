using Klondike.Game.Framework;

namespace Klondike.Game.Framework;

/// <summary>Language tables and the chosen language. Stand-in for now: it only reports itself initialised, so start-up completes.</summary>
public sealed class ModelLanguageConfs : SingleMono<ModelLanguageConfs>
{
    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        inited = true;
    }
}
