using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Effects;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Game.TestTools;

/// <summary>Unlocks the next locked table background and puts it on the table, loading its bundle first when needed.</summary>
public sealed class UnlockNextBgTestUtil : BaseTestUtil
{
    public override void DoTestUtil()
    {
        var bag = ModelBag.instance;
        int id = bag.GetNextGameBg(0);
        if (id < 0 || !ConfBackground.dic.TryGetValue(id, out var item)) return;
        var bundle = item.GetBundle();
        if (bundle is { IsAvailable: true })
        {
            Apply(bag, item);
            return;
        }
        // nothing is unlocked when the bundle cannot be had: the table would have nothing to show
        MgrABundleLoader.instance.LoadABundle(bundle, _ => Apply(bag, item), null,
            () => Log.Warn("test tools: the bundle of background " + id + " did not load"), false);
    }

    static void Apply(ModelBag bag, BgItemConf item)
    {
        bag.UnlockBagItem(item);
        bag.Use(item);
        void FadeIn()
        {
            GameEvents.OnUpdateGameBgFinish.Remove(FadeIn);
            GameEvents.FadeInGameBg.Invoke();
        }
        GameEvents.OnUpdateGameBgFinish.Add(FadeIn);
        GameBgCtr.instance.LoadBg();
    }
}
