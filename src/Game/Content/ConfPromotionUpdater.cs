/*
 * Checks a promotion text with the promotion module and, once accepted, records it with its
 * version pair in the current world's state. CheckCanUpdate in the base class compares against
 * that pair through Held.
 */
using Klondike.Engine;

namespace Klondike.Game.Content;

/// <summary>Hands the promotion file to the promotion module and holds its text and version pair.</summary>
public sealed class ConfPromotionUpdater : ConfUpdatable
{
    public static int version { get => S.version; set => S.version = value; }
    public static int cVersion { get => S.cVersion; set => S.cVersion = value; }
    public static string text { get => S.text; set => S.text = value; }

    /// <summary>The promotion text read in the running world.</summary>
    sealed class State
    {
        /// <summary>
        /// Starting at -1 lets even the pair (0, 0) count as newer than nothing loaded.
        /// </summary>
        public int version = -1;
        public int cVersion = -1;
        public string text = "";
    }

    static State S => World.Current.Own<State>();

    private sealed class Head { public int version { get; set; } public int cVersion { get; set; } }

    protected override (int Version, int CVersion) Held { get => (version, cVersion); set => (version, cVersion) = value; }

    public override bool InitConf(string? t, Action? onComplete)
    {
        if (string.IsNullOrEmpty(t)) return false;
        if (!ConfJson.TryFromJson<Head>(t, out var head, out var err))
        {
            Log.Error("PromotionConf Init: " + err);
            return false;
        }
        // Nothing is recorded before this check passes, so a refused text leaves the earlier text
        // and pair in place and the completion does not run.
        if (!Klondike.Game.Services.ConfPromotion.ParseConf(t, null, out _, out _)) return false;
        version = head.version;
        cVersion = head.cVersion;
        text = t;
        onComplete?.Invoke();
        return true;
    }

    public static void Reset() => World.Current.Drop(typeof(State));
}
