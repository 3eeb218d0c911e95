using Klondike.Engine;
using Klondike.Game.Content;
using Klondike.Game.Framework;

namespace Klondike.Game.Progress;

/// <summary>One tab of the themes page: its toggle and a recycling list of rows of cells.</summary>
public sealed class CtrBagPage : Component
{
    public readonly List<BagItemRowCtr> listCtr = new();
    public List<BagItemInfo> listInfo = new();
    public InfiniteScroll? scroll;
    public Node? itemTemplate, toggleOffTxt, toggleOnTxt;
    public Toggle? toggle;
    public int itemHeight;
    public float topDistance;
    public int columnCount = 1;
    public int count;
    readonly List<BagItemInfo> _row = new();

    /// <summary>Sets the tab up on the page object: its toggle, its items, cells per row and the gap between rows.
    /// makeRow builds one more row object like the template.</summary>
    public CtrBagPage Init(Toggle? tab, List<BagItemInfo> items, int columns, float spacing, Func<Node, int, Node> makeRow)
    {
        columnCount = Math.Max(1, columns);
        toggle = tab;
        toggleOffTxt = tab?.node.Require("LabelOff");
        toggleOnTxt = tab?.node.Require("LabelOn");
        tab?.onValueChanged.AddListener(OnToggleChanged);
        scroll = node.GetOrAddComponent<InfiniteScroll>();
        itemTemplate = node.Require("Viewport/Item");
        var tr = itemTemplate?.Rect;
        itemHeight = tr == null ? 0 : (int)tr.sizeDelta.Y;
        topDistance = tr?.anchoredPosition.Y ?? 0;
        itemTemplate?.SetActive(false);
        SetList(items);
        scroll.Init(count, itemHeight, FillRow, makeRow, spacing, -topDistance, 0);
        ConfBackground.onInitComplete -= OnConfReloaded;
        ConfBackground.onInitComplete += OnConfReloaded;
        ConfBundles.onInitComplete -= OnConfReloaded;
        ConfBundles.onInitComplete += OnConfReloaded;
        return this;
    }

    void SetList(List<BagItemInfo> items)
    {
        listInfo = items;
        count = (items.Count + columnCount - 1) / columnCount;
    }

    /// <summary>A new background or bundle table: the background tab shows the themes bag's list again, which keeps
    /// the unlocked backgrounds first and the video ones at their places.</summary>
    void OnConfReloaded()
    {
        if (IsDestroyed || listInfo.Count == 0 || listInfo[0] is not BgItemConf || !ModelBag.HasInstance) return;
        SetList(ModelBag.instance.sortedGameBg);
        scroll?.SetCount(count);
    }

    void FillRow(int row, Node obj)
    {
        var ctr = obj.GetComponent<BagItemRowCtr>();
        if (ctr == null)
        {
            ctr = obj.AddComponent<BagItemRowCtr>();
            listCtr.Add(ctr);
        }
        _row.Clear();
        for (int i = row * columnCount; i < (row + 1) * columnCount && i < listInfo.Count; i++) _row.Add(listInfo[i]);
        ctr.Init(_row, this);
    }

    public void UpdateUI() => scroll?.SetContentPos(0, false);

    public void UpdateItemsUseState()
    {
        foreach (var r in listCtr) r.UpdateUseState();
    }

    public void Dispose()
    {
        foreach (var r in listCtr) r.Dispose();
    }

    /// <summary>The tab's look and its page object, without the rest of a switch.</summary>
    public void ShowTab(bool on)
    {
        toggleOnTxt?.SetActive(on);
        toggleOffTxt?.SetActive(!on);
        node.SetActive(on);
    }

    public void OnToggleChanged(bool on)
    {
        ShowTab(on);
        if (!on)
        {
            scroll?.StopMovement();
            return;
        }
        // states may have changed while the tab was off (a win unlocked an item, a download ended)
        foreach (var r in listCtr)
            if (r.node.ActiveSelf) r.Init(r.infos, this);
        MgrSound.instance.PlaySoundLimitTime("Sound/button");
    }

    protected override void OnDestroy()
    {
        ConfBackground.onInitComplete -= OnConfReloaded;
        ConfBundles.onInitComplete -= OnConfReloaded;
    }
}
