using Klondike.Game.Content;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>The player's theme items: which background, card back and card face are in use, what is unlocked,
/// the video progress of the card faces, the win animations on offer, and the next gift-box rewards.</summary>
public class ModelBag : SingleMono<ModelBag>, IPlayerRecord
{
    public const string SaveKey = "BagData";

    public BagData data = new();
    public BgItemConf? curBackground;
    public CardbackInfo? curUsingCardBg;
    public CardfaceItem? curCardFace;
    public readonly List<AniItem> aniList_used = new();
    /// <summary>Game-unlock backgrounds still locked, in table order; the first is the next gift box's.</summary>
    public readonly List<int> lockedGameBgId = new();
    public readonly List<int> lockedCardBgId = new();
    public readonly List<BagItemInfo> sortedGameBg = new();
    public readonly List<BagItemInfo> sortedCardBg = new();
    public readonly List<BagItemInfo> sortedCard = new();

    /// <summary>The card face the table draws: the table's item of the stored id, so a reloaded table still deals the
    /// player's choice; the item in use, or the default, when the table lacks it.</summary>
    public CardfaceItem? CardFaceInUse =>
        ConfCardface.dic.TryGetValue(data.curCardFace, out var f) ? f : curCardFace ?? ConfCardface.defaultCardface;

    /// <summary>The card back the table draws, found the same way.</summary>
    public CardbackInfo? CardBackInUse =>
        ConfCardback.dic.TryGetValue(data.curCardBg, out var b) ? b : curUsingCardBg ?? ConfCardback.defaultCardback;

    public override void Init(Action? initComplete)
    {
        base.Init(initComplete);
        RecordText.Read(SaveKey, CtrPersistence.GetStr(SaveKey), t => data = Parse(t), neverEmpty: true);
        RebuildLists();

        BgItemConf? bg = ConfBackground.dic.TryGetValue(data.curBackground, out var b) && IsAvailable(b) ? b : null;
        if (bg != null) Use(bg);
        else UseInPlace(ConfBackground.defaultItem, data.curBackground);

        if (ConfCardback.dic.TryGetValue(data.curCardBg, out var cb)) Use(cb);
        else UseInPlace(ConfCardback.defaultCardback, data.curCardBg);

        if (ConfCardface.dic.TryGetValue(data.curCardFace, out var cf)) Use(cf);
        else UseInPlace(ConfCardface.defaultCardface, data.curCardFace);

        aniList_used.Clear();
        foreach (var ani in ConfAni.ani.Values) aniList_used.Add(ani);

        ConfBackground.onInitComplete -= OnBackgroundConfChanged;
        ConfBackground.onInitComplete += OnBackgroundConfChanged;
        // a newer bundle list can bring card faces and backs from the server
        ConfBundles.onInitComplete -= RebuildLists;
        ConfBundles.onInitComplete += RebuildLists;
        inited = true;
    }

    /// <summary>The player's item is missing from its table (or its bundle is): the default is shown in its place,
    /// while the stored choice stays, so the item is back as soon as the configuration has it again. A record that
    /// never chose (id -1) takes the default as its choice.</summary>
    void UseInPlace(BagItemInfo? standIn, int chosenId)
    {
        if (standIn == null) return;
        if (chosenId < 0)
        {
            Use(standIn);
            return;
        }
        var keep = (data.curBackground, data.curCardBg, data.curCardFace);
        Use(standIn);
        (data.curBackground, data.curCardBg, data.curCardFace) = keep;
        Klondike.Engine.Log.Warn($"theme item {chosenId} ({standIn.type}) is not available; {standIn.id} is shown meanwhile and the choice is kept");
    }

    /// <summary>The background in use could not be shown: the default stands in for it, and the choice is kept.</summary>
    public bool UseDefaultBackgroundInPlace()
    {
        var standIn = ConfBackground.defaultItem;
        if (standIn == null || ReferenceEquals(standIn, curBackground)) return false;
        UseInPlace(standIn, data.curBackground);
        return true;
    }

    static bool IsAvailable(BgItemConf bg)
    {
        var bundle = bg.GetBundle();
        return bundle != null && bundle.IsAvailable;
    }

