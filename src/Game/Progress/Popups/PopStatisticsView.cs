/*
 * Looks up the statistics panel's nodes once, in the constructor. The row parts lie in three
 * parallel arrays of PopStatistics.Rows entries, with the label in des and the value in nums at
 * the same index.
 */
using Klondike.Engine;

namespace Klondike.Game.Progress;

/// <summary>The statistics popup's parts, bound once by their paths in the panel.</summary>
public sealed class PopStatisticsView
{
    public readonly Node panel, root, BtnClose, BtnReset, BtnOne, BtnThree, BtnVegas, one_on, three_on, Vegas_on;
    public readonly Node[] items = new Node[PopStatistics.Rows];
    public readonly Text[] des = new Text[PopStatistics.Rows];
    public readonly Text[] nums = new Text[PopStatistics.Rows];

    public PopStatisticsView(Node panel)
    {
        this.panel = panel;
        root = panel.Require("AniLayer/OldRoot");
        BtnClose = panel.Require("AniLayer/Bg/BtnClose");
        BtnReset = root.Require("popup/BtnReset");
        BtnOne = root.Require("popup/Tab/BtnOne");
        BtnThree = root.Require("popup/Tab/BtnThree");
        BtnVegas = root.Require("popup/Tab/BtnVegas");
        one_on = BtnOne.Require("OnBtn");
        three_on = BtnThree.Require("OnBtn");
        Vegas_on = BtnVegas.Require("OnBtn");
        for (int i = 0; i < PopStatistics.Rows; i++)
        {
            // Items are named from 1, so index 0 is "item1" and index 6 is "item7". All seven must
            // exist, even though the Vegas tab uses only six.
            items[i] = root.Require("popup/Content/item" + (i + 1));
            des[i] = items[i].Require<Text>("des");
            nums[i] = items[i].Require<Text>("num");
        }
    }
}
