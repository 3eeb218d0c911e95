/*
 * Holds the state theme items share; Use and UnUse change onUse before raising SwitchBagItem,
 * whose id alone does not tell listeners which of the two happened.
 */
using Klondike.Game.Framework;

namespace Klondike.Game.Content;

/// <summary>One theme item of any kind.</summary>
public class BagItemInfo
{
    public int id;
    public int idx;
    public string url = "";
    public string previewUrl = "";
    public bool onUse;
    public BagItemType type;
    public BagUnlockType unlockType;
    public int videoCount;

    public void Use()
    {
        onUse = true;
        GameEvents.SwitchBagItem.Invoke(id);
    }

    public void UnUse()
    {
        onUse = false;
        GameEvents.SwitchBagItem.Invoke(id);
    }
}