    /// <summary>Reads a "BagData" text. No text gives a new record; text that does not read gives a new record
    /// and one log line. Lists are cleaned of repeats, and the card-face lists are cut to a common length.</summary>
    internal static BagData Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new BagData();
        var d = RecordText.Json<BagData>(SaveKey, text);
        if (d == null) return new BagData();
        // a list the record always writes that reads as null: the text was damaged, not an older record
        if (d.unlockedGameBg == null || d.unlockedCardBg == null || d.unlockedCardId == null || d.unlockedCardValue == null)
            RecordText.Malformed(SaveKey, text, "a list is null");
        d.unlockedGameBg = Distinct(d.unlockedGameBg);
        d.unlockedCardBg = Distinct(d.unlockedCardBg);
        d.unlockedCardId ??= new List<int>();
        d.unlockedCardValue ??= new List<int>();
        if (d.unlockedCardId.Count != d.unlockedCardValue.Count)
        {
            RecordText.Malformed(SaveKey, text, "card-face lists differ in length");
            int n = Math.Min(d.unlockedCardId.Count, d.unlockedCardValue.Count);
            d.unlockedCardId.RemoveRange(n, d.unlockedCardId.Count - n);
            d.unlockedCardValue.RemoveRange(n, d.unlockedCardValue.Count - n);
        }
        return d;
    }

    static List<int> Distinct(List<int>? list)
    {
        var result = new List<int>();
        if (list == null) return result;
        foreach (var id in list) if (!result.Contains(id)) result.Add(id);
        return result;
    }

    /// <summary>The "BagData" text.</summary>
    public string SaveData() => JsonUtil.ToJson(data) ?? "";

    string IPlayerRecord.RecordKey => CtrPersistence.BagDataKey;
    string? IPlayerRecord.RecordText() => SaveData();

    /// <summary>Puts an item in use (callers offer only unlocked items).</summary>
    public void Use(BagItemInfo item)
    {
        item.Use();
        switch (item)
        {
            case BgItemConf bg:
                if (!ReferenceEquals(bg, curBackground))
                {
                    curBackground?.UnUse();
                    curBackground = bg;
                }
                Choose(ref data.curBackground, bg.id);
                break;
            case CardbackInfo back:
                Choose(ref data.curCardBg, back.id);
                if (!ReferenceEquals(back, curUsingCardBg))
                {
                    curUsingCardBg?.UnUse();
                    curUsingCardBg = back;
                    GameEvents.ChangeAllCards.Invoke();
                }
                break;
            case CardfaceItem face:
                Choose(ref data.curCardFace, face.id);
                if (!ReferenceEquals(face, curCardFace))
                {
                    curCardFace?.UnUse();
                    curCardFace = face;
                    GameEvents.ChangeAllCards.Invoke();
                }
                break;
            case AniItem ani:
                if (!aniList_used.Contains(ani)) aniList_used.Add(ani);
                break;
        }
    }

    /// <summary>The stored choice is set even when the item was already shown (as a stand-in for a missing one).</summary>
    static void Choose(ref int stored, int id)
    {
        if (stored == id) return;
        stored = id;
        CtrPersistence.RecordChanged();
    }

    public void UnUse(BagItemInfo? item)
    {
        if (item == null) return;
        item.UnUse();
        if (item is AniItem ani) aniList_used.Remove(ani);
    }

    public bool CheckItemUnlockState(BagItemInfo item) => item.type switch
    {
        BagItemType.bg => data.unlockedGameBg.Contains(item.id),
        BagItemType.cardbg => data.unlockedCardBg.Contains(item.id),
        BagItemType.cardface => GetCardUnlockProgress(item) == -1,
        _ => true,
    };

    /// <summary>Records one unlock step: a watched video for a card face, the unlock itself for the others.</summary>
    public void UnlockBagItem(BagItemInfo item)
    {
        CtrPersistence.RecordChanged();
        switch (item.type)
        {
            case BagItemType.cardface:
            {
                int at = data.unlockedCardId.IndexOf(item.id);
                int count;
                if (at >= 0 && data.unlockedCardValue[at] == -1) break; // unlocked stays unlocked
                if (at >= 0) count = data.unlockedCardValue[at] + 1;
                else
                {
                    data.unlockedCardId.Add(item.id);
                    data.unlockedCardValue.Add(1);
                    at = data.unlockedCardId.Count - 1;
                    count = 1;
                }
                data.unlockedCardValue[at] = count < item.videoCount ? count : -1;
                break;
            }
            case BagItemType.bg:
                if (CollectionExt.AddUnique(data.unlockedGameBg, item.id)) lockedGameBgId.Remove(item.id);
                break;
            case BagItemType.cardbg:
                if (CollectionExt.AddUnique(data.unlockedCardBg, item.id)) lockedCardBgId.Remove(item.id);
                break;
        }
    }

    /// <summary>Videos watched for a card face, -1 once unlocked, 0 when it has none.</summary>
    public int GetCardUnlockProgress(BagItemInfo item)
    {
        int at = data.unlockedCardId.IndexOf(item.id);
        return at < 0 ? 0 : data.unlockedCardValue[at];
    }

    public int GetNextGameBg(int n) => n >= 0 && n < lockedGameBgId.Count ? lockedGameBgId[n] : -1;
    public int GetNextCardBg() => lockedCardBgId.Count > 0 ? lockedCardBgId[0] : -1;
    public bool CheckGameBgUnlockComplete() => GetNextGameBg(0) == -1;
    public bool CheckCardBgUnlockComplete() => GetNextCardBg() == -1;

    /// <summary>A random unlocked background other than the one in use; the one in use when there is no other.</summary>
    public int GetRandomGameBg()
    {
        int current = curBackground?.id ?? data.curBackground;
        var candidates = new List<int>();
        foreach (var id in data.unlockedGameBg)
            if (id != current && ConfBackground.dic.ContainsKey(id)) candidates.Add(id);
        if (candidates.Count == 0) return current;
        return candidates[RandomUtil.Range(candidates.Count)];
    }

    public void RebuildLists()
    {
        lockedGameBgId.Clear();
        lockedCardBgId.Clear();
        GrantFreeItems();
        BuildSortedLists();
    }

    void GrantFreeItems()
    {
        int freeBg = ConfBackground.defaultUnlockCount;
        foreach (var bg in ConfBackground.dic.Values)
        {
            if (data.unlockedGameBg.Contains(bg.id) || bg.unlockType == BagUnlockType.Video) continue;
            if (data.unlockedGameBg.Count < freeBg) data.unlockedGameBg.Add(bg.id);
            else lockedGameBgId.Add(bg.id);
        }
        int freeBack = ConfCardback.GetFreeCount();
        foreach (var back in ConfCardback.dic.Values)
        {
            if (data.unlockedCardBg.Contains(back.id) || back.unlockType == BagUnlockType.Video) continue;
            if (data.unlockedCardBg.Count < freeBack) data.unlockedCardBg.Add(back.id);
            else lockedCardBgId.Add(back.id);
        }
        foreach (var face in ConfCardface.dic.Values)
        {
            if (face.idx >= ConfCardface.defaultUnlockCount) continue;
            int at = data.unlockedCardId.IndexOf(face.id);
            if (at < 0)
            {
                data.unlockedCardId.Add(face.id);
                data.unlockedCardValue.Add(-1);
            }
            else data.unlockedCardValue[at] = -1; // free faces are unlocked whatever their video progress
        }
    }

    void BuildSortedLists()
    {
        BuildSorted(sortedGameBg, data.unlockedGameBg, lockedGameBgId, ConfBackground.dic.Values);
        BuildSorted(sortedCardBg, data.unlockedCardBg, lockedCardBgId, ConfCardback.dic.Values);
        sortedCard.Clear();
        foreach (var face in ConfCardface.dic.Values) sortedCard.Add(face);
    }

    /// <summary>Unlocked game items in the order they were got, then the locked ones in gift-box order, with the
    /// video items at their fixed places (or at the end when the place lies beyond the list).</summary>
    static void BuildSorted<T>(List<BagItemInfo> sorted, List<int> unlocked, List<int> locked, IEnumerable<T> table)
        where T : BagItemInfo
    {
        sorted.Clear();
        var byId = new Dictionary<int, T>();
        foreach (var item in table) byId.TryAdd(item.id, item);
        foreach (var id in unlocked)
            if (byId.TryGetValue(id, out var item) && item.unlockType == BagUnlockType.Game) sorted.Add(item);
        foreach (var id in locked)
            if (byId.TryGetValue(id, out var item)) sorted.Add(item);
        foreach (var item in table)
        {
            if (item.unlockType != BagUnlockType.Video) continue;
            int at = item.idx;
            if (at < 0) at = 0;
            if (at > sorted.Count) at = sorted.Count;
            sorted.Insert(at, item);
        }
    }

    /// <summary>A new background table arrived: the player's background when the new table has it (again), else the
    /// default in its place.</summary>
    void OnBackgroundConfChanged()
    {
        if (curBackground != null)
            curBackground = ConfBackground.dic.TryGetValue(curBackground.id, out var same) ? same : null;
        if (ConfBackground.dic.TryGetValue(data.curBackground, out var chosen) && IsAvailable(chosen))
        {
            if (!ReferenceEquals(chosen, curBackground)) Use(chosen);
        }
        else UseInPlace(ConfBackground.defaultItem, data.curBackground);
        RebuildLists();
    }
}
