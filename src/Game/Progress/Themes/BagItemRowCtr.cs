/*
 * Binds one row's items to the cell objects found among its children. Init recollects the cells
 * only when the item count changes, copies the items and then initializes each cell with the item
 * at the same index.
 */
using Klondike.Engine;
using Klondike.Game.Content;

namespace Klondike.Game.Progress;

/// <summary>One row of theme cells: as many cell objects shown as the row has items, the rest hidden.</summary>
public sealed class BagItemRowCtr : Component
{
    public readonly List<BagItemInfo> infos = new();
    public readonly List<BagItemCtr> items = new();
    public CtrBagPage? ctrPage;

    public void Init(List<BagItemInfo> rowItems, CtrBagPage page)
    {
        if (rowItems.Count != items.Count)
        {
            // Clears the old cells' items first, so late answers cannot draw on cells about to be
            // hidden.
            Dispose();
            items.Clear();
            int shown = 0;
            foreach (var child in node.Children)
            {
                var cell = child.GetComponent<BagItemCtr>();
                if (cell == null) continue;
                // With four cells and two items, the first two are shown and collected, the others
                // hidden.
                bool on = shown < rowItems.Count;
                child.SetActive(on);
                if (!on) continue;
                items.Add(cell);
                shown++;
            }
        }
        // CtrBagPage passes this row's own infos when a tab reopens, and clearing it would lose
        // the items. Other lists are copied, since FillRow reuses its buffer for the next row.
        if (!ReferenceEquals(rowItems, infos))
        {
            infos.Clear();
            infos.AddRange(rowItems);
        }
        ctrPage = page;
        InitItems();
    }

    void InitItems()
    {
        if (ctrPage == null) return;
        for (int i = 0; i < items.Count && i < infos.Count; i++) items[i].Init(infos[i], ctrPage);
    }

    public void UpdateUseState()
    {
        foreach (var cell in items) cell.UpdateUseUI();
    }

    public void Dispose()
    {
        foreach (var cell in items) cell.Dispose();
    }
}
