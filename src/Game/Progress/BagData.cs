using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The stored part of the themes bag.</summary>
[Serializable]
public sealed class BagData
{
    public int curBackground = -1;
    public int curCardBg = -1;
    public int curCardFace = -1;
    public List<int> unlockedGameBg = new();
    public List<int> unlockedCardBg = new();
    /// <summary>Card faces that are unlocked or have video progress.</summary>
    public List<int> unlockedCardId = new();
    /// <summary>Parallel to unlockedCardId: videos watched, or -1 once unlocked.</summary>
    public List<int> unlockedCardValue = new();
}
